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

/// <summary>The avatar templates: the runner of each avatar and the lobby's display figure.</summary>
public static class AvatarTemplates
{
    public const string Avatar0 = "avatar_0";
    public const string DummyPlayer = "dummyPlayer";

    /// <summary>The runner starts this far behind the start line (its parent's z = 0) and takes input from there on.</summary>
    public const float RunUp = 4f;

    /// <summary>The default avatar: the crew figure as a runner with its body, collider, animator, sounds and effects.</summary>
    public static Template Runner(string name, GameData data, AvatarKit kit) => new(name, parent =>
    {
        var root = World.Current.CreateObject(name, parent);
        root.Layer = GameLayers.Player;
        root.Tag = GameTags.Player;
        root.Transform.LocalPosition = new Vector3(0f, 0f, -RunUp);

        // The figure is the first child: the runner tilts it for some avatars and mirrors its body on side steps.
        AvatarFigure.Build(root.Transform, kit);
        var accelEffects = World.Current.CreateObject("AccelEffects", root.Transform);
        var booster = EffectTemplates.BuildBooster(root.Transform, kit);

        root.AddComponent<RigidBody>();
        RunnerRules.Default.ShapeCapsule(root.AddComponent<CapsuleCollider>());
        root.AddComponent<Animator>().Controller = RunnerAnimations.CreateRunner();
        root.AddComponent<AudioSource>().OutputGroup = World.Current.Audio.Mixer.Sfx;

        var runner = root.AddComponent<Runner>();
        runner.gameData = data;
        runner.rootTr = root.Transform.Find(AvatarFigure.Body);
        runner.accelEffects = accelEffects.Transform;
        runner.boosterEffect = booster;
        runner.mats = [kit.Suit, kit.ShieldFlash];
        Torvane.Game.Player.Runner.Children.Check(root.Transform);
        return root;
    });

    /// <summary>
    /// The display figure behind the lobby menus: the same figure running down the shown stage with the camera. Its
    /// body is a kinematic trigger on the runner's layer, so the corridor wakes for it as for a runner, while it
    /// passes through what it meets and picks nothing up.
    /// </summary>
    public static Template Display(GameData data, AvatarKit kit) => new(DummyPlayer, parent =>
    {
        var root = World.Current.CreateObject(DummyPlayer, parent);
        root.Layer = GameLayers.Player;
        AvatarFigure.Build(root.Transform, kit);
        root.AddComponent<Animator>().Controller = RunnerAnimations.CreateDisplay();
        root.AddComponent<RigidBody>().IsKinematic = true;
        var capsule = root.AddComponent<CapsuleCollider>();
        RunnerRules.Default.ShapeCapsule(capsule);
        capsule.IsTrigger = true;
        root.AddComponent<Dummy>().gameData = data;
        return root;
    });
}
