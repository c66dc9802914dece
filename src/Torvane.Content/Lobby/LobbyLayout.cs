using Torvane.Engine.Core;
using Torvane.Engine.Rendering;
using Torvane.Engine.UI;
using Torvane.Game.Data;
using Torvane.Game.Flow;
using Torvane.Game.Fx;

namespace Torvane.Content.Lobby;

/// <summary>
/// The lobby as built: its game manager and the places where the other parts of the lobby attach — the stage
/// content, the interface windows and the in-stage display.
/// </summary>
public sealed class LobbyLayout
{
    internal LobbyLayout(GameData data, GameManager gameManager, Transform stageRoot, Transform origin, Transform cameraRig,
        Camera mainCamera, MobileGlitchCameraShader glitchCam, Canvas canvas, Transform windowsRoot, Transform hudRoot, LobbyAssets assets)
    {
        Assets = assets;
        Data = data;
        GameManager = gameManager;
        StageRoot = stageRoot;
        Origin = origin;
        CameraRig = cameraRig;
        MainCamera = mainCamera;
        GlitchCam = glitchCam;
        Canvas = canvas;
        WindowsRoot = windowsRoot;
        HudRoot = hudRoot;
    }

    public GameData Data { get; }

    /// <summary>The music, stage files and pictures the lobby is made from.</summary>
    public LobbyAssets Assets { get; }

    public GameManager GameManager { get; }

    /// <summary>Parent of the stage scenery and obstacle sets.</summary>
    public Transform StageRoot { get; }

    /// <summary>The run origin, where the display figure stands.</summary>
    public Transform Origin { get; }

    /// <summary>The "BackCamera" rig that follows the runner; the main camera hangs below it.</summary>
    public Transform CameraRig { get; }

    public Camera MainCamera { get; }

    /// <summary>The glitch effect on the main camera, for the interface to switch (it starts off).</summary>
    public MobileGlitchCameraShader GlitchCam { get; }

    /// <summary>The lobby's canvas.</summary>
    public Canvas Canvas { get; }

    /// <summary>Parent of the lobby's menus and windows.</summary>
    public Transform WindowsRoot { get; }

    /// <summary>Parent of the in-stage display (progress, option button, tap areas).</summary>
    public Transform HudRoot { get; }
}
