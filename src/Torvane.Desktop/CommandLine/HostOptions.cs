using Torvane.Game.Ads.Networks;

namespace Torvane.Desktop.CommandLine;

/// <summary>How the player (or a test, benchmark or bot) asked the program to run.</summary>
public sealed record HostOptions
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const float DefaultFixedDeltaTime = 1f / 60f;

    /// <summary>No window and no audio device: the world runs as fast as it can.</summary>
    public bool Headless { get; init; }

    /// <summary>Stop after this many frames; null runs until the window closes.</summary>
    public int? Frames { get; init; }

    /// <summary>Save file, prefs, logs and the local "cloud" live here.</summary>
    public required string DataDir { get; init; }

    /// <summary>PNG written of the last frame (frame <see cref="Frames"/>).</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Every frame advances the clock by this many seconds instead of the measured time.</summary>
    public float? FixedDeltaTime { get; init; }

    /// <summary>A headless autopilot run's frames wander by up to this share of the frame time either way; null keeps them steady.</summary>
    public float? Jitter { get; init; }

    /// <summary>One of the game's language codes ("En", "Kr", ...), reported as the system language.</summary>
    public string? Language { get; init; }

    /// <summary>The autopilot plays (a demo in the window, one stage headless).</summary>
    public bool Autoplay { get; init; }

    /// <summary>The stage id the autopilot plays; null plays the one selected in the lobby.</summary>
    public int? Stage { get; init; }

    /// <summary>The difficulty the autopilot plays; null plays the one selected in the lobby.</summary>
    public int? Difficulty { get; init; }

    /// <summary>Seed of the game's random numbers, so that a run can be played again the same; null picks one.</summary>
    public int? Seed { get; init; }

    /// <summary>The scene to start in; null starts at the intro in the window and in the lobby with --headless or --autoplay.</summary>
    public string? Scene { get; init; }

    /// <summary>Draw at this graphics quality (0 to 2) instead of the one the game stored; null follows the game.</summary>
    public int? Quality { get; init; }

    /// <summary>A standalone backend to use instead of the one the game starts itself.</summary>
    public Uri? ServicesUrl { get; init; }

    /// <summary>No backend at all: every online button says the game is offline.</summary>
    public bool Offline { get; init; }

    /// <summary>How the stand-in ad networks behave; null runs the game without ads.</summary>
    public AdNetworkSettings? Ads { get; init; } = new();

    public int Width { get; init; } = DefaultWidth;
    public int Height { get; init; } = DefaultHeight;
}
