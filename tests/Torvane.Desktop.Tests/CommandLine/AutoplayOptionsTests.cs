/*
 * Covers how the command line parser handles --autoplay with --stage and --difficulty. A valid
 * line yields Options, while a refused one yields null Options and an Error text. Both options
 * need --autoplay, and adding --headless makes both of them compulsory.
 */
using Torvane.Desktop.CommandLine;

namespace Torvane.Desktop.Tests.CommandLine;

public class AutoplayOptionsTests
{
    /// <summary>
    /// Splitting on spaces means no argument can contain one. The lookup knows only HOME, so the
    /// variables of the machine running the tests have no influence.
    /// </summary>
    private static ParseOutcome Parse(string commandLine) =>
        CommandLineParser.Parse(commandLine.Split(' ', StringSplitOptions.RemoveEmptyEntries), name => name == "HOME" ? "/home/ada" : null);

    [Theory]
    [InlineData("--headless --autoplay --stage 5 --difficulty 2", true, 5, 2)]
    [InlineData("--autoplay --stage=0 --difficulty=3", false, 0, 3)]
    public void The_autopilot_plays_the_stage_asked_for(string commandLine, bool headless, int stage, int difficulty)
    {
        var options = Parse(commandLine).Options!;

        Assert.True(options.Autoplay);
        Assert.Equal(headless, options.Headless);
        Assert.Equal(stage, options.Stage);
        Assert.Equal(difficulty, options.Difficulty);
    }

    /// <summary>
    /// Null means "not given" and must stay distinct from 0, which is a valid stage.
    /// </summary>
    [Fact]
    public void The_window_demo_plays_the_selected_stage_when_none_is_given()
    {
        var options = Parse("--autoplay").Options!;

        Assert.True(options.Autoplay);
        Assert.Null(options.Stage);
        Assert.Null(options.Difficulty);
    }

    /// <summary>
    /// The messages are fragments matched with Contains. The second case shows that a stage alone
    /// isn't enough when headless; 12 and 4 lie just above the highest stage and difficulty.
    /// </summary>
    [Theory]
    [InlineData("--headless --autoplay", "--stage S and --difficulty D")]
    [InlineData("--headless --autoplay --stage 3", "--stage S and --difficulty D")]
    [InlineData("--stage 3 --difficulty 1", "need --autoplay")]
    [InlineData("--autoplay --stage 12", "--stage must be between 0 and 11")]
    [InlineData("--autoplay --difficulty 4", "--difficulty must be between 0 and 3")]
    [InlineData("--autoplay --stage two", "--stage needs a whole number")]
    public void Stages_outside_the_game_or_without_the_autopilot_are_refused(string commandLine, string message)
    {
        var outcome = Parse(commandLine);

        Assert.Null(outcome.Options);
        Assert.Contains(message, outcome.Error);
    }

    [Fact]
    public void The_help_lists_the_autoplay_options()
    {
        var help = CommandLineParser.HelpText();

        Assert.Contains("--autoplay", help);
        Assert.Contains("--stage S", help);
        Assert.Contains("--difficulty D", help);
    }
}
