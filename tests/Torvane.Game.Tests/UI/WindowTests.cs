using Torvane.Engine.Platform;
using Torvane.Game.Data;
using Torvane.Game.UI;
using W = Torvane.Game.UI.UIManager.Window;

namespace Torvane.Game.Tests.UI;

/// <summary>Which window is in front, what closing a popup brings back, and what the back key does in each window.</summary>
public sealed class WindowTests
{
    /// <summary>Steps of a window sequence: a window brought to the front, "close" for a popup closing, "lobby" for the direct way back.</summary>
    public static TheoryData<string[], W, W> Sequences() => new()
    {
        { ["Store"], W.Store, W.Lobby },
        { ["Store", "Store"], W.Store, W.Lobby }, // a window already in front changes nothing
        { ["Store", "Popup", "close"], W.Store, W.Popup }, // a popup from the store returns to the store
        { ["Popup", "close", "close"], W.Lobby, W.Popup }, // the second close finds the popup in memory: no change
        { ["Option", "Popup", "Popup", "close"], W.Option, W.Popup }, // a popup over a popup keeps the first return window
        { ["Stage", "Option", "lobby"], W.Lobby, W.Stage }, // the direct way back keeps the memory
        { ["close"], W.Lobby, W.Lobby }, // a close with no popup in front changes nothing
    };

    /// <summary>
    /// For "Store", "Popup", "close" the pair of current and previous goes from Store and Lobby to
    /// Popup and Store, and then to Store and Popup: closing swaps the two.
    /// </summary>
    [Theory]
    [MemberData(nameof(Sequences))]
    public void TheWindowChangeRule_RemembersOneWindow(string[] steps, W current, W previous)
    {
        var state = new WindowState();
        foreach (string step in steps)
        {
            switch (step)
            {
                case "close":
                    state.ClosePopup();
                    break;
                case "lobby":
                    state.AssignLobby();
                    break;
                // Any other step must be the exact name of a Window member, because Enum.Parse is
                // case-sensitive and throws on an unknown name.
                default:
                    state.Change(Enum.Parse<W>(step));
                    break;
            }
        }

        Assert.Equal((current, previous), (state.Current, state.Previous));
    }

    [Fact]
    public void APopupClosedOverTheLobby_SwitchesTheGlitchBackOn_AndOverTheStoreLeavesItOff()
    {
        using var w = new UiWorld();
        w.Ui.OpenStore(2);
        // Switched off by hand after the store opens, so the value read after the popup closes
        // shows whether closing touched it.
        w.Glitch.Enabled = false;

        w.Ui.WarningWindow("msgTest");
        Assert.Equal(W.Popup, w.Ui.window);
        Assert.Equal("msgTest", w.PopupMessage);
        w.Ui.ClosePopUp();
        Assert.Equal(W.Store, w.Ui.window);
        Assert.False(w.Glitch.Enabled);
        Assert.Null(w.PopupMessage);

        w.Ui.CloseStore();
        w.Ui.WarningWindow("msgTest");
        // A warning carries no action, so accepting it has the same result as closing it: back to
        // the window it came from.
        w.Ui.AcceptPopUp();
        Assert.Equal(W.Lobby, w.Ui.window);
        Assert.True(w.Glitch.Enabled);
        // Opening and closing popups over the store sends it nothing, so only the two direct calls
        // are recorded.
        Assert.Equal(["open 2", "close"], w.Store.Calls);
    }

    [Fact]
    public void AcceptingAQuestionAskedWithoutAnAction_ClosesIt()
    {
        using var w = new UiWorld();

        // With a null action, accepting must skip the call and still close the popup.
        w.Ui.SelectPopUp("msgQuestion", null!);
        w.Ui.AcceptPopUp();

        Assert.Equal(W.Lobby, w.Ui.window);
        Assert.False(w.Popup.IsOn);
    }

    [Fact]
    public void AcceptingAQuestion_RunsItsActionOnce_EvenWhenAcceptIsPressedAgainAsItCloses()
    {
        using var w = new UiWorld();
        int runs = 0;
        w.Ui.SelectPopUp("msgQuestion", () =>
        {
            runs++;
            // The action closes the popup itself, so the accept that runs it meets a popup already
            // on its way out.
            w.Ui.ClosePopUp();
        });

        // No frame is stepped between the two accepts, so the second arrives while the popup is
        // still closing. It must neither run the action again nor move away from the lobby.
        w.Ui.AcceptPopUp();
        w.Ui.AcceptPopUp();

        Assert.Equal(1, runs);
        Assert.Equal(W.Lobby, w.Ui.window);
    }

    /// <summary>
    /// The columns are the kind, whether the price row shows, whether the cancel button shows, and
    /// the message. Cancel appears for the two kinds that ask for a decision, the price row for the
    /// two that name an amount.
    /// </summary>
    public static TheoryData<string, bool, bool, string> PopupKinds() => new()
    {
        { "warning", false, false, "msgWarn" },
        { "question", false, true, "msgAsk" },
        { "reward", true, false, TextKeys.AchieveRewardGet },
        { "purchase", true, true, TextKeys.MsgPurchase },
    };

    [Theory]
    [MemberData(nameof(PopupKinds))]
    public void EachPopupKind_ShowsItsMessage_PriceRow_AndCancelButton(string kind, bool price, bool cancel, string message)
    {
        using var w = new UiWorld();

        switch (kind)
        {
            case "warning": w.Ui.WarningWindow("msgWarn"); break;
            case "question": w.Ui.SelectPopUp("msgAsk", () => { }); break;
            case "reward": w.Ui.RewardPopup(1, 1500); break;
            default: w.Ui.PurchasePopup(1, 1500, () => { }); break;
        }

        Assert.Equal(message, w.PopupMessage);
        Assert.Equal(price, w.Popup.priceElement!.ActiveSelf);
        Assert.Equal(cancel, w.Popup.cancelButton!.ActiveSelf);
        if (price)
            Assert.Equal("1500", w.Popup.costAmount!.Text); // amounts in popups are not grouped
    }

    /// <summary>The back key by window: the window left in front, the popup message shown (null: none).</summary>
    public static TheoryData<W, W, string?> BackKeys() => new()
    {
        { W.Lobby, W.Popup, TextKeys.MsgQuitGame },
        { W.Store, W.Lobby, null },
        { W.Achievement, W.Achievement, null },
        { W.Mission, W.Lobby, null },
        { W.Option, W.Lobby, null },
        { W.Popup, W.Lobby, null },
        { W.Ranking, W.Ranking, null },
    };

    [Theory]
    [MemberData(nameof(BackKeys))]
    public void TheBackKey_ActsOnTheWindowInFront(W inFront, W after, string? message)
    {
        using var w = new UiWorld();
        // Store, options and popup are opened by their own calls. The remaining windows are only
        // put in front with WindowChange, so no ShowMissions call is recorded and "close" is the
        // sole entry for the mission window.
        switch (inFront)
        {
            case W.Store: w.Ui.OpenStore(0); break;
            case W.Option: w.Ui.OptionButton(); break;
            case W.Popup: w.Ui.WarningWindow("msgWarn"); break;
            case W.Lobby: break;
            default: w.Ui.WindowChange(inFront); break;
        }

        // Press runs one frame with the key held and one after its release, so the window has
        // already reacted when the checks run.
        w.Press(Key.Escape);

        Assert.Equal(after, w.Ui.window);
        Assert.Equal(message, w.PopupMessage);
        if (inFront == W.Mission)
            Assert.Equal(["close"], w.Missions.Calls);
    }

    [Fact]
    public void TheBackKeyInTheLobby_AsksBeforeQuitting_AndYesQuits()
    {
        using var w = new UiWorld();

        w.Press(Key.Escape);
        Assert.False(w.World.App.QuitRequested);
        w.Ui.AcceptPopUp();

        Assert.True(w.World.App.QuitRequested);
    }

    [Fact]
    public void TheDifficultyWindow_StaysShutUntilADifficultyIsCompleted()
    {
        using var w = new UiWorld();

        // The save has no completed difficulty yet and no panel is assigned, so the request has to
        // end before it needs the panel.
        w.Ui.DifficultyWindow();
        Assert.Equal(W.Lobby, w.Ui.window);

        w.Save.difficultyCleared = 1;
        var window = new ToggleWindow();
        w.Ui.difficultPanel = window;
        w.Ui.DifficultyWindow();
        Assert.Equal(W.Difficulty, w.Ui.window);
        // The back key must both return to the lobby and call the panel again, as the panel's own
        // state is checked too.
        w.Press(Key.Escape);
        Assert.Equal(W.Lobby, w.Ui.window);
        Assert.False(window.IsOn);
    }

    [Fact]
    public void OpeningTheMissions_BeforeTheLoadingBayIsCleared_Warns()
    {
        using var w = new UiWorld(save => save.clearResults[1].clearedStageId = 1);

        w.Ui.OpenMissionWindow();

        // The locked case stops before the mission window is asked, so the popup is the only
        // effect.
        Assert.Equal(TextKeys.MsgMissionLocked, w.PopupMessage);
        Assert.Empty(w.Missions.Calls);
    }

    [Theory]
    [InlineData(true, W.Mission, true, false)]
    [InlineData(false, W.Lobby, false, true)] // declined: the lobby is left as it was, running and glitching
    public void OpeningTheMissions_PausesUnderThem_OrUndoesThatWhenTheyDecline(bool opens, W window, bool paused, bool glitch)
    {
        using var w = new UiWorld(save => save.clearResults[1].clearedStageId = 3);
        w.Missions.Opens = opens;
        // Switched on first, so the accepted case has to turn it off and the declined case has to
        // leave it on in the end.
        w.Glitch.Enabled = true;

        w.Ui.OpenMissionWindow();

        // Declining is undone without a call to CloseMissionWindow, so "show" is the only entry in
        // both cases.
        Assert.Equal(["show"], w.Missions.Calls);
        Assert.Equal(window, w.Ui.window);
        Assert.Equal(paused, w.Manager.Paused);
        Assert.Equal(glitch, w.Glitch.Enabled);
    }

    private sealed class ToggleWindow : IDifficultyWindow
    {
        public bool IsOn { get; private set; }

        /// <summary>
        /// One call both opens and closes, so IsOn is true after an odd number of calls and false
        /// after an even one: open then close gives true, then false.
        /// </summary>
        public void AnimateWindow() => IsOn = !IsOn;
    }
}
