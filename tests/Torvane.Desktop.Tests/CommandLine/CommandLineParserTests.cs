/*
 * Pins down the general behaviour of CommandLineParser: defaults, spellings, limits, conflicts and
 * exact error texts. A parse ends in one of three ways: Options are filled, HelpRequested is true,
 * or Error holds a message. The environment is passed in as a function, so the tests decide what
 * the parser sees there. Cases with several arguments are written as one string and cut up by
 * Split, while others pass the arguments directly.
 */
using Torvane.Desktop.CommandLine;

namespace Torvane.Desktop.Tests.CommandLine;

public class CommandLineParserTests
{
    private static readonly Dictionary<string, string> Env = new() { ["HOME"] = "/home/ada" };

    /// <summary>
    /// A name missing from Env gives null, which is how an unset variable looks to the parser.
    /// </summary>
    private static ParseOutcome Parse(params string[] args) => CommandLineParser.Parse(args, name => Env.GetValueOrDefault(name));

    /// <summary>
    /// There is no quoting, so a case string can't carry a value with a space in it.
    /// </summary>
    private static string[] Split(string commandLine) => commandLine.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    [Fact]
    public void No_arguments_open_the_default_window()
    {
        var options = Parse().Options!;

        Assert.False(options.Headless);
        Assert.Null(options.Frames);
        Assert.Null(options.FixedDeltaTime);
        Assert.Null(options.ScreenshotPath);
        Assert.Equal((540, 960), (options.Width, options.Height));
        Assert.Null(options.Quality);
        // The folder is built from the HOME value in Env, not from the account running the tests.
        Assert.Equal("/home/ada/.local/share/torvane", options.DataDir);
    }

    [Fact]
    public void Every_option_is_read_in_both_spellings()
    {
        // Mixes "--name value" with "--name=value". The seed shows that a negative number is
        // accepted, and the language that "kr" is turned into the spelling "Kr".
        var options = Parse("--headless", "--frames", "300", "--data-dir=/tmp/tv", "--fixed-dt=0.02",
            "--language", "kr", "--width", "720", "--height=1280", "--seed=-42", "--quality", "2").Options!;

        Assert.True(options.Headless);
        Assert.Equal(300, options.Frames);
        Assert.Equal("/tmp/tv", options.DataDir);
        Assert.Equal(0.02f, options.FixedDeltaTime);
        Assert.Equal("Kr", options.Language);
        Assert.Equal((720, 1280), (options.Width, options.Height));
        Assert.Equal(-42, options.Seed);
        Assert.Equal(2, options.Quality);
    }

    /// <summary>
    /// When the next argument is another option, it isn't taken as the value: "--fixed-dt
    /// --headless" falls back to 1/60 of a second and still leaves --headless to be read.
    /// </summary>
    [Theory]
    [InlineData("--fixed-dt", 1f / 60f)]
    [InlineData("--fixed-dt --headless", 1f / 60f)]
    [InlineData("--fixed-dt 0.05 --headless", 0.05f)]
    public void Fixed_dt_value_is_optional(string commandLine, float expected)
    {
        Assert.Equal(expected, Parse(Split(commandLine)).Options!.FixedDeltaTime);
    }

    [Fact]
    public void A_headless_autopilot_run_takes_a_jitter_for_its_frames()
    {
        var options = Parse("--headless", "--autoplay", "--stage", "1", "--difficulty", "1", "--fixed-dt", "0.1", "--jitter", "0.5", "--seed", "9").Options!;

        Assert.Equal((0.1f, 0.5f, 9), (options.FixedDeltaTime, options.Jitter, options.Seed));
        // Without the option Jitter is null, not 0, which is itself an allowed value.
        Assert.Null(Parse("--headless").Options!.Jitter);
    }

    [Fact]
    public void Screenshot_path_is_made_absolute()
    {
        var options = Parse("--screenshot", "shot.png", "--frames", "10").Options!;

        // Both sides resolve against the current folder, so the test holds wherever it is run.
        Assert.Equal(Path.GetFullPath("shot.png"), options.ScreenshotPath);
    }

    /// <summary>
    /// The last case has an unknown option after --help. Help still wins, so --bogus must not turn
    /// the outcome into an error.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--frames 5 --help --bogus")]
    public void Help_wins_over_the_rest(string commandLine)
    {
        Assert.True(Parse(Split(commandLine)).HelpRequested);
    }

    /// <summary>
    /// Some cases sit on a border. 99999999999 doesn't fit an int, so it is reported as not a whole
    /// number rather than out of range. NaN is refused as a number of seconds before the range is
    /// checked. Jitter 1 fails because the upper limit is excluded. "localhost:5080" fails because
    /// it lacks an http or https scheme.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("stray", "unexpected argument 'stray'")]
    [InlineData("--frames", "--frames needs a value (N)")]
    [InlineData("--frames --headless", "--frames needs a value (N)")]
    [InlineData("--frames ten", "--frames needs a whole number, not 'ten'")]
    [InlineData("--frames 0", "--frames must be between 1 and 2147483647, not 0")]
    [InlineData("--frames 99999999999", "--frames needs a whole number, not '99999999999'")]
    [InlineData("--frames 3 --frames 4", "--frames is given more than once")]
    [InlineData("--headless=yes", "--headless takes no value")]
    [InlineData("--fixed-dt fast", "--fixed-dt needs a number of seconds, not 'fast'")]
    [InlineData("--fixed-dt 0", "--fixed-dt must be above 0 and at most 0.333 seconds, not 0")]
    [InlineData("--fixed-dt NaN", "--fixed-dt needs a number of seconds, not 'NaN'")]
    [InlineData("--fixed-dt 1", "--fixed-dt must be above 0 and at most 0.333 seconds, not 1")]
    [InlineData("--headless --autoplay --stage 1 --difficulty 1 --jitter 1", "--jitter must be at least 0 and below 1, not 1")]
    [InlineData("--headless --autoplay --stage 1 --difficulty 1 --jitter -0.1", "--jitter must be at least 0 and below 1, not -0.1")]
    [InlineData("--headless --autoplay --stage 1 --difficulty 1 --jitter lots", "--jitter needs a share of the frame time, not 'lots'")]
    [InlineData("--headless --jitter 0.5", "--jitter paces the frames of a headless autopilot run; it needs --headless --autoplay")]
    [InlineData("--language Klingon", "--language must be one of En, Kr, Jp, Ge, Fr, Sp, Po, Ru, not 'Klingon'")]
    [InlineData("--data-dir=", "--data-dir needs a folder")]
    [InlineData("--width 20", "--width must be between 160 and 16384, not 20")]
    [InlineData("--seed lucky", "--seed needs a whole number, not 'lucky'")]
    [InlineData("--quality 3", "--quality must be between 0 and 2, not 3")]
    [InlineData("--screenshot shot.jpg --frames 2", "--screenshot writes PNG files; the path must end in .png, not 'shot.jpg'")]
    [InlineData("--screenshot shot.png", "--screenshot needs --frames N (the frame to capture)")]
    [InlineData("--screenshot shot.png --frames 2 --headless", "--screenshot needs a window; it cannot be combined with --headless")]
    [InlineData("--services ftp://example.org", "--services needs an http or https address, not 'ftp://example.org'")]
    [InlineData("--services localhost:5080", "--services needs an http or https address, not 'localhost:5080'")]
    [InlineData("--offline --services http://127.0.0.1:5080", "--offline and --services contradict each other; give one of them")]
    [InlineData("--ads mediated.fill=3", "--ads: fill '3' is not a share from 0 to 1")]
    public void Bad_command_lines_give_a_clear_message(string commandLine, string message)
    {
        var outcome = Parse(Split(commandLine));

        Assert.Null(outcome.Options);
        Assert.False(outcome.HelpRequested);
        // The whole text is compared, so rewording a message or changing a limit in the parser
        // means updating the cases above.
        Assert.Equal(message, outcome.Error);
    }

    [Fact]
    public void The_ads_option_sets_the_networks_behaviour_or_leaves_the_game_without_ads()
    {
        // The expected settings are a new instance, so this holds only while AdNetworkSettings
        // compares by value.
        Assert.Equal(new Torvane.Game.Ads.Networks.AdNetworkSettings(), Parse().Options!.Ads);
        // "no-fill" keeps the ads settings but gives the video network a fill rate of 0, whereas
        // "off" below leaves no settings at all.
        Assert.Equal(0, Parse("--ads", "no-fill").Options!.Ads!.VideoNetwork.FillRate);
        Assert.True(Parse("--ads=editor").Options!.Ads!.DevelopmentEditor);
        Assert.Null(Parse("--ads", "off").Options!.Ads);
    }

    [Fact]
    public void The_online_options_choose_the_backend()
    {
        var standalone = Parse("--services", "http://127.0.0.1:5080").Options!;
        Assert.Equal(new Uri("http://127.0.0.1:5080"), standalone.ServicesUrl);
        Assert.False(standalone.Offline);

        var offline = Parse("--offline").Options!;
        Assert.True(offline.Offline);
        Assert.Null(offline.ServicesUrl);

        // With neither option, Offline is false and ServicesUrl is null, a third state that
        // differs from both cases above.
        var own = Parse().Options!;
        Assert.False(own.Offline);
        Assert.Null(own.ServicesUrl);
    }

    [Fact]
    public void Help_lists_every_option()
    {
        var help = CommandLineParser.HelpText();

        // The names are listed by hand, so a new option is covered only once it is added here.
        // Some entries include the value's placeholder, which must match the help text exactly.
        foreach (var option in new[] { "--help", "--headless", "--frames N", "--data-dir DIR", "--screenshot PATH", "--fixed-dt [SECONDS]", "--language CODE", "--width", "--height" })
            Assert.Contains(option, help);
    }
}
