using System.Numerics;
using Torvane.Content.Avatars;
using Torvane.Content.Interface;
using Torvane.Content.Interface.Skin;
using Torvane.Content.Stages;
using Torvane.Engine.Audio;
using Torvane.Engine.Core;
using Torvane.Engine.Rendering;
using Torvane.Engine.Scenes;
using Torvane.Engine.UI;
using Torvane.Game.Data;
using Torvane.Game.Flow;
using Torvane.Game.Fx;
using Torvane.Game.Player;

namespace Torvane.Content.Lobby;

/// <summary>
/// Builds the lobby scene, where every stage is played: the game manager, the "BackCamera" rig with the main
/// camera, lights and fog, the run origin, the stage content and the interface. The stage content (the twelve
/// station sections with their obstacle sets and the run display) and the interface (menus, results, popups)
/// are parts that can be swapped; further parts join through <see cref="Parts"/>.
/// </summary>
public sealed class LobbySceneBuilder
{
    public const int BuildIndex = SceneOrder.Lobby;
    public const string SceneName = SceneOrder.LobbyName;
    public const string MainCameraName = "Main Camera";

    /// <summary>Where the main camera sits in the rig that follows the runner: behind and above its feet.</summary>
    public static readonly Vector3 CameraOffset = new(0f, 3.4f, -6.5f);
    public const float CameraPitch = 6f;

    /// <summary>Where the star wall stands: past the longest stage's finish and the corridor streamed beyond it.</summary>
    public const float BackdropZ = 1460f;

    // Shares of the load progress, by what each part costs in a fresh process: the music and files made on
    // worker threads, then the scene's objects part by part, one part a frame.
    private const float AssetsShare = 0.4f;
    private const float CoreDone = 0.45f;
    private const float StageDone = 0.75f;
    private const float InterfaceDone = 0.9f;

    private static readonly Color s_fog = new(0.03f, 0.05f, 0.09f);

    private readonly GameData _data;
    private readonly AvatarKit _kit;

    /// <param name="models">What the store's tiles show, in the order of the data asset's templates.</param>
    public LobbySceneBuilder(GameData data, AvatarKit kit, LobbyAssets assets, StoreModels models)
    {
        _data = data ?? throw new ArgumentNullException(nameof(data));
        _kit = kit ?? throw new ArgumentNullException(nameof(kit));
        Assets = assets ?? throw new ArgumentNullException(nameof(assets));
        ArgumentNullException.ThrowIfNull(models);
        Interface = lobby => LobbyInterface.Build(lobby, lobby.Assets.Skin.Take(), models);
    }

    /// <summary>The music, stage files and pictures the lobby is made from.</summary>
    public LobbyAssets Assets { get; }

    /// <summary>Builds the stage content under <see cref="LobbyLayout.StageRoot"/>.</summary>
    public Action<LobbyLayout> Stage { get; set; } = lobby => StageContent.Attach(lobby);

    /// <summary>Builds the interface into <see cref="LobbyLayout.WindowsRoot"/> and <see cref="LobbyLayout.HudRoot"/>.</summary>
    public Action<LobbyLayout> Interface { get; set; }

    /// <summary>Further parts built after the stage and the interface, in order.</summary>
    public List<Action<LobbyLayout>> Parts { get; } = [];

    /// <summary>The lobby built most recently (by the scene list or by <see cref="Build"/>).</summary>
    public LobbyLayout? Built { get; private set; }

    /// <summary>Registers the lobby with the scene list under build index 3, built part by part in a background load.</summary>
    public void Register(SceneManager scenes) => scenes.Register(BuildIndex, SceneName, _ => BuildInSteps());

    /// <summary>Builds the lobby's objects into the scene being built (or the active scene) in one go.</summary>
    public LobbyLayout Build()
    {
        foreach (var _ in BuildInSteps())
        {
        }

        return Built!;
    }

    /// <summary>
    /// The lobby's build, one part per step, each step yielding the share of the whole that is done: first the
    /// wait for the music and files made on worker threads, then the cameras and the game manager, the stage
    /// content, the interface, and the further parts.
    /// </summary>
    private IEnumerable<float> BuildInSteps()
    {
        while (!Assets.HandOver())
            yield return AssetsShare * Assets.Music.Progress;
        yield return AssetsShare;

        var lobby = BuildCore();
        yield return CoreDone;
        Stage(lobby);
        yield return StageDone;
        Interface(lobby);
        yield return InterfaceDone;
        foreach (var part in Parts)
            part(lobby);
        Built = lobby;
        yield return 1f;
    }

    /// <summary>The lights, the camera rig, the run origin, the backdrop, the canvas and the game manager.</summary>
    private LobbyLayout BuildCore()
    {
        var world = World.Current;
        SetUpAtmosphere(world.Rendering);
        var sun = world.CreateObject("Station Light");
        sun.Transform.Rotation = Orientation.FromEuler(50f, 20f, 0f);
        var light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Intensity = 0.45f;
        light.Color = new Color(0.6f, 0.7f, 1f);

        // Named as the runner looks it up.
        var rig = world.CreateObject(Runner.CameraRigName);
        // The shake moves the camera inside the rig, so it keeps the rig's follow.
        rig.AddComponent<CameraShake>();
        var cameraObject = world.CreateObject(MainCameraName, rig.Transform);
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.Transform.LocalPosition = CameraOffset;
        cameraObject.Transform.LocalRotation = Orientation.FromEuler(CameraPitch, 0f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 62f;
        camera.FarClipPlane = 300f;
        camera.BackgroundColor = s_fog;
        // The lobby's glitch: off until the interface switches it on in the lobby (and off in windows and runs).
        var glitch = cameraObject.AddComponent<MobileGlitchCameraShader>();
        glitch.Enabled = false;

        var stageRoot = world.CreateObject("Stage").Transform;
        var origin = world.CreateObject("RunOrigin").Transform;
        var backdrop = BuildBackdrop();

        var canvasObject = world.CreateObject("LobbyCanvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        var windows = UiRoot("Windows", canvasObject.Transform);
        var hud = UiRoot("Hud", canvasObject.Transform);

        var managerObject = world.CreateObject("GameManager");
        var sfx = managerObject.AddComponent<AudioSource>();
        sfx.OutputGroup = world.Audio.Mixer.Sfx;
        var manager = managerObject.AddComponent<GameManager>();
        manager.gameData = _data;
        manager.isLobbyScene = true;
        manager.originTr = origin;
        manager.mixer = world.Audio.Mixer;
        manager.sfx = sfx;
        manager.mainCam = camera;
        manager.endOfTheWorld = backdrop;
        manager.dummyPlayer = AvatarTemplates.Display(_data, _kit);
        if (Singleton<DataManager>.Exists(world))
            manager.music = DataManager.Instance;

        return new LobbyLayout(_data, manager, stageRoot, origin, rig.Transform, camera, glitch, canvas, windows, hud, Assets);
    }

    private static void SetUpAtmosphere(RenderRegistry rendering)
    {
        rendering.Fog.Enabled = true;
        rendering.Fog.Color = s_fog;
        rendering.Fog.Density = GameManager.SelectionFogDensity;
        rendering.AmbientColor = new Color(0.14f, 0.15f, 0.2f);
    }

    /// <summary>The far backdrop behind the stage: a dark wall of stars closing the view.</summary>
    private static SceneObject BuildBackdrop()
    {
        var backdrop = World.Current.CreateObject("EndOfTheWorld");
        backdrop.Transform.Position = new Vector3(0f, 20f, BackdropZ);
        backdrop.Transform.Rotation = Orientation.FromEuler(0f, 180f, 0f);
        var stars = new Material("Star Wall", RenderRegistry.UnlitShader)
        {
            MainTexture = TextureFactory.Noise(new Color(0.02f, 0.03f, 0.06f), new Color(0.3f, 0.35f, 0.5f)),
            MainTextureScale = new Vector2(8f, 4f),
        };
        backdrop.AddComponent<MeshFilter>().SharedMesh = MeshShapes.Quad(200f, 100f, "Backdrop");
        backdrop.AddComponent<MeshRenderer>().SharedMaterial = stars;
        return backdrop;
    }

    private static Transform UiRoot(string name, Transform canvas)
    {
        var root = World.Current.CreateObject(name, canvas);
        root.AddComponent<RectTransform>().Stretch();
        return root.Transform;
    }
}
