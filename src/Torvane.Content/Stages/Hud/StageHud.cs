using System.Numerics;
using Torvane.Engine.Animation;
using Torvane.Engine.Core;
using Torvane.Engine.Rendering;
using Torvane.Engine.UI;
using Torvane.Game.Data;
using Torvane.Game.Flow;
using Torvane.Game.Hazards;

namespace Torvane.Content.Stages.Hud;

/// <summary>
/// Builds the display drawn over a run, on the lobby's canvas (portrait 1080 × 1920): the lap clock (minutes and
/// seconds) at the top centre with the progress gauge under it, the mission goal below the gauge, a ship's cannon
/// gauge below that, the speed-step and shield icons down the left edge, and the notice in the upper middle with
/// its "PerfectJump" and "GetItem" animations. The display starts hidden; the game manager shows it when a run starts.
/// </summary>
public static class StageHud
{
    public const string RootName = "StageProgress";
    private const float NoticeLength = 1.2f;

    private static readonly Color Panel = new(0.05f, 0.08f, 0.12f, 0.6f);
    private static readonly Color Fill = new(0.3f, 0.9f, 1f);
    private static readonly Color CannonFill = new(0.45f, 0.95f, 1f);

    /// <summary>The cannon gauge's marks: one a bolt of the magazine.</summary>
    private const int CannonMarks = BulletShooter.DefaultMagazine;

    public static StageProgress Build(GameData gameData, Transform canvas, HudSprites? sprites = null)
    {
        sprites ??= new HudSprites();
        gameData.pJumpSprite ??= sprites.PerfectJump;
        if (gameData.getItemSprite.Length < 2) gameData.getItemSprite = new Sprite?[2];
        gameData.getItemSprite[0] ??= sprites.ItemFound;
        gameData.getItemSprite[1] ??= sprites.CrewRescued;

        var world = canvas.World;
        var root = world.CreateObject(RootName, canvas);
        root.SetActive(false); // the display wakes when the game manager first shows it, with its fields in place
        root.AddComponent<RectTransform>().Stretch();

        // Top centre, between the menu corners: the lap clock, the gauge under it, then the icons and the goal.
        var top = new Vector2(0.5f, 1f);
        var minText = Text(root, "Minutes", "0", top, new Vector2(120f, 90f), new Vector2(-135f, -110f), TextAlignment.MiddleRight);
        Text(root, "Clock colon", ":", top, new Vector2(40f, 90f), new Vector2(-70f, -110f), TextAlignment.MiddleCenter);
        var secText = Text(root, "Seconds", "00.00", top, new Vector2(220f, 90f), new Vector2(45f, -110f), TextAlignment.MiddleLeft);

        var gaugeBack = Image(root, "Gauge", sprites.Bar, Panel, top, new Vector2(720f, 28f), new Vector2(0f, -200f));
        var gauge = Image(gaugeBack, "Gauge fill", sprites.Bar, Fill, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        gauge.RectTransform.Stretch(4f, 4f, 4f, 4f);
        gauge.Type = ImageType.Filled;
        gauge.FillMethod = FillMethod.Horizontal;
        gauge.FillAmount = 0f;
        gauge.RaycastTarget = false;

        var corner = new Vector2(0f, 1f);
        var accelBuff = Image(root, "Speed step", sprites.SpeedStep, new Color(1f, 1f, 1f, 0f), corner, new Vector2(110f, 110f), new Vector2(110f, -300f));
        var shieldImage = Image(root, "Shield", sprites.Shield, new Color(1f, 1f, 1f, 0f), corner, new Vector2(100f, 100f), new Vector2(110f, -420f));

        var textImage = Image(root, "Notice", null, new Color(1f, 1f, 1f, 0f), new Vector2(0.5f, 0.7f), new Vector2(260f, 260f), Vector2.Zero);
        var anim = textImage.SceneObject.AddComponent<Animator>();
        anim.Controller = NoticeAnimations();

        var missionText = Text(root, "Mission goal", "", top, new Vector2(900f, 70f), new Vector2(0f, -260f), TextAlignment.MiddleCenter);
        missionText.FontSize = 36f;
        missionText.SceneObject.SetActive(false);

        var (cannonGauge, cannonFill) = CannonGauge(root, sprites, top);

        var progress = root.AddComponent<StageProgress>();
        progress.gameData = gameData;
        progress.gauge = gauge;
        progress.minText = minText;
        progress.secText = secText;
        progress.shieldImage = shieldImage;
        progress.accelBuff = accelBuff;
        progress.textImage = textImage;
        progress.anim = anim;
        progress.missionText = missionText;
        progress.bulletGauge = cannonGauge;
        progress.bulletGaugeFill = cannonFill;
        return progress;
    }

    /// <summary>
    /// A ship's cannon gauge under the goal: a bar marked in five, one mark a bolt, that a ship's cannon shows and
    /// fills; hidden for a runner.
    /// </summary>
    private static (Slider Gauge, Image Fill) CannonGauge(SceneObject root, HudSprites sprites, Vector2 top)
    {
        var back = Image(root, "Cannon gauge", sprites.Bar, Panel, top, new Vector2(360f, 30f), new Vector2(0f, -340f));
        var fill = Image(back, "Cannon gauge fill", sprites.Bar, CannonFill, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        fill.RectTransform.Stretch(4f, 4f, 4f, 4f);
        for (int i = 1; i < CannonMarks; i++)
        {
            var mark = Image(back, "Mark", null, Panel, new Vector2(i / (float)CannonMarks, 0.5f), new Vector2(4f, 30f), Vector2.Zero);
            mark.RaycastTarget = false;
        }

        var gauge = back.SceneObject.AddComponent<Slider>();
        gauge.Interactable = false;
        gauge.FillRect = fill.RectTransform;
        gauge.MaxValue = CannonMarks;
        gauge.SceneObject.SetActive(false);
        return (gauge, fill);
    }

    /// <summary>The notice pops in, holds and fades; "Idle" keeps it hidden until the first notice.</summary>
    private static AnimatorController NoticeAnimations()
    {
        var controller = new AnimatorController("Notice");
        controller.AddState("Idle", new AnimationClip("Idle", 0.1f).Track("", AnimatedProperty.ColorA, (0f, 0f), (0.1f, 0f)));
        foreach (var state in (ReadOnlySpan<string>)[StageProgress.PerfectJumpState, StageProgress.GetItemState])
        {
            var clip = new AnimationClip(state, NoticeLength)
                .Track("", AnimatedProperty.ColorA, (0f, 0f), (0.1f, 1f), (0.8f, 1f), (NoticeLength, 0f))
                .Track("", AnimatedProperty.ScaleX, (0f, 0.5f), (0.15f, 1.15f), (0.3f, 1f))
                .Track("", AnimatedProperty.ScaleY, (0f, 0.5f), (0.15f, 1.15f), (0.3f, 1f));
            controller.AddState(state, clip);
        }
        controller.DefaultState = "Idle";
        return controller;
    }

    private static Image Image(Component parent, string name, Sprite? sprite, Color color, Vector2 anchor, Vector2 size, Vector2 position) =>
        Image(parent.SceneObject, name, sprite, color, anchor, size, position);

    private static Image Image(SceneObject parent, string name, Sprite? sprite, Color color, Vector2 anchor, Vector2 size, Vector2 position)
    {
        var o = parent.World.CreateObject(name, parent.Transform);
        o.AddComponent<RectTransform>().Place(anchor, size, position);
        var image = o.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    private static Label Text(SceneObject parent, string name, string text, Vector2 anchor, Vector2 size, Vector2 position, TextAlignment alignment)
    {
        var o = parent.World.CreateObject(name, parent.Transform);
        o.AddComponent<RectTransform>().Place(anchor, size, position);
        var label = o.AddComponent<Label>();
        label.Text = text;
        label.FontSize = 64f;
        label.Bold = true;
        label.Alignment = alignment;
        label.WordWrap = false;
        label.RaycastTarget = false;
        return label;
    }
}
