using Torvane.Engine.Core;
using Torvane.Game.Player.Autopilot;

namespace Torvane.Content.Autopilot;

/// <summary>The program's ways to let the autopilot play: the demo in the window, one stage headless.</summary>
public static class Autoplay
{
    /// <summary>Exit code of a headless run that did not clear its stage.</summary>
    public const int NotClearedExitCode = 3;

    /// <summary>Every lobby built from now on gets the autopilot and starts its runs by itself.</summary>
    public static void AttachDemo(GameScenes game)
    {
        ArgumentNullException.ThrowIfNull(game);
        game.Lobby.Parts.Add(lobby =>
        {
            var demo = World.Current.CreateObject(AutopilotRun.AutopilotName);
            demo.AddComponent<RunnerAutopilot>().gameManager = lobby.GameManager;
            demo.AddComponent<AutopilotDemo>().gameManager = lobby.GameManager;
        });
    }

    /// <summary>
    /// Plays stage <paramref name="stageId"/> at <paramref name="difficulty"/> to its end in a world started with
    /// <see cref="GameScenes.Start"/>, writes the result line and returns 0 when the stage was cleared.
    /// </summary>
    public static int PlayOne(World world, GameScenes game, int stageId, int difficulty, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        using var run = AutopilotRun.Join(world, game);
        run.Start(stageId, difficulty);
        while (!run.IsOver)
            run.Frame();
        var result = run.Result();
        output.WriteLine(result.ToString());
        return result.Cleared ? 0 : NotClearedExitCode;
    }
}
