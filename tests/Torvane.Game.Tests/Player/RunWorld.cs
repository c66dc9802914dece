using System.Numerics;
using Torvane.Engine.Animation;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;
using Torvane.Engine.Rendering;
using Torvane.Game.Data;
using Torvane.Game.Flow;
using Torvane.Game.Player;
using Torvane.Testing;

namespace Torvane.Game.Tests.Player;

/// <summary>
/// A fresh world with a lobby game manager, the "BackCamera" rig, a long floor whose top is at y = 0 and a
/// plain runner avatar (capsule body, animator with the runner's parameters), stepped one physics step per frame.
/// </summary>
internal sealed class RunWorld : IDisposable
{
    public const float Step = 0.02f;
    public const float FloorLength = 3000f;

    public RunWorld(bool withFloor = true)
    {
        World = TestWorld.Create(GameWorld.Options with { Seed = 7 });
        Data = new GameData();
        Data.saveData.firstRun = false;
        Data.playerData.avatarPrefabs = [RunnerTemplate(Data)];
        Data.stageData.obstacles = [.. Enumerable.Range(0, 4).Select(_ => new GameData.ObstacleData { clearTimeLimit = new float[12] })];

        if (withFloor)
            AddBox("Floor", new Vector3(0f, -0.5f, FloorLength / 2f - 50f), new Vector3(8f, 1f, FloorLength));

        var rig = World.CreateObject(Runner.CameraRigName);
        var camera = World.CreateObject("Main Camera", rig.Transform);
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>();
        camera.Transform.LocalPosition = new Vector3(0f, 4f, -7f);
        Rig = rig.Transform;

        Origin = World.CreateObject("RunOrigin").Transform;
        var manager = World.CreateObject("GameManager");
        Manager = manager.AddComponent<GameManager>();
        Manager.gameData = Data;
        Manager.isLobbyScene = true;
        Manager.originTr = Origin;
        World.Tick(Step);
    }

    public World World { get; }
    public GameData Data { get; }
    public GameManager Manager { get; }
    public Transform Origin { get; }
    public Transform Rig { get; }

    public GameData.InGameData RunRecord => Data.inGameData;

    /// <summary>The runner of the current run.</summary>
    public Runner Runner => (Runner)Data.inGameData.runner!;

    public RigidBody Body => Runner.GetComponent<RigidBody>()!;

    public Animator Animator => Runner.GetComponent<Animator>()!;

    public Vector3 Local => Runner.Transform.LocalPosition;

    /// <summary>Starts a run (guides already seen) and lets the runner take its first frame.</summary>
    public Runner StartRun(int stageId = 1, int difficulty = 1)
    {
        Manager.SetStagePlayed(stageId);
        Manager.StartStage(stageId, difficulty);
        World.Tick(Step);
        return Runner;
    }

    /// <summary>Runs <paramref name="steps"/> frames of one physics step each.</summary>
    public void Steps(int steps) => World.RunFrames(steps, Step);

    public void Seconds(float seconds) => Steps((int)MathF.Round(seconds / Step));

    /// <summary>Runs frames until <paramref name="condition"/> holds (at most <paramref name="maxSteps"/>); returns the frames run.</summary>
    public int StepUntil(Func<bool> condition, int maxSteps = 5000)
    {
        for (int i = 1; i <= maxSteps; i++)
        {
            World.Tick(Step);
            if (condition())
                return i;
        }
        throw new TimeoutException($"Condition not met within {maxSteps} steps.");
    }

    /// <summary>Puts the runner at a local z (keeping its lane and height) with its forward speed at full.</summary>
    public void PlaceRunner(float z)
    {
        var p = Local;
        Runner.Transform.LocalPosition = new Vector3(p.X, p.Y, z);
    }

    public SceneObject AddBox(string name, Vector3 center, Vector3 size, int layer = Layers.Default, string? tag = null, bool trigger = false)
    {
        var box = World.CreateObject(name);
        box.Layer = layer;
        if (tag is not null)
            box.Tag = tag;
        box.Transform.Position = center;
        var collider = box.AddComponent<BoxCollider>();
        collider.Size = size;
        collider.IsTrigger = trigger;
        return box;
    }

    /// <summary>The scene root named <paramref name="name"/>, where the runner's free-standing effects show.</summary>
    public SceneObject? FindRoot(string name)
    {
        foreach (var scene in World.Scenes.LoadedScenes)
        {
            foreach (var root in scene.RootObjects)
            {
                if (root.Name == name)
                    return root;
            }
        }
        return null;
    }

    public void Dispose() => World.Dispose();

    /// <summary>The runner as an avatar template sets it up: body, capsule, animator with the runner's parameters, runner.</summary>
    public static Template RunnerTemplate(GameData data, RunMode mode = RunMode.Runner, IRunnerCannon? cannon = null) => new("test_runner", parent =>
    {
        var root = World.Current.CreateObject("test_runner", parent);
        root.Layer = GameLayers.Player;
        root.Tag = "Player";
        var model = World.Current.CreateObject("Model", root.Transform);
        model.AddComponent<MeshRenderer>().SharedMaterial = new Material("Suit");
        var effects = World.Current.CreateObject("AccelEffects", root.Transform);
        var booster = World.Current.CreateObject("Booster", root.Transform);
        booster.SetActive(false);

        root.AddComponent<RigidBody>();
        RunnerRules.Default.ShapeCapsule(root.AddComponent<CapsuleCollider>());

        var animator = root.AddComponent<Animator>();
        animator.Controller = TestController();

        var runner = root.AddComponent<Runner>();
        runner.gameData = data;
        runner.rootTr = model.Transform;
        runner.accelEffects = effects.Transform;
        runner.boosterEffect = booster;
        runner.runMode = mode;
        runner.bulletShooter = cannon;
        runner.isGravity = mode == RunMode.Runner;
        return root;
    });

    private static AnimatorController TestController()
    {
        var controller = new AnimatorController("test_runner");
        foreach (var state in new[] { "Run", "JumpUp", "SideStep", "FlyUp", "FlyLeft", "FlyRight", "Land", "Dash", "Electrify", "Death", "Fly" })
            controller.AddState(state, new AnimationClip(state, 0.5f, loop: state == "Run"));
        controller.DefaultState = "Run";
        controller.AddParameter("Gravity", AnimatorParameterType.Bool)
            .AddParameter("IsGrounded", AnimatorParameterType.Bool, 1f)
            .AddParameter("RunSpeed", AnimatorParameterType.Float)
            .AddParameter("Fly", AnimatorParameterType.Trigger)
            .AddParameter("Death", AnimatorParameterType.Trigger);
        return controller;
    }
}
