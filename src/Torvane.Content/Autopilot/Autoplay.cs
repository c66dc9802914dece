using Torvane.Engine.Core;
using Torvane.Engine.Platform;
using Torvane.Game.Autopilot;
using Torvane.Game.Data;
using Torvane.Game.UI;

namespace Torvane.Content.Autopilot;

/// <summary>The program's ways to let the autopilot play: the demo in the window, one stage headless.</summary>
public static class Autoplay
{
    /// <summary>Exit code of a headless run that did not clear its stage.</summary>
    public const int NotClearedExitCode = 3;

    /// <summary>Exit code when the stage asked for is not one the game offers (as for any wrong command line).</summary>
    public const int NotOfferedExitCode = 2;

    /// <summary>Exit code of a headless run stopped from outside before its stage ended.</summary>
    public const int StoppedExitCode = 4;

    /// <summary>
    /// Lets the autopilot play in a world started with <see cref="GameScenes.Start"/>. Headless it plays stage
    /// <paramref name="stageId"/> at <paramref name="difficulty"/> to its end, writes the result line and returns
    /// the exit code (0 when cleared). In the window it becomes the demo (that stage, or the selected one, over
    /// and over) and returns null: the host runs the window as usual. A stage the game does not offer is refused
    /// with the list of those it does, on <paramref name="errors"/>, and <see cref="NotOfferedExitCode"/>. Headless
    /// frames last as <paramref name="pacing"/> says (steady 1/60 s unless given).
    /// </summary>
    public static int? Start(World world, GameScenes game, bool headless, int? stageId, int? difficulty, TextWriter output, TextWriter errors,
        FramePacing? pacing = null)
    {
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(errors);
        if (!headless)
        {
            AttachDemo(game, stageId, difficulty);
            return null;
        }

        var save = game.Data.saveData;
        using var run = AutopilotRun.Join(world, game);
        if (pacing is not null)
            run.Pacing = pacing;
        if (NotOffered(game.Data, stageId, difficulty) is { } refusal)
        {
            errors.WriteLine($"Torvane: {refusal}");
            return NotOfferedExitCode;
        }
        run.Start(stageId ?? save.currentStageId, difficulty ?? save.currentDifficulty);
        while (!run.IsOver && !world.App.QuitRequested)
            run.Frame();
        if (!run.IsOver)
        {
            errors.WriteLine("Torvane: stopped before the stage ended.");
            return StoppedExitCode;
        }
        run.Finish();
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
            if (NotOffered(lobby.GameManager.gameData, stageId, difficulty) is { } refusal)
            {
                Log.Error(refusal);
                World.Current.App.Quit();
                return;
            }
            var pilot = World.Current.CreateObject(AutopilotRun.AutopilotName);
            pilot.AddComponent<RunnerAutopilot>().gameManager = lobby.GameManager;
            var demo = pilot.AddComponent<AutopilotDemo>();
            demo.gameManager = lobby.GameManager;
            demo.controls = new LobbyButtons(World.Current, lobby.GameManager.ui as UIManager ?? UIManager.Instance);
            demo.stageId = stageId ?? AutopilotDemo.SelectedStage;
            demo.difficulty = difficulty ?? AutopilotDemo.SelectedStage;
        });
    }

    /// <summary>
    /// Why the autopilot cannot play the pair asked for (once the lobby has filled the stage tables), with the
    /// pairs the game does offer; null when it is offered or not fully named.
    /// </summary>
    private static string? NotOffered(GameData data, int? stageId, int? difficulty)
    {
        if (stageId is not { } s || difficulty is not { } d)
            return null;
        var offered = OfferedStages.Of(data);
        if (offered.Contains((s, d)))
            return null;
        string why = data.stageData.BuildError(s, d) is { } error ? $" ({error})" : "";
        return $"stage {s} at difficulty {d} is not offered{why}; the offered stages (stage/difficulty) are "
            + string.Join(", ", offered.Select(p => $"{p.StageId}/{p.Difficulty}")) + ".";
    }
}
