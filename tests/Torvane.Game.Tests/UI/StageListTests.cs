/*
 * Tests the stage list inside a full UiWorld, from the save record to the buttons on screen.
 * ListWorld builds the list with its buttons and lets a test edit the save first; the test then
 * opens the list, which sets what is listed, open, dimmed and starred, and presses a button
 * directly or by key. A press goes from StageButton to the list and the UI controller, which
 * change currentStageId and the stage title. Difficulty 1 is the odd one out: it lists odd stages,
 * so its steps between stages are counted in twos.
 */
using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Platform;
using Torvane.Engine.Rendering;
using Torvane.Engine.UI;
using Torvane.Game.Data;
using Torvane.Game.UI;
using W = Torvane.Game.UI.UIManager.Window;

namespace Torvane.Game.Tests.UI;

/// <summary>The stage list and its buttons: which stages it lists and opens, what a press selects, and when it opens.</summary>
public sealed class StageListTests
{
    /// <summary>difficulty, cleared up to → the stages whose buttons are open (stages 1 to 11).</summary>
    [Theory]
    [InlineData(1, 0, new[] { 1, 2 })] // 2 is open by the rule but not listed on normal
    [InlineData(1, 3, new[] { 1, 2, 3, 4, 5 })]
    [InlineData(2, 3, new[] { 1, 2, 3, 4 })]
    [InlineData(3, 11, new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11 })]
    public void TheButtons_AreOpenByTheUnlockRule_AndLockedOnesDimmedWithoutBorder(int difficulty, int cleared, int[] open)
    {
        // The rule opens stages up to the last cleared one plus a step of two on difficulty 1 and
        // one on the others. With stage 3 cleared that is 5 on difficulty 1 and 4 on difficulty 2;
        // with 11 cleared the list simply ends.
        using var w = new ListWorld(save =>
        {
            save.currentDifficulty = difficulty;
            save.clearResults[difficulty].clearedStageId = cleared;
        });

        w.List.OpenStageList();

        for (int stage = 1; stage <= UiWorld.LastStage; stage++)
        {
            var button = w.Button(stage);
            bool unlocked = open.Contains(stage);
            float alpha = unlocked ? 1f : StageButton.LockedAlpha;
            Assert.Equal((unlocked, unlocked), (button.GetComponent<Button>()!.Interactable, button.border!.SceneObject.ActiveSelf));
            // Inactive images are included because a locked button's border is switched off and
            // would otherwise escape the check of its alpha.
            Assert.All(button.GetComponentsInChildren<Image>(includeInactive: true), image => Assert.Equal(alpha, image.Color.A));
            Assert.Equal(Color.White.WithAlpha(alpha), button.title!.GetComponent<Label>()!.Color);
        }
    }

    [Theory]
    [InlineData(1, new[] { 1, 3, 5, 7, 9, 11 })]
    [InlineData(2, new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11 })]
    public void TheNormalDifficulty_ListsOnlyItsOddStages(int difficulty, int[] listed)
    {
        using var w = new ListWorld(save => save.currentDifficulty = difficulty);

        w.List.OpenStageList();

        // Unlisted buttons stay in the tree but inactive, so a button's child index still matches
        // its stage.
        Assert.Equal(listed, Enumerable.Range(1, UiWorld.LastStage).Where(s => w.Button(s).SceneObject.ActiveSelf));
    }

    [Fact]
    public void OpeningHidesTheLobbyPanels_AndHoldsTheFigure_AndClosingBringsThemBack()
    {
        using var w = new ListWorld();

        w.List.OpenStageList();
        Assert.True(w.List.IsOn);
        Assert.False(w.Hidden.ActiveSelf);
        Assert.True(w.Manager.Paused);

        w.List.CloseStageList();
        Assert.False(w.List.IsOn);
        Assert.True(w.Hidden.ActiveSelf);
        Assert.False(w.Manager.Paused);
    }

    [Fact]
    public void PressingTheCurrentStagesButton_OnlyClosesTheList()
    {
        using var w = new ListWorld(save =>
        {
            save.clearResults[1].clearedStageId = 5;
            save.currentStageId = 3;
        });
        w.List.OpenStageList();
        // A marker text: selecting a stage would overwrite it with that stage's name, so its
        // survival shows that nothing was selected.
        w.Ui.stageName!.uiDesc = "untouched";

        w.Button(3).StageButtonPressed();

        Assert.False(w.List.IsOn);
        Assert.Equal(3, w.Save.currentStageId);
        Assert.Equal("untouched", w.StageTitle); // nothing was selected again
    }

    /// <summary>difficulty, from, button → selected: the normal difficulty's halved step is doubled back by the arrows' rule.</summary>
    [Theory]
    [InlineData(1, 3, 7, 7)]
    [InlineData(1, 7, 1, 1)]
    [InlineData(2, 2, 6, 6)]
    [InlineData(3, 9, 4, 4)]
    public void PressingAnotherStagesButton_SelectsThatStage(int difficulty, int from, int pressed, int selected)
    {
        using var w = new ListWorld(save =>
        {
            save.currentDifficulty = difficulty;
            // Stage 9 is cleared on the tested difficulty, so that the pressed buttons, 7 at the
            // highest, are open.
            save.clearResults[difficulty].clearedStageId = 9;
            save.currentStageId = from;
        });
        w.List.OpenStageList();

        // On difficulty 1, going from 3 to 7 is a difference of 4, passed on as 2 units and turned
        // back into 4 stages. If one of the two conversions were missing, the press would land on
        // the wrong stage.
        w.Button(pressed).StageButtonPressed();

        Assert.Equal(selected, w.Save.currentStageId);
        Assert.Equal(TextKeys.StageName(selected), w.StageTitle);
        Assert.False(w.List.IsOn);
    }

    [Theory]
    [InlineData(1, 7, 2)]
    [InlineData(1, 1, -1)]
    [InlineData(2, 7, 4)]
    public void TheStepOfAButton_IsHalvedOnTheNormalDifficulty(int difficulty, int stage, int units)
    {
        // Units and Step must undo each other, also backwards: from stage 3 to 1 on difficulty 1
        // is -2 stages, or -1 unit, and back to -2. On difficulty 2 the 4 stages stay 4 units.
        Assert.Equal(units, StageUnlock.Units(difficulty, stage - 3));
        Assert.Equal(stage - 3, StageUnlock.Step(difficulty, units));
    }

    [Fact]
    public void TheList_CannotBeToggledWhileTheRankingIsShown()
    {
        using var w = new ListWorld();
        // The flag is set straight in the game data, and the same toggle is tried again after
        // clearing it, so the flag alone explains the refusal.
        w.Data.inGameData.isRanking = true;

        w.List.ToggleStageList();
        Assert.False(w.List.IsOn);

        w.Data.inGameData.isRanking = false;
        w.List.ToggleStageList();
        Assert.True(w.List.IsOn);
        w.List.ToggleStageList();
        Assert.False(w.List.IsOn);
    }

    [Fact]
    public void TheBackKey_ClosesAnOpenListInsteadOfAskingToQuit()
    {
        using var w = new ListWorld();
        w.List.OpenStageList();

        // The key must be used up by the list: if it also reached the lobby, a popup would be open
        // afterwards.
        w.Press(Key.Escape);

        Assert.False(w.List.IsOn);
        Assert.Equal(W.Lobby, w.Ui.window);
        Assert.Null(w.PopupMessage);
    }

    [Fact]
    public void TheArrowKeys_MoveThroughAnOpenList_WithoutSteppingTheLobbysStage()
    {
        using var w = new ListWorld(save => save.clearResults[1].clearedStageId = 5);
        w.List.OpenStageList();
        // Focus is put on stage 1 by hand, so the arrow keys have a known starting point.
        w.World.UI.Select(w.Button(1).GetComponent<Button>());

        w.Press(Key.Right); // no stage button to the right on normal, and the lobby does not step behind the list
        Assert.Equal(1, w.Save.currentStageId);
        // Stage 2 is not listed, so the buttons left stand in one column and Down goes from stage
        // 1 to stage 3. Enter then presses it through the button's click listener.
        w.Press(Key.Down);
        w.Press(Key.Enter);

        Assert.Equal(3, w.Save.currentStageId);
        Assert.False(w.List.IsOn);
    }

    [Fact]
    public void EachButton_ShowsTheStarsEarnedOnItsStage()
    {
        // Ratings are indexed by stage number; a rating of 2 lights the first two of the three
        // stars.
        using var w = new ListWorld(save => save.clearResults[1].rating[3] = 2);

        w.List.OpenStageList();

        Assert.Equal([true, true, false], Enumerable.Range(0, 3).Select(i => w.Button(3).stars!.GetChild(i).SceneObject.ActiveSelf));
        Assert.All(Enumerable.Range(0, 3), i => Assert.False(w.Button(1).stars!.GetChild(i).SceneObject.ActiveSelf));
    }

    /// <summary>The UI world with a stage list of eleven buttons laid out in two columns, and a lobby panel it hides.</summary>
    private sealed class ListWorld : IDisposable
    {
        /// <summary>
        /// Owned by this world and disposed with it.
        /// </summary>
        private readonly UiWorld _world;

        /// <summary>
        /// The save callback goes to UiWorld before the list is built, so the list starts from the
        /// edited save.
        /// </summary>
        public ListWorld(Action<GameData.SaveData>? save = null)
        {
            _world = new UiWorld(save);
            var root = Node("StageList", Canvas, new Vector2(1000f, 1600f));
            root.AddComponent<UiGroup>();
            var buttons = Node("Buttons", root.Transform, new Vector2(1000f, 1600f));
            Hidden = Node("Header", Canvas, new Vector2(100f, 100f));
            List = root.AddComponent<StageList>();
            (List.gameData, List.gameManager, List.hidePanels, List.buttonParentTr) = (Data, Manager, [Hidden], buttons.Transform);
            List.menuFocus = root.AddComponent<MenuFocus>();
            Ui.stageList = List;
            for (int stage = 1; stage <= UiWorld.LastStage; stage++)
            {
                // Odd stages go left at x = -225 and even ones right at x = 225, with a new row
                // 140 lower after two stages. Stage 3 is thus straight below stage 1, at y = 560,
                // which the arrow key test relies on.
                var o = Node($"Stage {stage}", buttons.Transform, new Vector2(400f, 120f), new Vector2((stage - 1) % 2 * 450f - 225f, 700f - (stage - 1) / 2 * 140f));
                var face = o.AddComponent<Image>();
                var stageButton = o.AddComponent<StageButton>();
                var button = o.AddComponent<Button>();
                button.TargetGraphic = face;
                // Wired as a real click, so that a press by keyboard takes the same way as a
                // direct call of StageButtonPressed.
                button.OnClick.AddListener(stageButton.StageButtonPressed);
                (stageButton.stageList, stageButton.uiManager, stageButton.gameManager) = (List, Ui, Manager);
                stageButton.border = Node("Border", o.Transform, new Vector2(400f, 120f)).AddComponent<Image>();
                // The label and the localized text share one object, since the tests find the
                // label through the title.
                stageButton.title = Node("Name", o.Transform, new Vector2(300f, 80f)).AddComponent<Label>().SceneObject.AddComponent<LocalizedText>();
                // Black is neither expected colour, so a white title proves that opening the list
                // painted it.
                stageButton.title.GetComponent<Label>()!.Color = Color.Black;
                var stars = Node("Stars", o.Transform, new Vector2(150f, 40f));
                for (int i = 0; i < 3; i++)
                    Node($"Star {i}", stars.Transform, new Vector2(40f, 40f)).AddComponent<Image>();
                stageButton.stars = stars.Transform;
            }
            // One step lets the new components start before a test uses them.
            _world.Steps(1);
        }

        public StageList List { get; }
        public SceneObject Hidden { get; }
        public World World => _world.World;
        public GameData Data => _world.Data;
        public Torvane.Game.Flow.GameManager Manager => _world.Manager;
        public UIManager Ui => _world.Ui;
        public GameData.SaveData Save => _world.Save;
        public string? PopupMessage => _world.PopupMessage;
        public string StageTitle => _world.StageTitle;

        private Transform Canvas => _world.Canvas;

        /// <summary>
        /// Finds the button by child index, stage 1 at index 0, which holds because the constructor
        /// creates them in stage order. It works for inactive buttons too.
        /// </summary>
        public StageButton Button(int stage) => List.buttonParentTr!.GetChild(stage - 1).SceneObject.GetComponent<StageButton>()!;

        public void Press(Key key) => _world.Press(key);

        public void Dispose() => _world.Dispose();

        private SceneObject Node(string name, Transform parent, Vector2 size, Vector2 position = default)
        {
            var o = World.CreateObject(name, parent);
            o.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), size, position, new Vector2(0.5f, 0.5f));
            return o;
        }
    }
}
