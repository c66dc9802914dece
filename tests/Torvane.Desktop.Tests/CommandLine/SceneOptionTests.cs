/*
 * Checks which scene the program opens first. The parser validates --scene, then
 * Program.FirstScene picks the scene from the parsed options: the one named, else the lobby for
 * headless or autoplay runs, else the intro.
 */
using Torvane.Desktop.CommandLine;
using Torvane.Game.Flow;

namespace Torvane.Desktop.Tests.CommandLine;

public sealed class SceneOptionTests
{
    /// <summary>
    /// Dropping empty entries matters for the "" case: it gives no arguments at all instead of a
    /// single empty one.
    /// </summary>
    private static ParseOutcome Parse(string commandLine) =>
        CommandLineParser.Parse(commandLine.Split(' ', StringSplitOptions.RemoveEmptyEntries), name => name == "HOME" ? "/home/ada" : null);

    /// <summary>
    /// Scene names are matched without regard to case, and an explicit scene wins over the lobby
    /// that --headless or --autoplay would otherwise choose.
    /// </summary>
    [Theory]
    [InlineData("", SceneOrder.IntroName)] // a player's start
    [InlineData("--headless", SceneOrder.LobbyName)]
    [InlineData("--autoplay", SceneOrder.LobbyName)]
    [InlineData("--headless --autoplay --stage 1 --difficulty 1", SceneOrder.LobbyName)]
    [InlineData("--scene title", SceneOrder.TitleName)]
    [InlineData("--scene=LoadingScene --headless", SceneOrder.LoadingName)]
    [InlineData("--scene INTRO --autoplay", SceneOrder.IntroName)]
    public void The_program_starts_a_player_at_the_intro_and_tests_and_bots_in_the_lobby_unless_told(string commandLine, string expected)
    {
        var options = Parse(commandLine).Options!;
        Assert.Equal(expected, Program.FirstScene(options));
    }

    /// <summary>
    /// Title is a valid scene, but not together with --headless --autoplay.
    /// </summary>
    [Theory]
    [InlineData("--scene Opening", "--scene must be one of Intro, Title, Lobby, LoadingScene, not 'Opening'")]
    [InlineData("--scene Title --headless --autoplay --stage 1 --difficulty 1", "--headless --autoplay plays in the lobby")]
    public void Scenes_the_game_cannot_start_in_are_refused(string commandLine, string message)
    {
        var outcome = Parse(commandLine);
        Assert.Null(outcome.Options);
        Assert.Contains(message, outcome.Error, StringComparison.Ordinal);
    }
}
