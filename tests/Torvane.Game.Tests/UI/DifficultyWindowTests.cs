/*
 * Exercises the difficulty window inside a small lobby. The nested DifficultyWorld seeds a save,
 * builds a Difficulty component with three buttons, three current marks and a hint, and hands it
 * to the UI manager as its panel. Some tests drive the window itself, others go through the UI
 * manager or a key press; they then read back the open state, the active flags and the save. A
 * test owns its world and disposes it, so no state passes from one to the next.
 */
using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Platform;
using Torvane.Engine.UI;
using Torvane.Game.Data;
using Torvane.Game.UI;
using W = Torvane.Game.UI.UIManager.Window;

namespace Torvane.Game.Tests.UI;

/// <summary>The difficulty window's buttons by what has been completed, and choosing a difficulty through it.</summary>
public sealed class DifficultyWindowTests
{
    /// <summary>difficulties completed → buttons shown (normal, hard, extreme) and the hint under them.</summary>
    [Theory]
    [InlineData(0, new[] { true, false, false }, TextKeys.DifficultyHintHard)]
    [InlineData(1, new[] { true, true, false }, TextKeys.DifficultyHintExtreme)]
    [InlineData(2, new[] { true, true, true }, null)]
    [InlineData(3, new[] { true, true, true }, null)]
    public void TheButtons_ShowTheDifficultiesCompletedSoFar(int completed, bool[] shown, string? hint)
    {
        using var w = new DifficultyWorld(save => save.difficultyCleared = completed);

        w.Window.AnimateWindow();

        Assert.True(w.Window.IsOn);
        // Child index 0, 1, 2 means normal, hard, extreme, which holds because DifficultyWorld
        // creates the buttons in that order under one parent.
        Assert.Equal(shown, Enumerable.Range(0, 3).Select(i => w.Window.buttonParentTr!.GetChild(i).SceneObject.ActiveSelf));
        Assert.Equal(hint is not null, w.Window.nextHint!.SceneObject.ActiveSelf);
        if (hint is not null)
            Assert.Equal(hint, w.Window.nextHint.uiDesc);
    }

    [Fact]
    public void InAndOut_ActOnlyWhenTheStateDiffers_AndAnimateToggles()
    {
        using var w = new DifficultyWorld(save => save.difficultyCleared = 1);

        // The window starts shut, so closing it again must change nothing. The second WindowIn
        // below likewise has to leave it open, which a plain toggle would not.
        w.Window.WindowOut();
        Assert.False(w.Window.IsOn);
        w.Window.WindowIn();
        w.Window.WindowIn();
        Assert.True(w.Window.IsOn);
        w.Window.AnimateWindow();
        Assert.False(w.Window.IsOn);
        // Closing must also stop the group from taking input, not just clear IsOn.
        Assert.False(w.Window.GetComponent<UiGroup>()!.Interactable);
    }

    [Fact]
    public void ChoosingHard_ClosesTheWindow_StartsAtStageOne_AndMarksHard()
    {
        using var w = new DifficultyWorld(save =>
        {
            // Stage 7 is saved so that the later check for stage 1 proves a reset and not a
            // leftover default.
            save.difficultyCleared = 1;
            save.currentStageId = 7;
        });
        w.Ui.DifficultyWindow();
        Assert.Equal(W.Difficulty, w.Ui.window);
        Assert.Equal([true, false, false], w.Marks);

        // The argument counts difficulties from one: 2 is hard, which is index 1 in the marks.
        w.Ui.SetDifficultyButton(2);

        Assert.Equal(W.Lobby, w.Ui.window);
        Assert.False(w.Window.IsOn);
        Assert.Equal((2, 1), (w.Save.currentDifficulty, w.Save.currentStageId));
        // The marks are read after reopening, when the window has to show the newly saved
        // difficulty.
        w.Ui.DifficultyWindow();
        Assert.Equal([false, true, false], w.Marks);
    }

    [Fact]
    public void SwitchingTheDifficultyWithTheWindowShut_AsAnEndingDoes_LeavesItShut()
    {
        using var w = new DifficultyWorld(save => save.difficultyCleared = 1);

        // The same call as in the test above, but with nothing open: if it toggled the window
        // instead of closing it, this would open it.
        w.Ui.SetDifficultyButton(2);

        Assert.False(w.Window.IsOn);
        Assert.Equal(W.Lobby, w.Ui.window);
        Assert.Equal(2, w.Save.currentDifficulty);
    }

    [Fact]
    public void TheBackKey_ClosesTheWindow()
    {
        using var w = new DifficultyWorld(save => save.difficultyCleared = 2);
        w.Ui.DifficultyWindow();

        w.Press(Key.Escape);

        Assert.Equal(W.Lobby, w.Ui.window);
        Assert.False(w.Window.IsOn);
    }

    private sealed class DifficultyWorld : IDisposable
    {
        private readonly UiWorld _world;

        public DifficultyWorld(Action<GameData.SaveData> save)
        {
            _world = new UiWorld(save);
            var root = _world.World.CreateObject("Difficulty", _world.Canvas);
            root.AddComponent<RectTransform>().Stretch();
            root.AddComponent<UiGroup>();
            Window = root.AddComponent<Difficulty>();
            Window.gameData = _world.Data;
            var buttons = _world.World.CreateObject("Buttons", root.Transform);
            Window.buttonParentTr = buttons.Transform;
            Window.currentMarks = new SceneObject?[3];
            for (int i = 0; i < 3; i++)
            {
                var button = _world.World.CreateObject($"Difficulty {i + 1}", buttons.Transform);
                // Mark i hangs under button i, so both share the index, which is the difficulty
                // minus one.
                Window.currentMarks[i] = _world.World.CreateObject("Current", button.Transform);
            }
            var hint = _world.World.CreateObject("Hint", root.Transform);
            hint.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(400f, 80f));
            hint.AddComponent<Label>();
            Window.nextHint = hint.AddComponent<LocalizedText>();
            _world.Ui.difficultPanel = Window;
            // Run a frame only once the panel and its references are wired, so that the tests
            // start from a complete window.
            _world.Steps(1);
        }

        public Difficulty Window { get; }
        public UIManager Ui => _world.Ui;
        public GameData.SaveData Save => _world.Save;
        public IEnumerable<bool> Marks => Window.currentMarks.Select(m => m!.ActiveSelf);

        public void Press(Key key) => _world.Press(key);

        public void Dispose() => _world.Dispose();
    }
}
