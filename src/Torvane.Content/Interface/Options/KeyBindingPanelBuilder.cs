/*
 * Creates the key-binding window and the callback that lays it out for the screen's width. Build
 * first makes the pieces with no final position, keeping names and slot buttons in arrays indexed
 * by action and then by slot. The KeyBindingPanel component gets the slot labels under the same
 * indexes, so a press reported as action and slot leads back to the right label. The ResizeLayout
 * callback holds on to those arrays and places everything from the top down, then sizes the panel
 * to fit.
 */
using System.Numerics;
using Torvane.Content.Interface.Skin;
using Torvane.Engine.Core;
using Torvane.Engine.UI;
using Torvane.Game.Data;
using Torvane.Game.UI;

namespace Torvane.Content.Interface.Options;

/// <summary>
/// The key bindings over the options: one row per action (move left and right, jump, pause, back) with its
/// name and four slots of keys and gamepad buttons, a line for the hint or why a key was refused, and the
/// buttons to reset every key and to close. Narrow screens put the slots under the name.
/// </summary>
public static class KeyBindingPanelBuilder
{
    public const string PanelName = "KeyBindingPanel";
    public const string ResetButtonName = "Reset";

    /// <summary>
    /// The panel's greatest width; it is reached once the room is at least 960 + 48 = 1008 wide.
    /// </summary>
    private const float DesignWidth = 960f;
    private const float Side = 30f;
    private const float RowsTop = 150f;

    public static KeyBindingPanel Build(UiKit kit, Transform parent, OptionPanel options, GameData data)
    {
        var root = UiKit.Window(parent, PanelName);
        // The height given here lasts until the layout callback runs, which replaces it with the
        // height of the content.
        var panel = kit.WindowPanel(root.Transform, new Vector2(DesignWidth, 1200f));
        var keys = root.AddComponent<KeyBindingPanel>();
        keys.gameData = data;
        var focus = root.AddComponent<MenuFocus>();
        keys.menuFocus = focus;
        var title = UiKit.Shadowed(UiKit.Label(panel.Transform, "Title", TextKeys.OptionKeyBindings, TypeScale.Title, UiKit.Centre, Vector2.Zero, bold: true));
        title.BestFit = true;

        // The order of this list fixes the order of the rows and the action index that PressSlot
        // receives.
        var actions = KeyBindings.Rebindable;
        var names = new Label[actions.Count];
        var slots = new Button[actions.Count][];
        keys.slotLabels = new Label?[actions.Count][];
        for (int a = 0; a < actions.Count; a++)
        {
            // A copy for the callback below: a for loop has one variable for all its rounds, so
            // without the copies of a and s each button would report the values left after the
            // loops ended.
            int action = a;
            names[a] = UiKit.Label(panel.Transform, $"{actions[a]} name", KeyBindingPanel.ActionName(actions[a]), TypeScale.Body, UiKit.Centre, Vector2.Zero, Vector2.Zero,
                TextAlignment.MiddleLeft, bold: true);
            names[a].BestFit = true;
            slots[a] = new Button[KeyBindings.SlotCount];
            keys.slotLabels[a] = new Label?[KeyBindings.SlotCount];
            for (int s = 0; s < KeyBindings.SlotCount; s++)
            {
                int slot = s;
                var button = kit.Button(panel.Transform, $"{actions[a]} {s}", null, UiKit.Centre, new Vector2(160f, 90f), Vector2.Zero,
                    () => keys.PressSlot(action, slot), kit.Skin.Secondary);
                var label = UiKit.Label(button.Transform, "Key", null, TypeScale.Body, UiKit.Centre, Vector2.Zero, bold: true);
                // Stretched over the button with a small inset, so the text area follows whatever
                // width the layout gives the slot.
                label.RectTransform.Stretch(12f, 6f, 12f, 6f);
                label.WordWrap = false;
                label.BestFit = true;
                // A fixed slot still shows its key but cannot be pressed to change it.
                button.Interactable = !KeyBindings.IsFixed(actions[a], s);
                slots[a][s] = button;
                keys.slotLabels[a][s] = label;
            }
        }
        // Needs at least one rebindable action with one slot; an empty list would throw here.
        focus.defaultButton = slots[0][0];

        // Starts in the same dim colour that the panel is given as its hint colour.
        var message = UiKit.Label(panel.Transform, "Message", null, TypeScale.Caption, UiKit.Centre, Vector2.Zero, color: UiSkin.TextDim);
        message.BestFit = true;
        (keys.message, keys.hintColor, keys.alertColor) = (message, UiSkin.TextDim, UiSkin.Accent);
        var reset = kit.Button(panel.Transform, ResetButtonName, TextKeys.KeysReset, UiKit.Centre, new Vector2(400f, 120f), Vector2.Zero, keys.ResetToDefaults);
        var close = kit.Button(panel.Transform, "Close", TextKeys.ButtonClose, UiKit.Centre, new Vector2(400f, 120f), Vector2.Zero, keys.Close, kit.Skin.Primary);
        reset.GetComponentInChildren<Label>()!.BestFit = close.GetComponentInChildren<Label>()!.BestFit = true;
        options.keyBindingPanel = keys;

        var layout = root.AddComponent<ResizeLayout>();
        // Runs with the room available and recomputes each position from it, so nothing carries
        // over from an earlier size.
        layout.Arrange = room =>
        {
            float width = MathF.Min(DesignWidth, room.X - 48f);
            float inner = width - 2f * Side;
            // Rows go narrow when the room is under 948 wide, as 948 - 48 = 900.
            bool narrow = width < 900f;
            OptionRow.Place(title.RectTransform, Side, 30f, inner, 100f);
            float nameWidth = narrow ? inner : inner * 0.3f;
            float slotsLeft = narrow ? Side : Side + nameWidth + 10f;
            // The 3 is the number of gaps between four slots, so it has to change together with
            // SlotCount. At full width inner is 900 and the name takes 270, leaving (900 - 270 -
            // 10 - 30) / 4 = 147.5 per slot; the last one ends at 930, level with the right
            // margin.
            float slotWidth = ((narrow ? inner : inner - nameWidth - 10f) - 3f * 10f) / KeyBindings.SlotCount;
            float y = RowsTop;
            for (int a = 0; a < names.Length; a++)
            {
                OptionRow.Place(names[a].RectTransform, Side, y, nameWidth, narrow ? 64f : 90f);
                float slotsTop = narrow ? y + 68f : y;
                for (int s = 0; s < KeyBindings.SlotCount; s++)
                    OptionRow.Place(slots[a][s].GetComponent<RectTransform>()!, slotsLeft + s * (slotWidth + 10f), slotsTop, slotWidth, 90f);
                // A row takes 90 + 18 = 108 when wide and 68 + 90 + 18 = 176 when narrow.
                y = slotsTop + 90f + 18f;
            }
            OptionRow.Place(message.RectTransform, Side, y, inner, 110f);
            y += 124f;
            float half = (inner - 20f) / 2f;
            OptionRow.Place(reset.GetComponent<RectTransform>()!, Side, y, half, 120f);
            OptionRow.Place(close.GetComponent<RectTransform>()!, Side + half + 20f, y, half, 120f);
            // y is the top of the buttons here, so this adds their height and a bottom margin of
            // 40. Five wide rows put y at 150 + 540 + 124 = 814 and the panel's height at 974.
            panel.RectTransform.SizeDelta = new Vector2(width, y + 120f + 40f);
        };
        return keys;
    }
}
