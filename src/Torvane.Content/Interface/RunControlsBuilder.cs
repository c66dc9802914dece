using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Rendering;
using Torvane.Engine.UI;
using Torvane.Game.Flow;
using Torvane.Game.UI;

namespace Torvane.Content.Interface;

/// <summary>
/// The controls over a run: the pause button in the top corner (it opens the options), and the three tap areas
/// across the bottom of the screen (step left, jump, step right) that touch mode shows.
/// </summary>
public static class RunControlsBuilder
{
    public const string PauseButtonName = "OptionButton";
    public const string TapAreasName = "TapAreas";
    /// <summary>Share of the screen's height the tap areas cover.</summary>
    public const float TapAreaHeight = 0.22f;

    private static readonly Color s_plate = new(1f, 1f, 1f, 0.5f);
    private static readonly Color s_rim = new(1f, 1f, 1f, 0.15f);

    /// <summary>The pause button, hidden until a run starts; the game manager shows and hides it.</summary>
    public static SceneObject BuildPauseButton(UiKit kit, Transform parent, UIManager ui)
    {
        var button = kit.IconButton(parent, PauseButtonName, kit.Skin.Pause, new Vector2(1f, 1f), 120f, new Vector2(-90f, -96f), ui.OptionButton);
        UiKit.Group(button.SceneObject);
        button.SceneObject.SetActive(false);
        return button.SceneObject;
    }

    public static TapAreaPanel BuildTapAreas(UiKit kit, Transform parent, GameManager gameManager)
    {
        var root = UiKit.Fill(parent, TapAreasName);
        var panel = root.AddComponent<TapAreaPanel>();
        (string Name, Sprite Icon, int Dir)[] areas =
        [
            ("TapLeft", kit.Skin.ArrowLeft, -1),
            ("TapJump", kit.Skin.ArrowUp, 0),
            ("TapRight", kit.Skin.ArrowRight, 1),
        ];
        var looks = new UiGroup[areas.Length];
        for (int i = 0; i < areas.Length; i++)
        {
            var area = BottomThird(root.Transform, areas[i].Name, i);
            // The area takes the tap even while its picture is faded out.
            area.AddComponent<Image>().Color = Color.Clear;

            var look = UiKit.Fill(area.Transform, "Look");
            looks[i] = UiKit.Group(look);
            var plate = look.AddComponent<Image>();
            plate.Sprite = kit.Skin.Inset;
            plate.Type = ImageType.Sliced;
            plate.Color = s_plate;
            plate.RaycastTarget = false;
            // The rim is what flashes: faint at rest, bright cyan for a moment after a tap.
            var rim = UiKit.Fill(look.Transform, "Rim").AddComponent<Image>();
            rim.Sprite = kit.Skin.Menu.Outline;
            rim.Type = ImageType.Sliced;
            rim.Color = s_rim;
            rim.RaycastTarget = false;
            UiKit.Picture(look.Transform, "Icon", areas[i].Icon, UiKit.Centre, new Vector2(120f));

            var tap = area.AddComponent<TabArea>();
            tap.dir = areas[i].Dir;
            tap.gameManager = gameManager;
            tap.buttonImage = rim;
        }
        panel.looks = looks;
        root.SetActive(false);
        return panel;
    }

    /// <summary>Third <paramref name="column"/> (0 left, 1 middle, 2 right) of the strip along the bottom where the run's buttons sit.</summary>
    public static SceneObject BottomThird(Transform parent, string name, int column)
    {
        var area = parent.World.CreateObject(name, parent);
        var rect = area.AddComponent<RectTransform>();
        rect.AnchorMin = new Vector2(column / 3f, 0f);
        rect.AnchorMax = new Vector2((column + 1) / 3f, TapAreaHeight);
        rect.SizeDelta = new Vector2(-16f, -16f);
        return area;
    }
}
