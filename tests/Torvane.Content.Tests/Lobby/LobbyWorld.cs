using System.Numerics;
using Torvane.Content.Autopilot;
using Torvane.Content.Interface;
using Torvane.Engine.Core;
using Torvane.Engine.UI;
using Torvane.Game;
using Torvane.Game.Ads.Networks;
using Torvane.Game.Autopilot;
using Torvane.Game.Data;
using Torvane.Game.Flow;
using Torvane.Game.Player;
using Torvane.Game.UI;
using Torvane.Testing;

namespace Torvane.Content.Tests.Lobby;

/// <summary>
/// A fresh world booted through the game's entry point into the lobby, stepped one physics step per frame. With a
/// data folder the save found there is kept as it is (only <c>save</c> changes it).
/// </summary>
internal sealed class LobbyWorld : IDisposable
{
    public const float Step = 0.02f;

    /// <summary>Steps a first play's guides may take to be read through.</summary>
    private const int GuideSteps = 3000;

    /// <param name="dataDir">A folder that keeps the save and the preferences for the next world (none: in memory).</param>
    /// <param name="ads">How the stand-in ad networks behave; null builds the lobby without ads.</param>
    public LobbyWorld(bool firstRun = true, Action<GameData.SaveData>? save = null, string? dataDir = null, AdNetworkSettings? ads = null)
    {
        World = TestWorld.Create(GameWorld.Options with { Seed = 3, DataDir = dataDir });
        Game = GameScenes.Register(World, ads: ads);
        if (dataDir is null)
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

    /// <summary>Ends the run where the runner stands, at the finish line (<paramref name="cleared"/>) or as a death.</summary>
    public void EndRun(bool cleared)
    {
        var run = Data.inGameData;
        if (cleared)
            run.isCleared = true;
        else
            run.isDead = true;
        Manager.StageCleared();
    }

    /// <summary>Steps until <paramref name="condition"/> holds; false when it did not within <paramref name="maxSteps"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxSteps = 3000)
    {
        for (int i = 0; i < maxSteps && !condition(); i++)
            Steps(1);
        return condition();
    }

    /// <summary>
    /// Presses the lobby's start button and waits through the start until the run is on, reading a first play's
    /// guides on the way as a player would (a key once each text shows whole).
    /// </summary>
    public void StartRun()
    {
        Tap(Button(LobbyMenuBuilder.StartButtonName));
        var hand = new GuidePlayer(World, Ui);
        // A second of the start as it goes without guides; the time the guides hold it comes on top.
        int startSteps = (int)MathF.Round(1f / Step);
        for (int i = 0; i < GuideSteps && startSteps > 0; i++)
        {
            hand.Step();
            Steps(1);
            if (Ui.stageGuide is not { IsShowing: true })
                startSteps--;
        }
    }

    public void Dispose() => World.Dispose();
}
