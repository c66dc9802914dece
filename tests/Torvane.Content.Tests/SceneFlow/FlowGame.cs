using Torvane.Engine.Core;
using Torvane.Engine.Platform;
using Torvane.Game;
using Torvane.Testing;

namespace Torvane.Content.Tests.SceneFlow;

/// <summary>
/// The game started as the program starts it for a player, at the intro, in a fresh world (over a data folder when
/// one is given), stepped at 30 frames a second; its log must stay free of errors.
/// </summary>
internal sealed class FlowGame : IDisposable
{
    public const float Frame = 1f / 30f;

    public FlowGame(string? dataDir = null, Action<GameScenes>? beforeStart = null)
    {
        World = TestWorld.Create(GameWorld.Options with { Seed = 2, DataDir = dataDir });
        Game = GameScenes.Start(World);
        beforeStart?.Invoke(Game);
    }

    public World World { get; }
    public GameScenes Game { get; }
    public string ActiveScene => World.Scenes.ActiveScene.Name;

    public void Frames(int count) => World.RunFrames(count, Frame);

    public void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds / Frame));

    /// <summary>A press of the space bar, held for two frames.</summary>
    public void Tap()
    {
        World.Input.SetKey(Key.Space, true);
        Frames(2);
        World.Input.SetKey(Key.Space, false);
        Frames(1);
    }

    /// <summary>
    /// Runs frames until <paramref name="scene"/> is active, for at most <paramref name="frames"/> frames; while the
    /// lobby's music and files are still being made on worker threads, frames wait for them (up to a minute of
    /// wall time), as a player's frames would go on meanwhile.
    /// </summary>
    public bool RunUntil(string scene, int frames = 600)
    {
        var deadline = DateTime.UtcNow.AddMinutes(1);
        for (var i = 0; i < frames && ActiveScene != scene; i++)
        {
            Frames(1);
            while (!Game.Lobby.Assets.HandOver() && DateTime.UtcNow < deadline)
                Thread.Sleep(10);
        }
        return ActiveScene == scene;
    }

    public void AssertNoErrors() =>
        Assert.DoesNotContain(World.Log.Entries, e => e.Level == LogLevel.Error);

    public void Dispose() => World.Dispose();
}
