using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Game;
using Torvane.Game.Data;
using Torvane.Game.Flow;
using Torvane.Game.Player;
using Torvane.Testing;

namespace Torvane.Content.Tests.Lobby;

/// <summary>A fresh world booted through the game's entry point into the lobby, stepped one physics step per frame.</summary>
internal sealed class LobbyWorld : IDisposable
{
    public const float Step = 0.02f;

    public LobbyWorld(bool firstRun = true, Action<GameData.SaveData>? save = null)
    {
        World = TestWorld.Create(GameWorld.Options with { Seed = 3 });
        Game = GameScenes.Register(World);
        Game.Data.saveData.firstRun = firstRun;
        save?.Invoke(Game.Data.saveData);
        World.Scenes.LoadScene(Torvane.Content.Lobby.LobbySceneBuilder.BuildIndex);
        World.RunFrames(2, Step);
    }

    public World World { get; }
    public GameScenes Game { get; }
    public GameData Data => Game.Data;
    public GameManager Manager => Game.Lobby.Built!.GameManager;
    public Runner? Runner => Data.inGameData.runner as Runner;

    public void Steps(int steps) => World.RunFrames(steps, Step);

    public void Seconds(float seconds) => Steps((int)MathF.Round(seconds / Step));

    public void Press(Engine.Platform.Key key)
    {
        World.Input.SetKey(key, true);
        Steps(1);
        World.Input.SetKey(key, false);
        Steps(1);
    }

    /// <summary>A tap (press and release) at a screen point.</summary>
    public void Tap(Vector2 screenPoint)
    {
        World.Input.SetPointer(true, screenPoint);
        Steps(1);
        World.Input.SetPointer(false, screenPoint);
        Steps(1);
    }

    public void Dispose() => World.Dispose();
}
