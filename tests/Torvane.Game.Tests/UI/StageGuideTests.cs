/*
 * Drives the guide dialogue of a stage and of the two buff lessons through a GuideWorld, frame by
 * frame. A stage's texts start at key stage * 10 and go on from there; the lessons use keys 2 to
 * 4. The panel comes in for AnimationFrames, the text types a letter a frame, and a press on the
 * finished text shows the next one or starts the closing animation. What the guide holds back,
 * such as the player's pause or a lesson's flag, is let go after that animation, so tests run its
 * frames before they look.
 */
using Torvane.Engine.Core;
using Torvane.Engine.Platform;
using Torvane.Game.Flow;
using Torvane.Game.UI;

namespace Torvane.Game.Tests.UI;

public sealed class StageGuideTests
{
    /// <summary>
    /// Stage 3 looks for key 30 first. Keys 31 and 32 alone therefore count as no guide, just like
    /// an empty set.
    /// </summary>
    [Theory]
    [InlineData(new int[0])]
    [InlineData(new[] { 31, 32 })] // texts of the stage, but not its first key
    public void A_stage_without_key_ten_s_shows_no_panel_and_goes_at_once_marked_as_played(int[] keys)
    {
        using var w = new GuideWorld();
        foreach (int key in keys)
            w.SetGuide(key, "A text.");
        // The player is paused beforehand so that the later check on Paused proves the go step
        // released it.
        w.Manager.PausePlayer(true);
        Assert.True(w.Manager.IsFirstPlay(3));

        w.Guide.DisplayGuides(3);

        Assert.False(w.Panel.ActiveSelf);
        Assert.False(w.Block.Enabled);
        Assert.False(w.Manager.Paused);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(w.Ui.tabArea!.SceneObject.ActiveSelf); // the go step ran
        Assert.False(w.Manager.IsFirstPlay(3));
        Assert.False(w.Guide.IsShowing);
    }

    [Fact]
    public void Two_texts_each_wait_for_their_own_press_and_a_press_while_typing_completes_the_text_without_moving_on()
    {
        using var w = new GuideWorld();
        // Key 21 is stored before key 20, so the order on screen must come from the keys and not
        // from the order of storing.
        w.SetGuide(21, "<color=#FF0000>Go</color>!");
        w.SetGuide(20, "Hi there");
        w.Manager.PausePlayer(true);

        w.Guide.DisplayGuides(2);
        Assert.True(w.Panel.ActiveSelf);
        Assert.True(w.Block.Enabled);
        Assert.True(w.Animator.IsInState(GuideDialogue.InState));
        // One frame short of the animation's length, so typing must not have begun; the next frame
        // brings the first letter.
        w.Frames(GuideDialogue.AnimationFrames - 1);
        Assert.Equal("", w.Content.Text); // still coming in

        w.Frames(1);
        Assert.Equal("H", w.Shown);
        w.Frames(1);
        Assert.Equal("Hi", w.Shown);
        w.Press();
        Assert.Equal("Hi there", w.Shown);
        w.Frames(3);
        Assert.Equal("Hi there", w.Shown);
        Assert.True(w.Guide.WaitingForPress);
        Assert.True(w.ContinueMark.ActiveSelf);

        // The frame of this press already types "G". Colour tags take no typing time, so "Go!"
        // needs two more frames, which is the count TypeOut returns.
        w.Press(Key.Enter);
        Assert.Equal("<color=#FF0000>Go</color>!", w.Content.Text);
        Assert.Equal("G", w.Shown);
        Assert.False(w.ContinueMark.ActiveSelf);
        Assert.Equal(2, w.TypeOut());
        Assert.Equal("Go!", w.Shown);
        Assert.True(w.Manager.Paused);
        Assert.True(w.Manager.IsFirstPlay(2));

        w.Press();
        Assert.Equal("", w.Content.Text);
        Assert.True(w.Animator.IsInState(GuideDialogue.OutState));
        Assert.True(w.Manager.Paused);
        // The closing press alone changes neither the pause nor the first-play mark; both wait for
        // the end of the closing animation.
        w.Frames(GuideDialogue.AnimationFrames);
        Assert.False(w.Panel.ActiveSelf);
        Assert.False(w.Block.Enabled);
        Assert.False(w.Manager.Paused);
        Assert.False(w.Manager.IsFirstPlay(2));
        Assert.True(w.Ui.tabArea!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_touch_counts_as_a_press_like_a_key()
    {
        using var w = new GuideWorld();
        w.SetGuide(50, "One");
        w.Manager.PausePlayer(true);
        w.Guide.DisplayGuides(5);
        w.Frames(GuideDialogue.AnimationFrames);
        w.TypeOut();

        // The pointer is down for one frame and then released, which has to close the finished
        // text as a key would.
        w.World.Input.SetPointer(true, default);
        w.Frames(1);
        w.World.Input.SetPointer(false, default);
        w.Frames(GuideDialogue.AnimationFrames);

        Assert.False(w.Manager.Paused);
        Assert.False(w.Panel.ActiveSelf);
    }

    [Fact]
    public void The_acceleration_guides_show_key_two_then_three_and_the_last_again_each_closing_ends_the_buff_lesson()
    {
        using var w = new GuideWorld();
        w.SetGuide(2, "First step.");
        w.SetGuide(3, "Second step.");
        w.SetGuide(4, "Lost them.");
        var shown = new List<string>();

        // The third round asks once more after key 3 was shown. It must repeat key 3 and not run
        // on to key 4, which belongs to the debuff guide and is stored here to reveal such a slip.
        for (int i = 0; i < 3; i++)
        {
            w.Progress.buffTutorial = true;
            w.Guide.AccelGuide();
            Assert.True(w.Block.Enabled);
            Assert.False(w.TutorialButtons.ActiveSelf);
            w.TypeOut();
            shown.Add(w.Shown);
            Assert.True(w.Progress.buffTutorial);
            w.Press();
            w.Frames(GuideDialogue.AnimationFrames);
            Assert.False(w.Progress.buffTutorial);
            Assert.False(w.Block.Enabled);
            Assert.True(w.TutorialButtons.ActiveSelf);
        }

        Assert.Equal(["First step.", "Second step.", "Second step."], shown);
    }

    [Fact]
    public void The_debuff_guide_shows_key_four_cannot_be_hurried_and_closing_it_ends_the_debuff_lesson()
    {
        using var w = new GuideWorld();
        w.SetGuide(4, "Lost them.");
        w.Progress.debuffTutorial = true;

        w.Guide.DebuffGuide();
        // Two letters are out after these frames. The press takes one frame itself and adds the
        // third, "Los", instead of completing the text.
        w.Frames(GuideDialogue.AnimationFrames + 1);
        w.Press();
        Assert.Equal("Los", w.Shown);
        w.TypeOut();
        Assert.Equal("Lost them.", w.Shown);
        w.Press();
        w.Frames(GuideDialogue.AnimationFrames);

        Assert.False(w.Progress.debuffTutorial);
        Assert.False(w.Panel.ActiveSelf);
    }
}
