/*
 * Builds the results window and fills the StageClear component with references to the parts it
 * presents. Build creates the root, then BuildRecordPanel and BuildResultPanel add the rating and
 * point panels, and ButtonRow makes one hidden button row for stages and one for missions. Texts
 * that depend on the run are created without a key, and cups and button rows start inactive, so
 * nothing of an outcome shows until it is set. Presses go to the UI manager, directly or through
 * ShowAd.
 */
using System.Numerics;
using Torvane.Content.Interface.Skin;
using Torvane.Engine.Core;
using Torvane.Engine.UI;
using Torvane.Game.Ads;
using Torvane.Game.Data;
using Torvane.Game.Flow;
using Torvane.Game.UI;

namespace Torvane.Content.Interface;

/// <summary>
/// The results window over a dimmed corridor: an upper panel with the three rating rows (each with its cup) and
/// the run's time, a lower panel with the three point rows, and the two button rows (after a normal stage:
/// retry, lobby, the rewarded ad; after a mission: retry, the ad ticket, back to the missions).
/// </summary>
public static class ResultsWindowBuilder
{
    public const string WindowName = "Results";
    public const string RetryButtonName = "Retry";
    public const string ContinueButtonName = "Continue";
    /// <summary>
    /// Also decides layout: ButtonRow recognises the ad button by this name and gives it the wide
    /// place under the others.
    /// </summary>
    public const string AdButtonName = "WatchAd";
    /// <summary>Where the ad buttons say they were pressed, for the ad service's reports.</summary>
    public const string StageEndAdPosition = "stage_end";
    public const string MissionAdPosition = "mission_ticket";

    private const float RowHeight = 96f;

    /// <summary>
    /// StageClear must come with its arrays for ratings, titles and values already holding three
    /// entries, since the panel builders assign by index and do not create them.
    /// </summary>
    public static StageClear Build(UiKit kit, Transform parent, UIManager ui, GameData data)
    {
        var root = UiKit.Window(parent, WindowName);
        var focus = root.AddComponent<MenuFocus>();
        var results = root.AddComponent<StageClear>();
        results.gameData = data;
        results.uiManager = ui;
        // No default button is chosen here, because which row is in use is not known yet; the
        // component gets the focus object instead.
        results.menuFocus = focus;

        BuildRecordPanel(kit, root.Transform, results);
        BuildResultPanel(kit, root.Transform, results);

        var rows = UiKit.Node(root.Transform, "Buttons", new Vector2(0.5f, 0.13f), new Vector2(1000f, 330f));
        rows.AddComponent<FitInside>();
        // In both rows retry calls StageEnd(0) and the leaving button StageEnd(1), whether its
        // caption names the lobby or the missions.
        results.buttonParent = ButtonRow(kit, rows.Transform, "StageButtons", ui,
            (RetryButtonName, TextKeys.ButtonRetry, () => ui.StageEnd(0), false),
            (ContinueButtonName, TextKeys.ButtonLobby, () => ui.StageEnd(1), true),
            (AdButtonName, TextKeys.ButtonWatchAd, () => ShowAd(ui, StageEndAdPosition), false));
        results.missionButtonParent = ButtonRow(kit, rows.Transform, "MissionButtons", ui,
            (RetryButtonName, TextKeys.ButtonRetry, () => ui.StageEnd(0), false),
            (AdButtonName, TextKeys.ButtonAdTicket, () => ShowAd(ui, MissionAdPosition), false),
            (ContinueButtonName, TextKeys.MenuButtonMission, () => ui.StageEnd(1), true));
        ui.stageClear = results;
        return results;
    }

    private static void BuildRecordPanel(UiKit kit, Transform parent, StageClear results)
    {
        var panel = kit.Panel(parent, "Record", new Vector2(0.5f, 0.6f), new Vector2(940f, 540f));
        panel.SceneObject.AddComponent<FitInside>();
        results.recordPanel = panel.SceneObject;
        var rowY = new float[3];
        // The third goal has no fixed caption of its own, so null falls back to MissionGoalItem
        // when the label is made.
        string?[] keys = [TextKeys.ResultCleared, TextKeys.ResultTimeLimit, null];
        for (int i = 0; i < 3; i++)
        {
            // Rows are 110.4 apart, which puts them at 160, 49.6 and -60.8. The positions are kept
            // because the cups are placed in a separate pass.
            float y = rowY[i] = 160f - i * RowHeight * 1.15f;
            var row = kit.Panel(panel.Transform, $"Rating {i}", UiKit.Centre, new Vector2(860f, RowHeight), new Vector2(0f, y), kit.Skin.Inset);
            row.RaycastTarget = false;
            results.ratingCanvasGroups[i] = UiKit.Group(row.SceneObject, interactable: false);
            UiKit.Picture(row.Transform, "Cup slot", kit.Skin.CupSlot, new Vector2(0f, 0.5f), new Vector2(80f), new Vector2(60f, 0f));
            // The middle row's caption is narrower, 460 instead of 700, to leave room for the time
            // limit at the right edge.
            var label = UiKit.Label(row.Transform, "Label", keys[i] ?? TextKeys.MissionGoalItem, TypeScale.Body * 0.9f, new Vector2(0f, 0.5f),
                new Vector2(i == 1 ? 460f : 700f, RowHeight - 10f), new Vector2(i == 1 ? 350f : 470f, 0f), TextAlignment.MiddleLeft);
            results.ratingTexts[i] = label;
            if (i == 1)
            {
                // Replaces the caption stored just above, so for this row the component writes the
                // limit's value and the caption keeps its fixed text.
                results.ratingTexts[1] = UiKit.Label(row.Transform, "Limit", null, TypeScale.Body, new Vector2(1f, 0.5f),
                    new Vector2(230f, RowHeight - 10f), new Vector2(-140f, 0f), TextAlignment.MiddleRight, UiSkin.Gold, bold: true);
            }
        }

        // Over the rows, each cup on its row's empty slot.
        var cups = UiKit.Fill(panel.Transform, "Cups");
        results.cupsTr = cups.Transform;
        for (int i = 0; i < 3; i++)
        {
            // The x of -370 matches the slot: the row is 860 wide and centred, so its left edge is
            // at -430, and the slot sits 60 further in. Moving one means moving the other.
            var cup = UiKit.Picture(cups.Transform, $"Cup {i}", kit.Skin.Cup, UiKit.Centre, new Vector2(84f), new Vector2(-370f, rowY[i]));
            UiClips.Animate(cup.SceneObject, UiClips.Pop());
            // Cups start hidden, leaving the empty slots visible until a cup is activated.
            cup.SceneObject.SetActive(false);
        }

        var record = UiKit.Label(panel.Transform, "RunTime", null, TypeScale.Title, UiKit.Centre, new Vector2(500f, 110f),
            new Vector2(170f, -190f), TextAlignment.MiddleRight, UiSkin.TextColor, bold: true);
        // The caption is a child of the time label, so it moves and hides together with it.
        UiKit.Label(record.Transform, "Title", TextKeys.ResultTime, TypeScale.Heading, new Vector2(0f, 0.5f), new Vector2(330f, 100f),
            new Vector2(-180f, 0f), TextAlignment.MiddleLeft, UiSkin.TextDim);
        results.recordText = record;
    }

    private static void BuildResultPanel(UiKit kit, Transform parent, StageClear results)
    {
        var panel = kit.Panel(parent, "Points", new Vector2(0.5f, 0.33f), new Vector2(940f, 340f));
        panel.SceneObject.AddComponent<FitInside>();
        results.resultPanel = panel.SceneObject;
        string[] titles = [TextKeys.ResultClearPoint, TextKeys.ResultTimeBonus, TextKeys.ResultGoalBonus];
        for (int i = 0; i < 3; i++)
        {
            float y = 100f - i * RowHeight;
            var title = UiKit.Label(panel.Transform, $"Title {i}", titles[i], TypeScale.Body, UiKit.Centre, new Vector2(520f, RowHeight),
                new Vector2(-170f, y), TextAlignment.MiddleLeft, i == 0 ? UiSkin.TextColor : UiSkin.TextDim);
            results.resultTitles[i] = title.SceneObject;
            UiKit.Picture(panel.Transform, $"Chip {i}", kit.Skin.Chip, UiKit.Centre, new Vector2(60f), new Vector2(160f, y));
            results.results[i] = UiKit.Label(panel.Transform, $"Value {i}", null, i == 0 ? TypeScale.Heading : TypeScale.Body, UiKit.Centre,
                new Vector2(230f, RowHeight), new Vector2(320f, y), TextAlignment.MiddleRight, i == 0 ? UiSkin.Gold : UiSkin.TextColor, bold: true);
        }
    }

    /// <summary>Two main buttons side by side (the second is the primary one) and the wide ad button under them.</summary>
    private static SceneObject ButtonRow(UiKit kit, Transform parent, string name, UIManager ui,
        params (string Name, string Key, Action OnClick, bool Primary)[] buttons)
    {
        // Both rows fill the same parent and would cover each other, so at most one should be
        // active at a time.
        var row = UiKit.Fill(parent, name);
        int main = 0;
        foreach (var (buttonName, key, onClick, primary) in buttons)
        {
            bool ad = buttonName == AdButtonName;
            // Only main buttons advance the counter: the first goes left, later ones right. In the
            // mission row the ad comes second in the list, yet the third entry still lands on the
            // right. A third main button would fall on top of the second.
            var at = ad ? new Vector2(0f, -95f) : new Vector2(main++ == 0 ? -230f : 230f, 75f);
            var size = ad ? new Vector2(760f, 120f) : new Vector2(420f, 160f);
            kit.Button(row.Transform, buttonName, key, UiKit.Centre, size, at, onClick,
                primary ? kit.Skin.Primary : kit.Skin.Secondary, fontSize: ad ? TypeScale.Body : TypeScale.Button);
        }
        row.SetActive(false);
        return row;
    }

    private static void ShowAd(UIManager ui, string position)
    {
        // The ad manager is read at the moment of the press, not when the window is built. If it
        // is null or offers no rewarded ads, the press does nothing.
        if (ui.adManager is IRewardedAds ads)
            ads.ShowRewardedAd(position);
    }
}
