using System.Numerics;
using Torvane.Content.Interface;
using Torvane.Engine.Core;
using Torvane.Engine.UI;
using Torvane.Game;
using Torvane.Game.Ads.Networks;
using Torvane.Game.Data;
using Torvane.Game.Flow;
using Torvane.Game.Player;
using Torvane.Game.UI;

namespace Torvane.Content.Tests.Lobby;

/// <summary>A fresh world booted through the game's entry point into the lobby, stepped one physics step per frame.</summary>
internal sealed class LobbyWorld : IDisposable
{
    public const float Step = 0.02f;

    /// <param name="ads">How the stand-in ad networks behave; null builds the lobby without ads.</param>
    public LobbyWorld(bool firstRun = true, Action<GameData.SaveData>? save = null, AdNetworkSettings? ads = null)
    {
        World = new World(GameWorld.Options with { Seed = 3 });
        Game = GameScenes.Register(World, ads: ads);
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

    /// <summary>A tap on the middle of a control, as a player's finger would land on it.</summary>
    public void Tap(Selectable control)
    {
        var rect = (control.TargetGraphic ?? control.GetComponent<Graphic>())!.RectTransform.GetScreenRect();
        Tap(new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f));
    }

    /// <summary>The button named <paramref name="name"/> anywhere in the lobby's canvas.</summary>
    public Button Button(string name) =>
        Array.Find(Game.Lobby.Built!.Canvas.GetComponentsInChildren<Button>(includeInactive: true), b => b.Name == name)
        ?? throw new InvalidOperationException($"The lobby has no button named {name}.");

    public UIManager Ui => UIManager.Instance;

    /// <summary>Presses the lobby's start button and waits through the start until the run is on.</summary>
    public void StartRun()
    {
        Tap(Button(LobbyMenuBuilder.StartButtonName));
        Seconds(1f);
    }

    public void Dispose() => World.Dispose();
}
