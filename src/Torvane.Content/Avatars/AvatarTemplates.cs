using System.Numerics;
using Torvane.Engine.Animation;
using Torvane.Engine.Audio;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;
using Torvane.Game;
using Torvane.Game.Data;
using Torvane.Game.Hazards;
using Torvane.Game.Player;

namespace Torvane.Content.Avatars;

/// <summary>The avatar templates: the runner of each avatar, its figure in the store, and the lobby's display figure.</summary>
public static class AvatarTemplates
{
    public const string Avatar0 = "avatar_0";
    public const string DummyPlayer = "dummyPlayer";
    public const string TrailEffectsName = "TrailEffects";

    /// <summary>The runner starts this far behind the start line (its parent's z = 0) and takes input from there on.</summary>
    public const float RunUp = 4f;

    /// <summary>
    /// The runner of <paramref name="look"/>: its figure with its own run, and the body, collider, sounds and effect
    /// holders every avatar shares, so all of them play alike.
    /// </summary>
    public static Template Runner(AvatarLook look, GameData data, AvatarKit kit) => new(look.ItemId, parent =>
    {
        var root = World.Current.CreateObject(look.ItemId, parent);
        root.Layer = GameLayers.Player;
        root.Tag = GameTags.Player;
        root.Transform.LocalPosition = new Vector3(0f, 0f, -RunUp);

        // The figure is the first child: the runner tilts it for some avatars and mirrors its body on side steps.
        AvatarFigure.Build(root.Transform, kit, look);
        var accelEffects = World.Current.CreateObject("AccelEffects", root.Transform);
        var trailEffects = World.Current.CreateObject(TrailEffectsName, root.Transform);
        var booster = EffectTemplates.BuildBooster(root.Transform, kit);

        root.AddComponent<RigidBody>();
        RunnerRules.Default.ShapeCapsule(root.AddComponent<CapsuleCollider>());
        root.AddComponent<Animator>().Controller = RunnerAnimations.CreateRunner(look);
        root.AddComponent<AudioSource>().OutputGroup = World.Current.Audio.Mixer.Sfx;

        var runner = root.AddComponent<Runner>();
        runner.gameData = data;
        runner.rootTr = root.Transform.Find(AvatarFigure.Body);
        // The figures' sideways axis is x: a side step mirrors them left to right.
        runner.charType = 1;
        runner.accelEffects = accelEffects.Transform;
        runner.trailEffects = trailEffects.Transform;
        runner.boosterEffect = booster;
        runner.mats = [kit.Paint(look).Suit, kit.ShieldFlash];
        Torvane.Game.Player.Runner.Children.Check(root.Transform);
        return root;
    });

    /// <summary>
    /// <paramref name="look"/>'s figure as the store shows it: standing in a relaxed pose on its tile, and running its
    /// own run in the preview, where the store switches its animator on (it plays in real time, paused game or not).
    /// </summary>
    public static Template StoreFigure(AvatarLook look, AvatarKit kit) => new(look.ItemId, parent =>
    {
        var root = World.Current.CreateObject(look.ItemId, parent);
        AvatarFigure.Build(root.Transform, kit, look);
        Relax(root.Transform);
        var animator = root.AddComponent<Animator>();
        animator.Controller = RunnerAnimations.CreateRunner(look);
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        animator.Enabled = false;
        return root;
    });

    /// <summary>
    /// The display figure behind the lobby menus: the first avatar running down the shown stage with the camera. Its
    /// body is a kinematic trigger on the runner's layer, so the corridor wakes for it as for a runner, while it
    /// passes through what it meets and picks nothing up.
    /// </summary>
    public static Template Display(GameData data, AvatarKit kit) => new(DummyPlayer, parent =>
    {
        var root = World.Current.CreateObject(DummyPlayer, parent);
        root.Layer = GameLayers.Player;
        AvatarFigure.Build(root.Transform, kit, AvatarLooks.Rookie);
        root.AddComponent<Animator>().Controller = RunnerAnimations.CreateDisplay(AvatarLooks.Rookie);
        root.AddComponent<RigidBody>().IsKinematic = true;
        var capsule = root.AddComponent<CapsuleCollider>();
        RunnerRules.Default.ShapeCapsule(capsule);
        capsule.IsTrigger = true;
        root.AddComponent<Dummy>().gameData = data;
        return root;
    });

    /// <summary>Arms a little out and bent, one foot forward: a figure at ease rather than stiff as built.</summary>
    private static void Relax(Transform root)
    {
        root.Find(AvatarFigure.ArmL)!.LocalEulerAngles = new Vector3(-6f, 0f, -10f);
        root.Find(AvatarFigure.ArmR)!.LocalEulerAngles = new Vector3(6f, 0f, 10f);
        root.Find(AvatarFigure.ElbowL)!.LocalEulerAngles = new Vector3(-18f, 0f, 0f);
        root.Find(AvatarFigure.ElbowR)!.LocalEulerAngles = new Vector3(-12f, 0f, 0f);
        root.Find(AvatarFigure.LegL)!.LocalEulerAngles = new Vector3(-6f, 0f, -3f);
        root.Find(AvatarFigure.LegR)!.LocalEulerAngles = new Vector3(4f, 0f, 3f);
    }
}
