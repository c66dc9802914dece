/*
 * Creates the objects for starting, pausing and steering a run and hands them to the scripts that
 * drive them. Build makes the StandInControls component first, so that the button listeners have a
 * target, and then fills its fields. From then on that component's Update shows the start button
 * and title between runs, and the tap areas during a run in tap-area mode. Taps on those areas go
 * straight to the game manager's RunnerAction.
 */
using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Rendering;
using Torvane.Engine.UI;
using Torvane.Game.Data;

namespace Torvane.Content.Lobby;

/// <summary>Builds the temporary run controls of <see cref="StandInControls"/> into the lobby's canvas.</summary>
public static class StandInInterface
{
    public const string StartButtonName = "StartButton";
    public const string OptionButtonName = "OptionButton";
    public const string TapAreasName = "TapAreas";

    private static readonly Color s_panel = new(0.08f, 0.1f, 0.14f, 0.75f);
    private static readonly Color s_accent = new(0.95f, 0.45f, 0.12f, 0.9f);
    private static readonly Color s_tap = new(1f, 1f, 1f, 0.08f);

    private const string MenuButtonStart = "menuButtonStart";

    public static StandInControls Build(LobbyLayout lobby)
    {
        var controls = World.Current.CreateObject("StandInControls", lobby.WindowsRoot).AddComponent<StandInControls>();
        // Must be set before the component's Start or Update runs, because both read the game
        // manager without a null check.
        controls.gameManager = lobby.GameManager;

        var start = Button(StartButtonName, lobby.WindowsRoot, "START", s_accent, new Vector2(0.5f, 0.18f), new Vector2(520f, 170f));
        start.Button.OnClick.AddListener(controls.StartRun);
        Localize(start.Label, MenuButtonStart);
        controls.startButton = start.Object;

        var title = AddLabel(lobby.WindowsRoot, "", 84f);
        // AddLabel stretches a label over its parent; Place replaces that with a fixed box near
        // the top.
        title.RectTransform.Place(new Vector2(0.5f, 0.86f), new Vector2(1000f, 140f), Vector2.Zero, new Vector2(0.5f, 0.5f));
        // The key is chosen once, from the stage saved at this moment; a later change of
        // currentStageId does not change it here.
        Localize(title, TextKeys.StageName(lobby.GameManager.gameData.saveData.currentStageId));
        controls.stageTitle = title.SceneObject;

        // The text stays empty until StandInControls.Start calls ShowMode. Pivot (0, 1) holds the
        // button by its top left corner, so it extends right and down from the anchor.
        var mode = Button("ControlMode", lobby.WindowsRoot, "", s_panel, new Vector2(0.02f, 0.97f), new Vector2(300f, 100f), new Vector2(0f, 1f));
        mode.Button.OnClick.AddListener(controls.ToggleControlMode);
        controls.modeLabel = mode.Label;

        var option = Button(OptionButtonName, lobby.HudRoot, "II", s_panel, new Vector2(0.98f, 0.97f), new Vector2(130f, 130f), new Vector2(1f, 1f));
        option.Object.AddComponent<UiGroup>();
        option.Button.OnClick.AddListener(controls.TogglePause);
        option.Object.SetActive(false);
        // StandInControls does not switch this button on or off; the game manager receives it
        // here, still hidden.
        lobby.GameManager.optionButton = option.Object;

        var taps = World.Current.CreateObject(TapAreasName, lobby.HudRoot);
        taps.AddComponent<RectTransform>().Stretch();
        TapArea(taps.Transform, "TapLeft", "<", new Vector2(0f, 0f), lobby, -1);
        TapArea(taps.Transform, "TapJump", "^", new Vector2(1f / 3f, 0f), lobby, 0);
        TapArea(taps.Transform, "TapRight", ">", new Vector2(2f / 3f, 0f), lobby, 1);
        taps.SetActive(false);
        controls.tapAreas = taps;
        return controls;
    }

    /// <summary>One third of the lower screen that sends <paramref name="actionId"/> to the runner.</summary>
    private static void TapArea(Transform parent, string name, string text, Vector2 anchorMin, LobbyLayout lobby, int actionId)
    {
        var area = World.Current.CreateObject(name, parent);
        var rect = area.AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin;
        // The anchors span a third of the width and the lowest 22% of the height: for TapJump, x
        // runs from 1/3 to 2/3.
        rect.AnchorMax = anchorMin + new Vector2(1f / 3f, 0.22f);
        // With the anchors apart, a negative size delta shrinks the area, which leaves a gap of 12
        // units between neighbours.
        rect.SizeDelta = new Vector2(-12f, -12f);
        var image = area.AddComponent<Image>();
        image.Color = s_tap;
        var button = area.AddComponent<Button>();
        button.TargetGraphic = image;
        var manager = lobby.GameManager;
        button.OnClick.AddListener(() => manager.RunnerAction(actionId));
        AddLabel(area.Transform, text, 90f);
    }

    private static (SceneObject Object, Button Button, Label Label) Button(string name, Transform parent, string text, Color color, Vector2 anchor, Vector2 size, Vector2? pivot = null)
    {
        var obj = World.Current.CreateObject(name, parent);
        obj.AddComponent<RectTransform>().Place(anchor, size, Vector2.Zero, pivot ?? new Vector2(0.5f, 0.5f));
        var image = obj.AddComponent<Image>();
        image.Color = color;
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = image;
        return (obj, button, AddLabel(obj.Transform, text, 56f));
    }

    /// <summary>Lets <paramref name="label"/> show the text of <paramref name="key"/> in the current language.</summary>
    private static void Localize(Label label, string key) => label.SceneObject.AddComponent<LocalizedText>().uiDesc = key;

    private static Label AddLabel(Transform parent, string text, float size)
    {
        var obj = World.Current.CreateObject("Label", parent);
        obj.AddComponent<RectTransform>().Stretch();
        var label = obj.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        // The label covers the whole button, so it must not take the tap meant for the image
        // behind it.
        label.RaycastTarget = false;
        return label;
    }
}
