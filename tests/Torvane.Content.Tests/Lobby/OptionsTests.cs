/*
 * Works the options panel in a booted lobby and during a run, through taps and keys or by setting
 * a control's value, and checks what it shows, applies and stores. Most tests open the panel, pick
 * a tab if need be and step 20 frames (0.4 s) before they touch a control. The helpers at the end
 * find controls by page and row, hidden ones included, so a page need not be the selected tab.
 * Settings are read back from the preferences, the mixer, the save or the key bindings, and one
 * test reads them from a second world on the same data folder.
 */
using Torvane.Content.Interface;
using Torvane.Content.Interface.Options;
using Torvane.Engine.Audio;
using Torvane.Engine.Platform;
using Torvane.Engine.UI;
using Torvane.Game.Data;
using Torvane.Game.Flow;
using Torvane.Game.UI;
using W = Torvane.Game.UI.UIManager.Window;

namespace Torvane.Content.Tests.Lobby;

/// <summary>The options panel as the lobby builds it: its button sets, its controls, the panels over it, and what it stores.</summary>
public sealed class OptionsTests
{
    [Fact]
    public void InTheLobby_TheOptionsShowTheLobbysButtons_AndDuringAStageTheStagesButtons()
    {
        using var w = new LobbyWorld(firstRun: false);
        var options = w.Ui.optionPanel!;

        w.Ui.OptionButton();
        w.Steps(20);
        Assert.Equal((true, true, false), (options.lobbyButtons!.ActiveSelf, options.lobbyOnly[0].ActiveSelf, options.stageButtons!.ActiveSelf));
        // Closes the options first, so that StartRun's tap reaches the lobby's start button.
        w.Press(Key.Escape);

        w.StartRun();
        w.Press(Key.Escape);
        Assert.Equal(W.Option, w.Ui.window);
        Assert.Equal((false, false, true), (options.lobbyButtons.ActiveSelf, options.lobbyOnly[0].ActiveSelf, options.stageButtons.ActiveSelf));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)] // the stage resumes as it starts, before its runner's first frame
    public void DuringAStage_ThePauseButtonOpensTheOptionsWithTheStagesButtons(bool firstPlay)
    {
        using var w = new LobbyWorld(firstRun: false);
        // Marks stage 1 as played, so its guides do not hold the start; in the other case StartRun
        // reads them through.
        if (!firstPlay)
            w.Manager.SetStagePlayed(1);
        w.StartRun();
        w.Seconds(1f);

        w.Tap(w.Button(RunControlsBuilder.PauseButtonName));

        Assert.Equal(W.Option, w.Ui.window);
        Assert.True(w.Manager.Paused);
        Assert.True(w.Ui.optionPanel!.stageButtons!.ActiveSelf);
    }

    [Fact]
    public void TheVolumeSlider_SetsItsGroupsLevel_AndStoresItsValue()
    {
        using var w = new LobbyWorld(firstRun: false);
        w.Ui.OptionButton();
        w.Steps(20);
        var music = Slider(w, OptionsWindowBuilder.PageNames[0], 1);

        music.Value = 0.5f;

        // The fallback of 1 differs from the value set, so a preference that was never written
        // fails here.
        Assert.Equal(0.5f, w.World.Prefs.GetFloat(GameManager.MusicVolumeSliderValue, 1f));
        Assert.True(w.World.Audio.Mixer.GetFloat(AudioMixer.MusicName, out float db));
        // The mixer holds decibels: a slider at 0.5 gives 20 × log10(0.5), about -6.02 dB.
        Assert.Equal(20f * MathF.Log10(0.5f), db, 3);
    }

    [Fact]
    public void TheNewOptions_AreStored_AndComeBackAfterARestart()
    {
        // Both worlds use this folder, and its unique name keeps test runs apart.
        string folder = Directory.CreateTempSubdirectory("torvane-options").FullName;
        try
        {
            // With a data folder LobbyWorld ignores its firstRun argument, so the flag has to be
            // cleared through the save callback.
            using (var w = new LobbyWorld(save: s => s.firstRun = false, dataDir: folder))
            {
                w.Ui.OptionButton();
                w.Steps(20);
                Selector(w, "Display", TextKeys.OptionReducedMotion).SetIndex(0); // on
                Selector(w, "Display", TextKeys.OptionInterfaceScale).SetIndex(2); // 150 %
                Slider(w, "Sound", 2).Value = 0.25f;
                // Binds K to slot 1 of the jump action directly, without the panel; the second
                // world must find it there.
                Assert.Equal(Torvane.Game.Data.KeyBindings.Outcome.Bound, Torvane.Game.Data.KeyBindings.Rebind(GameAction.Jump, 1, Key.K).Outcome);
                Assert.Equal(1.5f, w.World.UI.InterfaceScale);
                w.Press(Key.Escape);
            }

            using (var w = new LobbyWorld(save: s => s.firstRun = false, dataDir: folder))
            {
                // Checked before the options are opened, so the stored values must have been
                // applied at boot and not by the panel.
                Assert.True(ReducedMotion.IsOn);
                Assert.Equal(150, InterfaceScale.StoredPercent);
                Assert.Equal(1.5f, w.World.UI.InterfaceScale);
                Assert.Equal(Key.K, Torvane.Game.Data.KeyBindings.SlotKey(GameAction.Jump, 1));
                Assert.True(w.World.Audio.Mixer.GetFloat(AudioMixer.SfxName, out float db));
                // A stored 0.25 comes back as 20 × log10(0.25), about -12.04 dB.
                Assert.Equal(20f * MathF.Log10(0.25f), db, 3);

                w.Ui.OptionButton();
                w.Steps(20);
                Assert.Equal(0, Selector(w, "Display", TextKeys.OptionReducedMotion).Index);
                Assert.Equal(2, Selector(w, "Display", TextKeys.OptionInterfaceScale).Index);
                Assert.Equal(0.25f, Slider(w, "Sound", 2).Value);
            }
        }
        finally
        {
            // Runs when an assertion fails too, and after the using blocks have disposed their
            // worlds.
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void TheKeyBindings_TakeThePressedKey_RefuseOneInUse_AndEscapeCancelsWithoutClosingTheOptions()
    {
        using var w = new LobbyWorld(firstRun: false);
        w.Ui.OptionButton();
        w.Ui.optionPanel!.SelectTab(1);
        w.Steps(20);
        w.Tap(w.Button(OptionsWindowBuilder.KeyBindingsButtonName));
        var keys = w.Ui.optionPanel.keyBindingPanel!;
        Assert.True(keys.IsOpen);
        // The rows of slotLabels follow the order of Rebindable, so this index picks the jump row;
        // the second index is the slot.
        int jump = Torvane.Game.Data.KeyBindings.Rebindable.ToList().IndexOf(GameAction.Jump);

        w.Tap(w.Button($"{GameAction.Jump} 1"));
        Assert.True(keys.Capturing);
        w.Press(Key.J);
        Assert.Equal(Key.J, Torvane.Game.Data.KeyBindings.SlotKey(GameAction.Jump, 1));
        Assert.Equal("J", keys.slotLabels[jump][1]!.Text);

        w.Tap(w.Button($"{GameAction.Jump} 2"));
        // D already belongs to the move to the right, so it is refused, the message names that
        // action and slot 2 keeps W.
        w.Press(Key.D);
        Assert.True(keys.ShowsRefusal);
        Assert.Equal(Key.W, Torvane.Game.Data.KeyBindings.SlotKey(GameAction.Jump, 2));
        Assert.Contains(w.Data.GetUiText(TextKeys.KeyActionRight), keys.message!.Text);

        w.Tap(w.Button($"{GameAction.Jump} 2"));
        // Escape is taken by the capture and goes no further: the key panel and the options stay
        // open and the binding is unchanged.
        w.Press(Key.Escape);
        Assert.False(keys.Capturing);
        Assert.True(keys.IsOpen);
        Assert.Equal(W.Option, w.Ui.window);
        Assert.Equal(Key.W, Torvane.Game.Data.KeyBindings.SlotKey(GameAction.Jump, 2));

        w.Press(Key.Escape); // now the back key closes the key bindings, then the options
        Assert.False(keys.IsOpen);
        Assert.Equal(W.Option, w.Ui.window);
        w.Press(Key.Escape);
        Assert.Equal(W.Lobby, w.Ui.window);
    }

    [Fact]
    public void TheCloudButton_FoldsItsSaveAndLoadOutAndBack_AndTheOptionsClosingFoldThemBack()
    {
        using var w = new LobbyWorld(firstRun: false);
        w.Ui.OptionButton();
        w.Ui.optionPanel!.SelectTab(3);
        w.Steps(20);
        var cloud = w.Ui.optionPanel.cloudButton!;

        w.Tap(w.Button(OptionsWindowBuilder.CloudButtonName));
        w.Steps(20);
        Assert.True(cloud.IsOn);
        Assert.True(cloud.buttons!.Interactable);
        w.Tap(w.Button("CloudSave"));
        Assert.Equal(W.Popup, w.Ui.window); // "Save to cloud?"
        // This Escape goes to the popup; the options stay open beneath it with the cloud buttons
        // still unfolded.
        w.Press(Key.Escape);

        w.Tap(w.Button(OptionsWindowBuilder.CloudButtonName));
        Assert.False(cloud.IsOn);
        // Unfolds the buttons once more, so that the Escape below shows the closing options
        // folding them without a tap.
        w.Tap(w.Button(OptionsWindowBuilder.CloudButtonName));
        w.Press(Key.Escape);
        Assert.False(cloud.IsOn);
        Assert.False(cloud.buttons.Interactable);
    }

    [Fact]
    public void ALanguageChosenInTheLanguagePanel_RedrawsTheOptionsAtOnce_AndClosesThePanel()
    {
        using var w = new LobbyWorld(firstRun: false);
        w.Ui.OptionButton();
        w.Ui.optionPanel!.SelectTab(3);
        w.Steps(20);
        w.Tap(w.Button(OptionsWindowBuilder.LanguageButtonName));
        Assert.True(w.Ui.optionPanel.LanguagePanelOpen);

        w.Tap(w.Button("Ru"));
        w.Steps(1);

        Assert.False(w.Ui.optionPanel.LanguagePanelOpen);
        Assert.Equal("Ru", w.Data.saveData.language);
        Assert.Equal("Русский", w.Button(OptionsWindowBuilder.LanguageButtonName).GetComponentInChildren<Label>()!.Text);
        // The expected text is looked up after the change and so comes in the new language; the
        // selector must have been redrawn to match it.
        Assert.Equal(w.Data.GetUiText(TextKeys.OptionOff), Selector(w, "Display", TextKeys.OptionReducedMotion).Label!.Text);
        // A literal here, so the test does not rest on the text lookup alone.
        Assert.Equal("Настройки", Label(w, "Title").Text);
    }

    /// <summary>
    /// Rows are named by their text key. A missing page or row gives null, and the test then stops
    /// with an exception instead of a failed assertion.
    /// </summary>
    private static HorizontalSelector Selector(LobbyWorld w, string page, string row) =>
        Page(w, page).Find(row)!.SceneObject.GetComponentInChildren<HorizontalSelector>(includeInactive: true)!;

    /// <summary>
    /// The index counts the page's sliders in the order the search returns them, hidden ones
    /// included, so adding or moving a slider shifts the numbers used above.
    /// </summary>
    private static Slider Slider(LobbyWorld w, string page, int index) =>
        Page(w, page).SceneObject.GetComponentsInChildren<Slider>(includeInactive: true)[index];

    private static Label Label(LobbyWorld w, string name) =>
        w.Ui.optionPanel!.Transform.Find("Panel")!.Find(name)!.SceneObject.GetComponent<Label>()!;

    /// <summary>
    /// Pages sit under the child named "Panel", which also holds the title that Label looks up.
    /// </summary>
    private static Torvane.Engine.Core.Transform Page(LobbyWorld w, string page) => w.Ui.optionPanel!.Transform.Find("Panel")!.Find(page)!;
}
