/*
 * Assembles the missions window during the lobby's build and wires it to the DailyMission
 * component on its root. Build adds that component early, because the number of slots and the
 * button callbacks come from it, then calls Slot for each row. Slot puts a MissionButton on the
 * row and hands it the labels, icon, buttons and stamp it works with. Last, the window is
 * registered with the UI manager, both as its daily missions and as the focus entry of the Mission
 * window.
 */
using System.Numerics;
using Torvane.Content.Interface.Skin;
using Torvane.Engine.Core;
using Torvane.Engine.UI;
using Torvane.Game.Data;
using Torvane.Game.Flow;
using Torvane.Game.UI;
using Torvane.Game.UI.Missions;

namespace Torvane.Content.Interface;

/// <summary>
/// The daily-missions window over the dimmed lobby: the title, three slots (each with its mission, its reward, a
/// play and a swap button and the stamp it gets once played), the button that buys a new set once all three have
/// failed, and the close button.
/// </summary>
public static class MissionWindowBuilder
{
    public const string WindowName = "Missions";
    public const string SlotPrefix = "Slot";
    public const string PlayButtonName = "Play";
    public const string RedrawButtonName = "Swap";
    public const string ResetAllButtonName = "NewMissions";
    public const string CloseButtonName = "CloseMissions";

    public static DailyMission Build(UiKit kit, Transform parent, UIManager ui, GameManager gameManager, GameData data)
    {
        var root = UiKit.Fill(parent, WindowName);
        // The window starts transparent and without input, but its object stays active, unlike the
        // reset button and the stamps, which are switched off with SetActive.
        UiKit.Group(root, alpha: 0f, interactable: false);
        UiKit.Veil(root.Transform, "Veil", UiSkin.Veil);
        var panel = kit.WindowPanel(root.Transform, new Vector2(980f, 1440f));
        UiClips.Animate(root, UiClips.Window("Panel", DailyMission.WindowInState, DailyMission.WindowOutState));
        var missions = root.AddComponent<DailyMission>();
        missions.gameData = data;
        missions.uiManager = ui;
        missions.gameManager = gameManager;
        var focus = root.AddComponent<MenuFocus>();

        // The title keeps clear of the close button in the corner.
        UiKit.Shadowed(UiKit.Label(panel.Transform, "Title", TextKeys.MissionTitle, TypeScale.Title, new Vector2(0.5f, 1f), new Vector2(660f, 110f),
            new Vector2(0f, -95f), bold: true)).BestFit = true;
        UiKit.Label(panel.Transform, "Caption", TextKeys.MissionNewDay, TypeScale.Caption, new Vector2(0.5f, 1f), new Vector2(860f, 60f),
            new Vector2(0f, -175f), color: UiSkin.TextDim).BestFit = true;
        // In the 980 wide panel the button's left edge lies at 980 - 75 - 55 = 850, and the
        // centred title ends at 490 + 330 = 820, so 30 stay free between them.
        kit.IconButton(panel.Transform, CloseButtonName, kit.Skin.Close, new Vector2(1f, 1f), 110f, new Vector2(-75f, -80f), missions.CloseMissionWindow);

        var list = UiKit.Node(panel.Transform, "Slots", UiKit.Centre, new Vector2(920f, 1040f), new Vector2(0f, -50f)).Transform;
        // The count is read from the component, while the list's height is fixed: three slots take
        // 1010 of its 1040, and a fourth would run out of the bottom.
        for (int i = 0; i < missions.dailyMissionCount; i++)
        {
            var slot = Slot(kit, list, i, missions);
            // Keyboard and gamepad focus begins on the first slot's play button. The cast holds
            // because Slot fills playButton with the Button that kit.Button returns.
            if (i == 0)
                focus.defaultButton = (Button)slot.playButton!;
        }
        missions.missionListTr = list;

        // Its top edge is 105 + 65 = 170 above the panel's bottom, and the third slot ends at 180,
        // so moving or growing either one has just 10 to spare.
        var reset = kit.Button(panel.Transform, ResetAllButtonName, TextKeys.MissionResetAll, new Vector2(0.5f, 0f), new Vector2(560f, 130f),
            new Vector2(0f, 105f), () => missions.PurchaseMissionReset(DailyMission.MissionResetItem), kit.Skin.Primary, kit.Skin.Redraw);
        reset.GetComponentInChildren<Label>()!.BestFit = true;
        reset.SceneObject.SetActive(false);
        // Despite its name the field takes the button's whole object, so switching it on brings
        // the background, icon and label together.
        missions.missionResetButtonImage = reset.SceneObject;

        ui.dailyMission = missions;
        // Stored under the numeric value of Window.Mission, so windowFocus has to exist before
        // this method is called.
        ui.windowFocus[(int)UIManager.Window.Mission] = focus;
        return missions;
    }

    /// <summary>
    /// Builds one row and returns its component; the index sets both the object's name and its
    /// place in the list.
    /// </summary>
    private static MissionButton Slot(UiKit kit, Transform list, int index, DailyMission missions)
    {
        // Rows are 320 high and 345 apart, which leaves gaps of 25: the centres lie at -160, -505
        // and -850 for indexes 0, 1 and 2.
        var row = kit.Panel(list, SlotPrefix + index, new Vector2(0.5f, 1f), new Vector2(920f, 320f), new Vector2(0f, -160f - index * 345f), kit.Skin.Inset);
        // Added before the buttons, since their callbacks are methods of this very component; that
        // is how a press knows its slot without passing an index.
        var slot = row.SceneObject.AddComponent<MissionButton>();
        slot.dailyMission = missions;
        // Spans 40 to 600 across the row, which keeps the text clear of the stamp, whose left edge
        // is at 920 - 150 - 145 = 625.
        slot.description = UiKit.Label(row.Transform, "Description", null, TypeScale.Body, new Vector2(0f, 1f), new Vector2(560f, 190f),
            new Vector2(320f, -115f), TextAlignment.MiddleLeft);
        slot.description.BestFit = true; // the longest goals, in German or Russian, take a smaller size
        UiKit.Label(row.Transform, "RewardTitle", TextKeys.MissionReward, TypeScale.Caption, new Vector2(0f, 0f), new Vector2(200f, 60f),
            new Vector2(140f, 55f), TextAlignment.MiddleLeft, UiSkin.TextDim);
        slot.rewardType = UiKit.Picture(row.Transform, "RewardIcon", kit.Skin.Chip, new Vector2(0f, 0f), new Vector2(66f), new Vector2(280f, 55f));
        slot.rewardAmount = UiKit.Label(row.Transform, "RewardAmount", null, TypeScale.Heading, new Vector2(0f, 0f), new Vector2(200f, 70f),
            new Vector2(420f, 55f), TextAlignment.MiddleLeft, UiSkin.Gold, bold: true);

        slot.playButton = kit.Button(row.Transform, PlayButtonName, TextKeys.MissionPlay, new Vector2(1f, 0.5f), new Vector2(250f, 120f),
            new Vector2(-150f, 70f), slot.SelectMission, kit.Skin.Primary, kit.Skin.Play);
        slot.redrawButton = kit.Button(row.Transform, RedrawButtonName, TextKeys.MissionRedraw, new Vector2(1f, 0.5f), new Vector2(250f, 100f),
            new Vector2(-150f, -75f), slot.ResetMission, icon: kit.Skin.Redraw, fontSize: TypeScale.Caption);
        // Both buttons were given a text key, so each has a label to find here.
        foreach (var button in new[] { slot.playButton!, slot.redrawButton! })
            button.GetComponentInChildren<Label>()!.BestFit = true;

        // The stamp lies over the buttons, which a played slot no longer offers.
        var stamp = kit.Panel(row.Transform, "Result", new Vector2(1f, 0.5f), new Vector2(290f, 150f), new Vector2(-150f, 0f), kit.Skin.Panel);
        // The stamp itself takes no touches, so it does not shield the buttons beneath it.
        stamp.RaycastTarget = false;
        UiKit.Shadowed(UiKit.Label(stamp.Transform, "Stamp", null, TypeScale.Heading, UiKit.Centre, new Vector2(260f, 120f), Vector2.Zero, bold: true))
            .BestFit = true;
        stamp.SceneObject.SetActive(false);
        // Just the stamp's object is handed over; its label, made without a text key, has to be
        // reached through it.
        slot.result = stamp.SceneObject;
        return slot;
    }
}
