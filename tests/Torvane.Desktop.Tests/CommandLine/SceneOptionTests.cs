using Torvane.Desktop.CommandLine;
using Torvane.Game.Flow;

namespace Torvane.Desktop.Tests.CommandLine;

public sealed class SceneOptionTests
{
    private static ParseOutcome Parse(string commandLine) =>
        CommandLineParser.Parse(commandLine.Split(' ', StringSplitOptions.RemoveEmptyEntries), name => name == "HOME" ? "/home/ada" : null);

    [Theory]
    [InlineData("", SceneOrder.IntroName)] // a player's start
    [InlineData("--headless", SceneOrder.LobbyName)]
    [InlineData("--autoplay", SceneOrder.LobbyName)]
    [InlineData("--headless --autoplay --stage 1 --difficulty 1", SceneOrder.LobbyName)]
    [InlineData("--scene title", SceneOrder.TitleName)]
    [InlineData("--scene=LoadingScene --headless", SceneOrder.LoadingName)]
    [InlineData("--scene INTRO --autoplay", SceneOrder.IntroName)]
    [InlineData("--scene opening", SceneOrder.OpeningName)]
    [InlineData("--headless --autoplay --scene Opening", SceneOrder.OpeningName)]
    public void The_program_starts_a_player_at_the_intro_and_tests_and_bots_in_the_lobby_unless_told(string commandLine, string expected)
    {
        var options = Parse(commandLine).Options!;
        Assert.Equal(expected, Program.FirstScene(options));
    }

    [Theory]
    [InlineData("--headless --autoplay --scene Intro", true)]
    [InlineData("--headless --autoplay --scene Opening", true)]
    [InlineData("--autoplay --scene Opening", false)] // the window's demo
    [InlineData("--headless --autoplay --stage 1 --difficulty 1", false)]
    public void A_headless_autoplay_from_the_intro_or_the_opening_flight_plays_the_first_start(string commandLine, bool firstStart) =>
        Assert.Equal(firstStart, CommandLineParser.PlaysFirstStart(Parse(commandLine).Options!));

    [Theory]
    [InlineData("--scene Hangar", "--scene must be one of Intro, Opening, Title, Lobby, LoadingScene, not 'Hangar'")]
    [InlineData("--scene Title --headless --autoplay --stage 1 --difficulty 1", "--headless --autoplay plays in the lobby")]
    [InlineData("--scene Intro --headless --autoplay --stage 1 --difficulty 1", "plays the first start into the lobby; it takes no --stage")]
    public void Scenes_the_game_cannot_start_in_are_refused(string commandLine, string message)
    {
        var outcome = Parse(commandLine);
        Assert.Null(outcome.Options);
        Assert.Contains(message, outcome.Error, StringComparison.Ordinal);
    }
}
