using Torvane.Engine.Core;
using Torvane.Game.Autopilot;

namespace Torvane.Content.Autopilot;

/// <summary>The program's ways to let the autopilot play: the demo in the window, one stage headless.</summary>
public static class Autoplay
{
    /// <summary>Exit code of a headless run that did not clear its stage.</summary>
    public const int NotClearedExitCode = 3;

    /// <summary>
    /// Lets the autopilot play in a world started with <see cref="GameScenes.Start"/>. Headless it plays stage
    /// <paramref name="stageId"/> at <paramref name="difficulty"/> to its end, writes the result line and returns
    /// the exit code (0 when cleared). In the window it becomes the demo (that stage, or the selected one, over
    /// and over) and returns null: the host runs the window as usual.
    /// </summary>
    public static int? Start(World world, GameScenes game, bool headless, int? stageId, int? difficulty, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(output);
        if (!headless)
        {
            AttachDemo(game, stageId, difficulty);
            return null;
        }

        var save = game.Data.saveData;
        using var run = AutopilotRun.Join(world, game);
        run.Start(stageId ?? save.currentStageId, difficulty ?? save.currentDifficulty);
        while (!run.IsOver)
            run.Frame();
        var result = run.Result();
        output.WriteLine(result.ToString());
        return result.Cleared ? 0 : NotClearedExitCode;
    }

    /// <summary>Every lobby built from now on gets the autopilot and starts its runs by itself.</summary>
    public static void AttachDemo(GameScenes game, int? stageId = null, int? difficulty = null)
    {
        ArgumentNullException.ThrowIfNull(game);
        game.Lobby.Parts.Add(lobby =>
        {
            var pilot = World.Current.CreateObject(AutopilotRun.AutopilotName);
            pilot.AddComponent<RunnerAutopilot>().gameManager = lobby.GameManager;
            var demo = pilot.AddComponent<AutopilotDemo>();
            demo.gameManager = lobby.GameManager;
            demo.stageId = stageId ?? AutopilotDemo.SelectedStage;
            demo.difficulty = difficulty ?? AutopilotDemo.SelectedStage;
        });
    }
}
