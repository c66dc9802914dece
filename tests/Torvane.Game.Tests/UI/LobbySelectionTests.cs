/*
 * Checks how the lobby picks a stage and how its settings behave. Most tests build a UiWorld from
 * a seeded save, call the UI manager as a button would, and read the save, the popup or the
 * header. LobbySwipe is also tested alone, without a lobby, to pin down its distance rule. The
 * policy page and graphics tests build a bare UIManager on an inactive object instead, because
 * settings, preferences and references have to be in place before it wakes.
 */
using System.Numerics;
using Torvane.Engine.Platform;
using Torvane.Game;
using Torvane.Game.Data;
using Torvane.Game.UI;
using Torvane.Testing;

namespace Torvane.Game.Tests.UI;

/// <summary>Stepping through the stages (arrows, swipes, keys), the money texts, the control preferences and the policy pages.</summary>
public sealed class LobbySelectionTests
{
    /// <summary>difficulty, cleared up to, selected, step → selected after (a warning when the step was refused for a locked stage).</summary>
    [Theory]
    [InlineData(1, 1, 1, 1, 3, false)] // normal steps over the even stages
    [InlineData(1, 1, 3, -1, 1, false)]
    [InlineData(1, 0, 1, 1, 1, true)] // nothing cleared yet: stage 3 is not open
    [InlineData(1, 3, 3, 1, 5, false)]
    [InlineData(1, 3, 5, 1, 5, true)] // stage 7 is not open yet
    [InlineData(2, 3, 3, 1, 4, false)]
    [InlineData(2, 3, 4, 1, 4, true)]
    [InlineData(3, 0, 1, -1, 1, false)] // before the first stage: nothing, silently
    [InlineData(3, 11, 11, 1, 11, false)] // past the last one: nothing, silently
    public void TheArrows_StepThroughTheOpenStages(int difficulty, int cleared, int from, int step, int to, bool warns)
    {
        // Progress is kept per difficulty, and a stage is open when the one before it in that
        // difficulty's own sequence is cleared. Normal with stage 3 cleared opens 5 but refuses 7;
        // hard with stage 3 cleared opens 4 but refuses 5.
        using var w = new UiWorld(save =>
        {
            save.currentDifficulty = difficulty;
            save.clearResults[difficulty].clearedStageId = cleared;
            save.currentStageId = from;
        });

        w.Ui.StageSelectButton(step);

        Assert.Equal(to, w.Save.currentStageId);
        Assert.Equal(warns ? TextKeys.MsgNeedClearWarning : null, w.PopupMessage);
    }

    [Theory]
    [InlineData(1, 0.2f, 1f)]
    [InlineData(5, 1f, 1f)]
    [InlineData(11, 1f, 0.2f)]
    public void TheArrows_AreDimmedAtTheEnds_AndTheHeaderShowsTheStage(int stage, float previous, float next)
    {
        using var w = new UiWorld(save =>
        {
            save.currentDifficulty = 2;
            save.clearResults[2].clearedStageId = 11;
            // A rating of 2 should light the first two of the three rating children, whichever
            // stage is selected.
            save.clearResults[2].rating[stage] = 2;
            save.currentStageId = stage;
        });

        // A step of 0 refreshes the arrows and header without moving the selection.
        w.Ui.StageSelectButton(0);

        // An arrow is interactable exactly when it is expected at full alpha, so the second value
        // is derived from the first: 0.2 means dimmed and unusable.
        Assert.Equal((previous, previous == 1f), (w.Ui.prevButtonCanvas!.Alpha, w.Ui.prevButtonCanvas.Interactable));
        Assert.Equal((next, next == 1f), (w.Ui.nextButtonCanvas!.Alpha, w.Ui.nextButtonCanvas.Interactable));
        Assert.Equal(TextKeys.StageName(stage), w.StageTitle);
        Assert.Equal([true, true, false], Enumerable.Range(0, 3).Select(i => w.Ui.stageRating!.GetChild(i).SceneObject.ActiveSelf));
    }

    [Theory]
    [InlineData(1, 0, 1)] // the tutorial stage is not a lobby stage
    [InlineData(1, 4, 1)] // normal offers no even stage
    [InlineData(2, 9, 1)] // not open on hard with stage 3 cleared
    [InlineData(2, 4, 4)]
    public void TheLobby_KeepsAnOpenSavedStage_OrFallsBackToTheFirst(int difficulty, int saved, int shown)
    {
        using var w = new UiWorld(save =>
        {
            save.currentDifficulty = difficulty;
            save.clearResults[difficulty].clearedStageId = 3;
            save.currentStageId = saved;
        });

        // With a zero step the saved stage itself is examined. Stage 4 with stage 3 cleared is
        // kept on hard, but on normal it falls back to 1, since being low enough in number does
        // not make it a stage of that difficulty.
        w.Ui.StageSelectButton(0);

        Assert.Equal(shown, w.Save.currentStageId);
        // The fallback is silent, unlike a refused step, which raises the warning.
        Assert.Null(w.PopupMessage);
    }

    /// <summary>A swipe to the right asks for the previous stage (−1), to the left for the next (+1).</summary>
    [Theory]
    [InlineData(40f, 0)] // exactly the distance: no step
    [InlineData(40.5f, -1)]
    [InlineData(400f, -1)]
    [InlineData(-40.5f, 1)]
    public void ASwipe_StepsOnceWhenItTravelsFurtherThanTheSwipeDistance(float travel, int step)
    {
        var swipe = new LobbySwipe(40f);
        // The press fixes the starting point at 500; travel is measured from there and not from
        // the previous sample.
        swipe.Track(down: true, up: false, x: 500f);

        int asked = swipe.Track(down: false, up: false, x: 500f + travel);
        Assert.Equal(step, asked);
        // At exactly 40 the swipe is still under way, and doubling the travel to 80 would rightly
        // count as a step, so the check below applies only once a step was asked for.
        if (asked == 0)
            return;

        swipe.Stop(); // the step ends the swipe
        Assert.Equal(0, swipe.Track(down: false, up: false, x: 500f + 2f * travel)); // one gesture steps once
    }

    [Fact]
    public void ASwipeAcrossTheLobby_StepsToTheNextStage_AndTheArrowKeysToo()
    {
        // Clearing stage 5 on normal opens stages 3 and 5, so neither the swipe nor the arrow key
        // below meets a locked stage.
        using var w = new UiWorld(save => save.clearResults[1].clearedStageId = 5);
        float width = w.World.Screen.Width;
        Assert.Equal(UIManager.StartSwipeShare * width, w.Ui.SwipeDistance);

        var start = new Vector2(0.8f * width, 300f);
        w.World.Input.SetPointer(true, start);
        w.Steps(1);
        // Five units past the distance is enough for one step to the left, that is, to the next
        // stage.
        w.World.Input.SetPointer(true, start - new Vector2(w.Ui.SwipeDistance + 5f, 0f));
        w.Steps(1);
        // The pointer stays down and travels much further; the selection must still be 3 at the
        // end, so the long drag may not add a second step.
        w.World.Input.SetPointer(true, start - new Vector2(4f * w.Ui.SwipeDistance, 0f));
        w.Steps(1);
        w.World.Input.SetPointer(false, start - new Vector2(4f * w.Ui.SwipeDistance, 0f));
        w.Steps(1);
        Assert.Equal(3, w.Save.currentStageId);

        w.Press(Key.Right);
        Assert.Equal(5, w.Save.currentStageId);
        // A steps back like the previous arrow, from 5 over the even stage to 3.
        w.Press(Key.A);
        Assert.Equal(3, w.Save.currentStageId);
    }

    [Theory]
    [InlineData(0, "0")]
    [InlineData(1500, "1,500")]
    [InlineData(1234567, "1,234,567")]
    public void Balances_AreGroupedByThousands(int amount, string shown)
    {
        using var w = new UiWorld();

        // Currency 1 starts empty here, so the amount granted is the whole balance, and its text
        // must follow without a separate refresh.
        w.Data.GetMoney(1, amount);

        Assert.Equal(shown, w.Ui.moneyTexts[1]!.Text);
        Assert.Equal(shown, MoneyText.Balance(amount));
    }

    [Theory]
    [InlineData(0, "Kr", UIManager.DefaultPrivacyUrlKr)]
    [InlineData(0, "En", UIManager.DefaultPrivacyUrlEn)]
    [InlineData(1, "Kr", UIManager.DefaultTermsUrlKr)]
    [InlineData(2, "Jp", UIManager.DefaultTermsUrlEn)]
    public void OpenUrl_AsksTheHostForThePolicyPageInKoreanOrEnglish(int urlId, string language, string url)
    {
        using var w = new UiWorld(save => save.language = language);

        // Id 0 is the privacy page, while 1 and 2 both lead to the terms. A language other than
        // Korean, such as Jp, gets the English page.
        w.Ui.OpenUrl(urlId);

        Assert.True(w.World.App.TryTakeUrlRequest(out string asked));
        Assert.Equal(url, asked);
    }

    [Fact]
    public void ThePolicyPages_AreSettings()
    {
        using var world = TestWorld.Create(GameWorld.Options with
        {
            Settings = new Dictionary<string, string> { [UIManager.PrivacyUrlEnSetting] = "https://example.org/privacy", [UIManager.TermsUrlEnSetting] = "file:///etc/passwd" },
        });
        var holder = world.CreateObject("UIManager");
        holder.SetActive(false); // it wakes with its game data, as the lobby builds it
        var ui = holder.AddComponent<UIManager>();
        ui.gameData = new GameData();
        holder.SetActive(true);

        ui.OpenUrl(0);
        ui.OpenUrl(1);

        // Taking a request removes it. Both pages were asked for before this, so a queued terms
        // request would turn up in the second take.
        Assert.True(world.App.TryTakeUrlRequest(out string asked));
        Assert.Equal("https://example.org/privacy", asked);
        Assert.False(world.App.TryTakeUrlRequest(out _)); // only web addresses reach the host
    }

    [Fact]
    public void TheGraphicsQuality_SwitchesTheGlow_FromTheStoredValueOn()
    {
        using var world = TestWorld.Create(GameWorld.Options);
        // Stored before the manager wakes, because waking is when the saved quality is applied.
        world.Prefs.SetInt(GameData.QualityPrefKey, 0);
        var holder = world.CreateObject("UIManager");
        holder.SetActive(false);
        var ui = holder.AddComponent<UIManager>();
        ui.gameData = new GameData();
        ui.gameManager = world.CreateObject("GameManager").AddComponent<Torvane.Game.Flow.GameManager>();
        ui.postProcessVolume = holder.AddComponent<Engine.Rendering.PostProcessVolume>();
        var bloom = ui.postProcessVolume.Profile.Bloom;
        // Both effects are switched on first, so finding them off later shows that the quality
        // setting did it.
        bloom.Enabled = true;
        ui.postProcessVolume.Profile.DepthOfField.Enabled = true;
        holder.SetActive(true);
        Assert.False(bloom.Enabled); // low quality, stored before the lobby started

        ui.SetResolution(2);
        Assert.True(bloom.Enabled);
        Assert.False(ui.postProcessVolume.Profile.DepthOfField.Enabled);
        // Choosing a quality also resets the swipe distance, now taken from QualitySwipeShare,
        // whereas an untouched lobby uses StartSwipeShare.
        Assert.Equal(UIManager.QualitySwipeShare * world.Screen.Width, ui.SwipeDistance);
        ui.SetResolution(7);
        Assert.True(bloom.Enabled); // no such quality: the glow is left as it was
    }

    [Fact]
    public void TheControlPreferences_AreStored_AndTheTapAreasFollowThem()
    {
        using var w = new UiWorld();
        Assert.True(w.Ui.IsTouchMode);
        Assert.True(w.Ui.ShowTabArea);

        w.Ui.SetTabToControl(false);
        w.Ui.ShowController(false);

        // The touch mode is stored inverted: turning tab control off writes 1. The tap area flag
        // is stored as text. The fallbacks 0 and "" differ from the expected values, so a
        // preference that was never written fails the test.
        Assert.Equal(1, w.World.Prefs.GetInt(UIManager.TouchModeKey, 0));
        Assert.Equal("false", w.World.Prefs.GetString(UIManager.ShowTabAreaKey, ""));
        Assert.False(w.Ui.IsTouchMode);
        Assert.False(w.Ui.ShowTabArea);
    }
}
