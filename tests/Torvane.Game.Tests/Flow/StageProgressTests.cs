/*
 * Checks the display shown during a run: lap clock, distance gauge, shield and speed icons,
 * notices, mission goal and the tutorial's guide pauses. The constructor builds a StageProgress
 * with its widgets and runs one frame, so every test starts with it already started. Tests then
 * write the run's state into the shared game data, call StageStart where the run should begin, and
 * advance frames of 0.02 s for the display to pick up the changes. The tutorial test also follows
 * the game manager's pause and a GuideSpy that counts guide calls.
 */
using System.Globalization;
using System.Numerics;
using Torvane.Engine.Animation;
using Torvane.Engine.Core;
using Torvane.Engine.Rendering;
using Torvane.Engine.UI;
using Torvane.Game.Data;
using Torvane.Game.Flow;
using Torvane.Testing;

namespace Torvane.Game.Tests.Flow;

public class StageProgressTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so world, data and clock start afresh every
    /// time.
    /// </summary>
    private readonly World _world = TestWorld.Create(GameWorld.Options with { Seed = 3 });
    private readonly GameData _data = new();
    private readonly GameManager _gameManager;
    private readonly StageProgress _progress;
    private readonly GuideSpy _guide = new();

    public StageProgressTests()
    {
        _gameManager = Build("GameManager", o =>
        {
            var gm = o.AddComponent<GameManager>();
            gm.gameData = _data;
            return gm;
        });
        // Put in place of a real guide, so the lessons' calls can be counted.
        _gameManager.stageGuide = _guide;
        _data.pJumpSprite = new Sprite(TextureFactory.Solid(Color.White), name: "perfect");
        // The order matters: index 0 is shown for an item, index 1 for a rescued crew member.
        _data.getItemSprite = [new Sprite(TextureFactory.Solid(Color.White), name: "item"), new Sprite(TextureFactory.Solid(Color.White), name: "crew")];
        _progress = Build("StageProgress", o =>
        {
            var p = o.AddComponent<StageProgress>();
            p.gameData = _data;
            p.gauge = Widget<Image>(o, "gauge");
            p.minText = Widget<Label>(o, "min");
            p.secText = Widget<Label>(o, "sec");
            p.shieldImage = Widget<Image>(o, "shield");
            p.accelBuff = Widget<Image>(o, "accel");
            p.textImage = Widget<Image>(o, "notice");
            p.missionText = Widget<Label>(o, "mission");
            // Sits on the notice image's own object, so the notice sprite and its animation belong
            // together.
            p.anim = p.textImage.SceneObject.AddComponent<Animator>();
            var controller = new AnimatorController("notice");
            controller.AddState("Idle", new AnimationClip("Idle", 1f));
            // The states take their names from StageProgress's own constants, so the names it
            // plays exist in this controller.
            controller.AddState(StageProgress.PerfectJumpState, new AnimationClip(StageProgress.PerfectJumpState, 1f));
            controller.AddState(StageProgress.GetItemState, new AnimationClip(StageProgress.GetItemState, 1f));
            p.anim.Controller = controller;
            return p;
        });
        // A round length for the gauge: a distance of 150 fills 150 / 600 = 0.25.
        _data.stageLength = 600f;
        _world.RunFrames(1, 0.02f); // its Start: physics steps reach it from the next frame on
    }

    private GameData.InGameData Run => _data.inGameData;

    public void Dispose() => _world.Dispose();

    [Fact]
    public void StageStart_resets_the_clock_gauge_icons_and_shows_an_armed_shield()
    {
        // Set before StageStart, which reads it to decide whether the icon shows.
        Run.shieldActive = true;
        _progress.StageStart();

        Assert.Equal("0", _progress.minText!.Text);
        Assert.Equal("00.00", _progress.secText!.Text);
        Assert.Equal(0f, _progress.gauge!.FillAmount);
        Assert.Equal(Color.White, _progress.shieldImage!.Color);
        Assert.Equal(0f, _progress.accelBuff!.Color.A);
        Assert.False(_progress.missionText!.SceneObject.ActiveSelf);
        // The display registers itself in the shared data, through which other code can reach it.
        Assert.Same(_progress, _data.missionGoalDisplay);
    }

    [Fact]
    public void The_gauge_fills_by_distance_over_stage_length_and_a_used_shield_disappears()
    {
        Run.shieldActive = true;
        _progress.StageStart();
        // Changed after the start, so the values below can only come from the frame that follows.
        Run.distance = 150f;
        Run.shieldUsed = true;

        _world.RunFrames(1, 0.02f);

        Assert.Equal(0.25f, _progress.gauge!.FillAmount, 4);
        Assert.Equal(0f, _progress.shieldImage!.Color.A);
    }

    [Fact]
    public void The_lap_clock_rolls_over_into_the_next_minute()
    {
        _progress.StageStart();
        // 2999 * 0.02 = 59.98, one step short of the minute.
        _world.RunFrames(2999, 0.02f); // 59.98 s
        Assert.Equal("59.98", _progress.secText!.Text);

        _world.RunFrames(2, 0.02f);    // 60.02 s

        Assert.Equal("1", _progress.minText!.Text);
        Assert.Equal("00.02", _progress.secText.Text);
        // Only the text rolls over; the lap time itself keeps the full 60.02 seconds.
        Assert.Equal(60.02f, Run.lapTime, 2);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.005f)]
    [InlineData(9.995f)]
    [InlineData(12.345f)]
    [InlineData(59.994f)]
    [InlineData(59.996f)]
    [InlineData(61.5f)]
    [InlineData(123.456f)]
    public void The_seconds_text_is_the_number_formatted_as_00_00(float seconds)
    {
        // The platform's own formatting is the yardstick, rounding included: 59.996 becomes
        // "60.00", and 61.5 stays "61.50", since minutes are not split off here.
        Assert.Equal(seconds.ToString("00.00", CultureInfo.InvariantCulture), StageProgress.SecondsText(seconds));
    }

    [Fact]
    public void The_seconds_texts_of_a_whole_minute_of_steps_match_the_formatted_numbers_and_are_made_once()
    {
        float seconds = 0f;
        // 3100 steps reach about 62 s, past the minute. Adding 0.02 repeatedly also brings in the
        // rounding drift a real clock has.
        for (int i = 0; i < 3100; i++, seconds += 0.02f)
        {
            string text = StageProgress.SecondsText(seconds);
            Assert.Equal(seconds.ToString("00.00", CultureInfo.InvariantCulture), text);
            // Below a minute the same string object must come back, so the clock makes no new text
            // for a value it has shown. Later values are compared by content only.
            if (seconds < 59.99f)
                Assert.Same(text, StageProgress.SecondsText(seconds));
        }
    }

    [Fact]
    public void The_clock_stops_once_the_run_is_cleared_or_paused()
    {
        _progress.StageStart();
        _world.RunFrames(10, 0.02f);
        // Each stop is tried alone: the cleared flag is taken back before the pause. Only the
        // first ten frames count, giving 10 * 0.02 = 0.20.
        Run.isCleared = true;
        _world.RunFrames(10, 0.02f);
        Run.isCleared = false;
        _gameManager.PauseGame();
        _world.RunFrames(10, 0.02f);

        Assert.Equal("00.20", _progress.secText!.Text);
    }

    /// <summary>
    /// At 0.3 s one step gives alpha 0.3 and two steps give 0.6, twice as fast; three steps hold it
    /// at 1. After 1.3 s the slow blink is on its way back, at 1 - 0.3 = 0.7.
    /// </summary>
    [Theory]
    [InlineData(0, 0.3f, 0f)]
    [InlineData(1, 0.3f, 0.3f)]   // slow blink: the alpha follows game time
    [InlineData(1, 1.3f, 0.7f)]   // and swings back after a second
    [InlineData(2, 0.3f, 0.6f)]   // fast blink
    [InlineData(3, 0.3f, 1f)]
    public void The_speed_step_icon_blinks_by_step_count(int steps, float gameTime, float alpha)
    {
        _progress.StageStart();
        // Two frames are taken off, one for the constructor's and one for the frame run below: 0.3
        // s is 15 frames, so 13 run here. Rounding keeps a quotient such as 14.999 from being cut
        // to 14.
        _world.RunFrames((int)MathF.Round(gameTime / 0.02f) - 2, 0.02f); // one frame already ran
        Run.accelCount = steps;

        _world.RunFrames(1, 0.02f);

        Assert.Equal(alpha, _progress.accelBuff!.Color.A, 3);
    }

    [Fact]
    public void Perfect_jumps_and_pickups_show_their_notice()
    {
        _progress.StageStart();
        // A rise in the count sets off the notice.
        Run.pJumpCount = 1;
        _world.RunFrames(1, 0.02f);
        Assert.Equal("perfect", _progress.textImage!.Sprite!.Name);
        Assert.True(_progress.anim!.IsInState(StageProgress.PerfectJumpState));

        // Makes the next find a rescue, so the second sprite is expected and not "item".
        _data.isNpcRescue = true;
        Run.itemFound = 1;
        _world.RunFrames(1, 0.02f);
        Assert.Equal("crew", _progress.textImage.Sprite!.Name);
        Assert.True(_progress.anim.IsInState(StageProgress.GetItemState));

        // Losing the perfect-jump streak (back to 0) shows nothing new.
        Run.pJumpCount = 0;
        _world.RunFrames(1, 0.02f);
        Assert.True(_progress.anim.IsInState(StageProgress.GetItemState));
    }

    [Theory]
    [InlineData("gameClear", "스테이지 클리어", 0, 0, "스테이지 클리어")]
    [InlineData("moreThanOnestar", "트로피 {0}개 이상으로 클리어", 0, 2, "트로피 2개 이상으로 클리어")]
    [InlineData("jump", "Jump {0}/{1}", 3, 5, "Jump 3/5")]
    [InlineData("getItem", "Items {0} of {1", 1, 4, "Items {0} of {1")] // a broken format shows as it stands
    public void The_mission_goal_is_filled_in_by_mission_type(string type, string text, int count, int goal, string shown)
    {
        // The fields are set directly and StageStart is left out, so the text is filled from
        // exactly these values. The type decides what {0} means: the goal of 2 for
        // "moreThanOnestar", the count of 3 for "jump".
        Run.missionType = type;
        Run.missionText = text;
        Run.missionCount = count;
        Run.missionClearCount = goal;

        _progress.UpdateMissionGoal();

        Assert.Equal(shown, _progress.missionText!.Text);
    }

    [Fact]
    public void A_mission_run_shows_its_goal_at_start()
    {
        // The template is looked up at the start by mission type, and the count comes from
        // jumpCount: 2 of 10.
        _data.uiText["missionGoalJump"] = "Jump {0}/{1}";
        Run.isMission = true;
        Run.missionType = "jump";
        Run.jumpCount = 2;
        Run.missionClearCount = 10;

        _progress.StageStart();

        Assert.True(_progress.missionText!.SceneObject.ActiveSelf);
        Assert.Equal("Jump 2/10", _progress.missionText.Text);
    }

    [Theory]
    [InlineData("getItem", "Items 1/2")]
    [InlineData("rescueCrew", "Crew 1/2")]
    [InlineData("jump", "Jumps 0/2")] // a jump mission counts jumps, not finds
    public void A_find_during_a_mission_that_counts_finds_shows_the_new_count_at_once(string type, string shown)
    {
        // All three templates are present, so the text shown also tells which one the mission type
        // selected.
        _data.uiText["missionGoalItem"] = "Items {0}/{1}";
        _data.uiText["missionGoalNpc"] = "Crew {0}/{1}";
        _data.uiText["missionGoalJump"] = "Jumps {0}/{1}";
        Run.isMission = true;
        Run.missionType = type;
        Run.missionClearCount = 2;
        _progress.StageStart();

        // Counts as a find for the first two types; the jump mission reads jumpCount, which is
        // still 0.
        Run.itemFound = 1;
        _world.RunFrames(1, 0.02f);

        Assert.Equal(shown, _progress.missionText!.Text);
    }

    [Fact]
    public void The_tutorial_lessons_pause_for_each_guide_and_hand_over_to_each_other()
    {
        _progress.StageStart();
        // Arms the first lesson; it begins only when a speed step is gained, which the next line
        // provides.
        _progress.buffTutorial = true;
        Run.accelCount = 1;
        _world.RunFrames(1, 0.02f);

        Assert.Equal(1, _guide.AccelGuides);
        Assert.True(_gameManager.Paused);
        // The icon keeps pulsing although the game is paused, so its animation cannot depend on
        // game time.
        _world.RunFrames(30, 0.02f);
        var pulse = _progress.accelBuff!.Transform.LocalScale.X;
        Assert.InRange(pulse, 1f, 1.32f);
        Assert.NotEqual(1f, pulse);

        // Clearing the flag is how a closed guide is reported. The next frame restores the icon's
        // size, arms the other lesson and ends the pause.
        _progress.buffTutorial = false; // the guide was closed
        _world.RunFrames(1, 0.02f);
        Assert.Equal(Vector3.One, _progress.accelBuff.Transform.LocalScale);
        Assert.True(_progress.debuffTutorial);
        Assert.False(_gameManager.Paused);

        // Losing the speed step starts the second lesson, just as gaining it started the first.
        Run.accelCount = 0;
        _world.RunFrames(1, 0.02f);
        Assert.Equal(1, _guide.DebuffGuides);
        Assert.True(_gameManager.Paused);
        // At 0.0167 a frame the fade takes about 60 frames, so 65 are enough. The pause outlasts
        // the fade, until the guide is closed.
        _world.RunFrames(65, 0.02f);   // the icon fades out at 0.0167 a frame
        Assert.Equal(0f, _progress.accelBuff.Color.A);
        Assert.True(_gameManager.Paused);

        _progress.debuffTutorial = false;
        _world.RunFrames(1, 0.02f);
        Assert.True(_progress.buffTutorial);
        Assert.False(_gameManager.Paused);
        // The first lesson is armed again but not shown, as the speed step is still 0.
        Assert.Equal(1, _guide.AccelGuides);
    }

    /// <summary>
    /// Runs the callback inside Instantiate, so the widgets and data it sets are in place before
    /// the component is returned.
    /// </summary>
    private T Build<T>(string name, Func<SceneObject, T> add)
    {
        T? component = default;
        new Template(name, p =>
        {
            var o = _world.CreateObject(name, p);
            component = add(o);
            return o;
        }).Instantiate();
        return component!;
    }

    /// <summary>
    /// Adds the RectTransform before the graphic, so each widget has a layout rectangle of its own
    /// when the graphic arrives.
    /// </summary>
    private T Widget<T>(SceneObject parent, string name)
        where T : Graphic, new()
    {
        var o = _world.CreateObject(name, parent.Transform);
        o.AddComponent<RectTransform>();
        return o.AddComponent<T>();
    }

    /// <summary>
    /// Counts the two lesson guides so a test can tell one showing from a repeated one;
    /// DisplayGuides is accepted and leaves no trace.
    /// </summary>
    private sealed class GuideSpy : IGuideDisplay
    {
        public int AccelGuides { get; private set; }
        public int DebuffGuides { get; private set; }

        public void DisplayGuides(int stageId)
        {
        }

        public void AccelGuide() => AccelGuides++;

        public void DebuffGuide() => DebuffGuides++;
    }
}
