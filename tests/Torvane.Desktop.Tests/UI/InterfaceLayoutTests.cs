/*
 * Loads the lobby once per interface scale, then walks through its views in each language and
 * gathers layout problems as text, so one run reports many failures together. The nested Check
 * lets the world settle and hands a view's root transform to Problems, which works from the UI
 * draw list and the font library of the window fixture. The views share one world, one save and
 * one UIManager, so the save fields are set before a view opens and the view is closed again
 * before the next.
 */
using System.Globalization;
using Torvane.Content;
using Torvane.Content.Lobby;
using Torvane.Desktop.Fonts;
using Torvane.Desktop.Tests.Rendering;
using Torvane.Desktop.Tests.Support;
using Torvane.Engine.Core;
using Torvane.Engine.Rendering;
using Torvane.Engine.UI;
using Torvane.Game;
using Torvane.Game.Data;
using Torvane.Game.UI;
using Torvane.Game.UI.Missions;
using Torvane.Game.UI.Store;
using Torvane.Testing;

namespace Torvane.Desktop.Tests.UI;

/// <summary>
/// The lobby's menus and windows laid out in the default window in every language at every interface size, measured
/// with the fonts the game draws with: every text fits its place without a broken word, nothing lies off the screen,
/// and no control or text lies over another that is not part of it.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class InterfaceLayoutTests(WindowFixture window)
{
    /// <summary>
    /// Shrunk takes this off each side, so two neighbours may intrude on each other by up to 4 px:
    /// one ending at x = 100 and one starting at 96 become 98 and 98, which does not count as
    /// overlap.
    /// </summary>
    private const float Tolerance = 2f; // pixels

    [DisplayTheory]
    [InlineData(100)]
    [InlineData(125)]
    [InlineData(150)]
    public void Every_menu_and_window_fits_its_texts_and_controls_in_every_language(int percent)
    {
        using var world = TestWorld.Create(GameWorld.Options with { Seed = 1 });
        world.Screen.ReportSize(WindowFixture.Width, WindowFixture.Height, false);
        var game = GameScenes.Register(world);
        var save = game.Data.saveData;
        (save.firstRun, save.difficultyCleared, save.currentStageId) = (false, 2, 3); // both stage arrows showing
        save.clearResults[1].clearedStageId = 5;
        world.Scenes.LoadScene(LobbySceneBuilder.BuildIndex);
        // The lobby has to be built by the end of these frames, because Built is read below as
        // non-null.
        Settle(world);
        InterfaceScale.Set(percent);
        var ui = UIManager.Instance;
        var lobby = game.Lobby.Built!;
        var problems = new List<string>();

        foreach (string language in DataManager.Languages)
        {
            // Selected before the views open, so each is opened and measured in this language.
            DataManager.Instance.SelectLanguage(language);
            void Check(string view, Transform root)
            {
                Settle(world);
                // Problems is a lazy iterator; AddRange runs it to the end here, while the view is
                // still open and settled.
                problems.AddRange(Problems(world, root).Select(p => $"{percent} % {language} {view}: {p}"));
            }

            Check("lobby", lobby.WindowsRoot);
            ui.OptionButton();
            var options = ui.optionPanel!;
            for (int tab = 0; tab < options.pages.Length; tab++)
            {
                options.SelectTab(tab);
                Check($"options page {tab}", options.Transform);
            }
            // The options window stays open beneath; passing the panel's own transform as root
            // keeps the window's other controls out of the comparison.
            options.OpenLanguagePanel();
            Check("language panel", options.languagePanel!.Transform);
            options.CloseLanguagePanel();
            options.keyBindingPanel!.Open();
            Check("key bindings", options.keyBindingPanel.Transform);
            options.keyBindingPanel.Close();
            ui.QuitOption();

            var list = (StageList)ui.stageList!;
            foreach (int difficulty in new[] { 1, 2 })
            {
                // Set before opening, so the list opens with this difficulty already in the save.
                save.currentDifficulty = difficulty;
                list.OpenStageList();
                Check($"stage list at difficulty {difficulty}", list.Transform);
                list.CloseStageList();
            }
            save.currentDifficulty = 1;
            ui.DifficultyWindow();
            Check("difficulty window", ((Difficulty)ui.difficultPanel!).Transform);
            // The same call that opened the window closes it again.
            ui.DifficultyWindow();

            ui.OpenStore(StoreUI.AvatarTab);
            var store = (StoreUI)ui.store!;
            // Counts through the tab constants, so the store tabs must stay consecutive from
            // AvatarTab to UpgradeTab.
            for (int tab = StoreUI.AvatarTab; tab <= StoreUI.UpgradeTab; tab++)
            {
                store.SelectTabButton(tab);
                Check($"store tab {tab}", store.Transform);
            }
            ui.CloseStore();
            var missions = (DailyMission)ui.dailyMission!;
            // Unplayed, then stamped (one completed), then all three failed with the button for a new set.
            foreach (int[] states in new[] { new[] { 0, 0, 0 }, [DailyMission.Completed, DailyMission.Failed, 0], [DailyMission.Failed, DailyMission.Failed, DailyMission.Failed] })
            {
                // Overwrites the save's array in place before the window opens; three states go in
                // from index 0.
                states.CopyTo(save.missionCleared, 0);
                ui.OpenMissionWindow();
                Check($"missions {string.Join(",", states)}", missions.Transform);
                missions.CloseMissionWindow();
            }
            // Puts the missions back to 0, so the next language does not start with three failed
            // ones.
            Array.Clear(save.missionCleared);

            ui.SelectPopUp(game.Data.GetUiText(TextKeys.MsgMissionGiveUp), ui.ClosePopUp);
            Check("question", ui.popupWindow!.Transform);
            ui.ClosePopUp();
        }

        // The full count decides the result; the message shows the first 40 problems at most.
        Assert.True(problems.Count == 0, string.Join("\n", problems.Take(40)));
    }

    /// <summary>Runs the frames the windows take to open and lay themselves out.</summary>
    private static void Settle(World world) => world.RunFrames(30, 1f / 60f);

    /// <summary>
    /// Yields text fit and off-screen problems per drawn item first, then overlaps between the
    /// labels and controls gathered on the way. The view must be settled, since the draw list is
    /// taken once at the start.
    /// </summary>
    private IEnumerable<string> Problems(World world, Transform root)
    {
        var fonts = window.Fonts!;
        var items = new List<UiDrawItem>();
        world.UI.GetDrawList(items);
        // Leaves out graphics whose group is practically transparent and those of other views. The
        // list is materialised because it is searched several times below.
        var shown = items.Where(i => i.GroupAlpha > 0.01f && IsUnder(i.Graphic.Transform, root)).ToList();
        foreach (var item in shown)
        {
            // Every shown label's text is collected and committed before the first one is
            // measured.
            if (item.Graphic is Label label)
                fonts.Collect(label.PlainText);
        }
        fonts.Commit();
        var measurer = new FontMeasurer(fonts);
        var lines = new List<TextLine>();
        var screen = new Rect(0f, 0f, world.Screen.Width, world.Screen.Height);

        var placed = new List<(Transform Owner, Rect Rect, string Name)>();
        foreach (var item in shown)
        {
            var graphic = item.Graphic;
            // Empty labels skip the fit and overlap checks but still go through the screen check
            // below.
            if (graphic is Label { PlainText.Length: > 0 } label)
            {
                var size = label.RectTransform.Size;
                float fitted = label.FitFontSize(measurer, size, lines);
                // FitFontSize picks the size, then the text is laid out again at that size: it
                // fails if LayoutLines returns false or the block is over 1 px taller than the
                // label. The lines buffer is reused, so its count belongs to this label.
                if (!label.LayoutLines(measurer, size.X, lines, fitted) || label.BlockHeight(lines.Count, fitted) > size.Y + 1f)
                    yield return $"\"{label.PlainText}\" ({Path(label.Transform)}) does not fit {Format(size)} even at {fitted:0.#}";
                placed.Add((label.Transform, Shrunk(item.ScreenRect), $"\"{label.PlainText}\""));
            }
            if (!Inside(screen, item.ScreenRect))
                yield return $"{Path(graphic.Transform)} lies off the screen at {item.ScreenRect}";
        }
        foreach (var control in root.SceneObject.GetComponentsInChildren<Selectable>())
        {
            // A control counts when it can be used and its target graphic is among the drawn
            // items. The rectangle is the graphic's but the owner is the control, so a caption
            // beneath the control is recognised as part of it.
            if (control.IsInteractable() && control.Navigable && control.TargetGraphic is { } target && shown.Any(i => i.Graphic == target))
                placed.Add((control.Transform, Shrunk(target.RectTransform.GetScreenRect()), control.Name));
        }
        for (int a = 0; a < placed.Count; a++)
        {
            // Starting at a + 1 compares each pair once and never an entry with itself.
            for (int b = a + 1; b < placed.Count; b++)
            {
                var (first, second) = (placed[a], placed[b]);
                // An owner above the other in the hierarchy contains it, as a button does its
                // caption; siblings get no such exemption.
                if (IsUnder(first.Owner, second.Owner) || IsUnder(second.Owner, first.Owner) || !Overlap(first.Rect, second.Rect))
                    continue;
                yield return $"{first.Name} ({Path(first.Owner)}) lies over {second.Name} ({Path(second.Owner)})";
            }
        }
    }

    /// <summary>
    /// The floor at 0 keeps small rectangles from going negative: a 3 px wide one gets width 0,
    /// which Overlap rejects.
    /// </summary>
    private static Rect Shrunk(Rect r) => new(r.X + Tolerance, r.Y + Tolerance, MathF.Max(0f, r.Width - 2f * Tolerance), MathF.Max(0f, r.Height - 2f * Tolerance));

    /// <summary>
    /// Strict comparisons, so rectangles that merely share an edge do not overlap.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) =>
        a.Width > 0f && b.Width > 0f && a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    /// <summary>
    /// Width and Height serve as the far edges, which holds because the screen rectangle starts at
    /// (0, 0).
    /// </summary>
    private static bool Inside(Rect screen, Rect r) =>
        r.X >= screen.X - Tolerance && r.Y >= screen.Y - Tolerance && r.X + r.Width <= screen.Width + Tolerance && r.Y + r.Height <= screen.Height + Tolerance;

    /// <summary>
    /// Climbs the parents until root or the top is reached; a transform counts as being under
    /// itself.
    /// </summary>
    private static bool IsUnder(Transform t, Transform root)
    {
        for (var at = t; at != null; at = at.Parent)
        {
            if (at == root)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Leaves out the topmost object: for C in B in A the result is "B/C".
    /// </summary>
    private static string Path(Transform t) => t.Parent is { } parent && parent.Parent is not null ? $"{Path(parent)}/{t.SceneObject.Name}" : t.SceneObject.Name;

    private static string Format(System.Numerics.Vector2 v) => string.Create(CultureInfo.InvariantCulture, $"{v.X:0}×{v.Y:0}");

    private sealed class FontMeasurer(FontLibrary fonts) : ITextMeasurer
    {
        /// <summary>
        /// Line layout needs the width alone, so the height is dropped.
        /// </summary>
        public float Measure(ReadOnlySpan<char> text, float fontSize) => fonts.Measure(text, fontSize).X;
    }
}
