/*
 * Turns the argument list into a ParseOutcome: options to run with, a request for help, or the
 * first error found. Parse walks the arguments once, looks each name up in Definitions, settles
 * its value by arity and lets the row's Apply function return an updated HostOptions or an error
 * text. Rules that involve several options are checked only after the walk, so the order of
 * arguments does not matter to them. HelpText prints the same rows. A new option needs a row in
 * the table and, if it depends on others, a check at the end of Parse.
 */
using System.Globalization;
using System.Text;
using Torvane.Desktop.Platform;
using Torvane.Engine.Platform;
using Torvane.Game.Ads.Networks;
using Torvane.Game.Flow;

namespace Torvane.Desktop.CommandLine;

/// <summary>
/// Reads the program's command line. Options are "--name value" or "--name=value"; the help text is
/// generated from the same table the parser reads, so it always lists every option.
/// </summary>
public static class CommandLineParser
{
    /// <summary>The game's language codes (the text table's columns).</summary>
    public static readonly IReadOnlyList<string> LanguageCodes = ["En", "Kr", "Jp", "Ge", "Fr", "Sp", "Po", "Ru"];

    /// <summary>The culture the engine reports as the system language for a language code.</summary>
    public static string CultureOf(string code) => code switch
    {
        "Kr" => "ko-KR",
        "Jp" => "ja-JP",
        "Ge" => "de-DE",
        "Fr" => "fr-FR",
        "Sp" => "es-ES",
        "Po" => "pt-PT",
        "Ru" => "ru-RU",
        _ => "en-US",
    };

    /// <summary>
    /// Both bounds are inclusive and serve width and height alike: 160 is accepted, 159 is refused.
    /// </summary>
    public const int MinWindowSide = 160;
    public const int MaxWindowSide = 16384;

    /// <summary>Longest accepted fixed frame time; the engine's clock clamps longer frames anyway.</summary>
    public const float MaxFixedDeltaTime = 1f / 3f;

    /// <summary>The scenes a run can start in.</summary>
    public static readonly IReadOnlyList<string> SceneNames = [SceneOrder.IntroName, SceneOrder.TitleName, SceneOrder.LobbyName, SceneOrder.LoadingName];

    /// <summary>
    /// Stage ids count from 0, so 11 is the last of the twelve entries in StageThemes.All; the two
    /// must change together.
    /// </summary>
    public const int MaxStageId = 11;
    public const int MaxDifficulty = 3;

    /// <summary>
    /// Static fields are initialised in textual order, and the descriptions here read LanguageCodes
    /// and SceneNames, so this table has to stay below both. Each Apply function returns the new
    /// options with a null error, or the options it was given with a message. Row order is the
    /// order of the help text.
    /// </summary>
    private static readonly OptionDefinition[] Definitions =
    [
        new("--help", OptionArity.Flag, null, "Show this list and exit.", (o, _) => (o, null)),
        new("--headless", OptionArity.Flag, null,
            "Run without a window or audio device (tests, benchmarks, bots); frames run as fast as possible.",
            (o, _) => (o with { Headless = true }, null)),
        new("--frames", OptionArity.Required, "N", "Stop after N frames.",
            (o, v) => ParseInt(v, 1, int.MaxValue, "--frames", out var n) is { } e ? (o, e) : (o with { Frames = n }, null)),
        new("--data-dir", OptionArity.Required, "DIR",
            "Folder for the save file, prefs, logs and the local cloud (default: $XDG_DATA_HOME/torvane or ~/.local/share/torvane).",
            (o, v) => string.IsNullOrWhiteSpace(v)
                ? (o, "--data-dir needs a folder")
                : (o with { DataDir = Path.GetFullPath(v) }, null)),
        new("--screenshot", OptionArity.Required, "PATH", "Write a PNG of the last frame (needs --frames N).",
            (o, v) => ParseScreenshot(o, v)),
        new("--fixed-dt", OptionArity.Optional, "SECONDS",
            "Advance the clock by a fixed frame time for repeatable runs (default 1/60 s).",
            (o, v) => ParseFixedDt(o, v)),
        new("--jitter", OptionArity.Required, "SHARE",
            "With --headless --autoplay: each frame lasts the frame time off by up to this share of it either way (0 to below 1), drawn from --seed.",
            (o, v) => ParseJitter(o, v)),
        new("--language", OptionArity.Required, "CODE",
            $"Report this language to the game: {string.Join(", ", LanguageCodes)}.",
            (o, v) => ParseLanguage(o, v)),
        new("--seed", OptionArity.Required, "N", "Seed the game's random numbers, to play a run again the same way.",
            (o, v) => ParseInt(v, int.MinValue, int.MaxValue, "--seed", out var seed) is { } e ? (o, e) : (o with { Seed = seed }, null)),
        new("--width", OptionArity.Required, "PIXELS", $"Window width (default {HostOptions.DefaultWidth}).",
            (o, v) => ParseInt(v, MinWindowSide, MaxWindowSide, "--width", out var w) is { } e ? (o, e) : (o with { Width = w }, null)),
        new("--height", OptionArity.Required, "PIXELS", $"Window height (default {HostOptions.DefaultHeight}).",
            (o, v) => ParseInt(v, MinWindowSide, MaxWindowSide, "--height", out var h) is { } e ? (o, e) : (o with { Height = h }, null)),
        new("--quality", OptionArity.Required, "Q",
            $"Draw at graphics quality Q (0 to {ScreenInfo.QualityLevels - 1}) whatever the game's options say (measurements).",
            (o, v) => ParseInt(v, 0, ScreenInfo.QualityLevels - 1, "--quality", out var q) is { } e ? (o, e) : (o with { Quality = q }, null)),
        new("--autoplay", OptionArity.Flag, null,
            "The autopilot plays: in the window a demo, stage after stage; with --headless one stage to its end and its result line.",
            (o, _) => (o with { Autoplay = true }, null)),
        new("--services", OptionArity.Required, "URL",
            "Use the standalone backend at URL (http or https) instead of starting one in the game.",
            (o, v) => Uri.TryCreate(v, UriKind.Absolute, out var url) && (url.Scheme == Uri.UriSchemeHttp || url.Scheme == Uri.UriSchemeHttps)
                ? (o with { ServicesUrl = url }, null)
                : (o, $"--services needs an http or https address, not '{v}'")),
        new("--offline", OptionArity.Flag, null, "Run with no online services: sign-in, cloud save and ranking say they are offline.",
            (o, _) => (o with { Offline = true }, null)),
        new("--ads", OptionArity.Required, "BEHAVIOUR",
            "How the stand-in ad networks behave: items network.key=value separated by commas (network mediated, social, video or all; "
            + "key fill, load-failure, show-failure or validation-failure with a share from 0 to 1, or latency in seconds or a range such as 0.5-2), "
            + $"'{AdNetworkSettings.NoFillWord}' for no ads to give, '{AdNetworkSettings.EditorWord}' to pay every ad at once without showing one, or '{NoAds}' for no ads at all.",
            (o, v) => ParseAds(o, v)),
        new("--stage", OptionArity.Required, "S", $"With --autoplay: the stage id to play (0 to {MaxStageId}).",
            (o, v) => ParseInt(v, 0, MaxStageId, "--stage", out var s) is { } e ? (o, e) : (o with { Stage = s }, null)),
        new("--scene", OptionArity.Required, "NAME",
            $"Start in this scene: {string.Join(", ", SceneNames)} (default: the intro in the window, the lobby with --headless or --autoplay).",
            (o, v) => ParseScene(o, v)),
        new("--difficulty", OptionArity.Required, "D", $"With --autoplay: the difficulty to play (0 to {MaxDifficulty}).",
            (o, v) => ParseInt(v, 0, MaxDifficulty, "--difficulty", out var d) is { } e ? (o, e) : (o with { Difficulty = d }, null)),
    ];

    /// <summary>The --ads value that leaves the game without ads.</summary>
    public const string NoAds = "off";

    /// <param name="args">The arguments after the program name.</param>
    /// <param name="environment">Reads an environment variable (the default data folder depends on them).</param>
    public static ParseOutcome Parse(IReadOnlyList<string> args, Func<string, string?> environment)
    {
        // The default folder is worked out first, even when --data-dir replaces it later in the
        // walk.
        var options = new HostOptions { DataDir = DataFolder.Default(environment) };
        // Holds names without their values, so "--width 800 --width=900" counts as a repeat.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        // The index also moves inside the body, when an option takes the following argument as its
        // value.
        for (var i = 0; i < args.Count; i++)
        {
            // Values given as separate arguments have been consumed by their option, so whatever
            // arrives here must be an option. In "--headless foo", foo is refused because a flag
            // takes no value.
            var arg = args[i];
            if (!arg.StartsWith("--", StringComparison.Ordinal) && arg != "-h")
                return ParseOutcome.Fail($"unexpected argument '{arg}'");

            // Only the first "=" splits, so a value may hold more of them: "--ads=video.fill=0.5"
            // gives the name "--ads" and the value "video.fill=0.5". A null value means there was
            // no "=" at all, which the arity check below relies on.
            var equals = arg.IndexOf('=', StringComparison.Ordinal);
            var name = arg == "-h" ? "--help" : equals < 0 ? arg : arg[..equals];
            string? value = equals < 0 ? null : arg[(equals + 1)..];

            // Names match exactly, case included; "--Width" is unknown.
            var option = Array.Find(Definitions, s => s.Name == name);
            if (option is null)
                return ParseOutcome.Fail($"unknown option '{name}'");
            if (!seen.Add(name))
                return ParseOutcome.Fail($"{name} is given more than once");
            // Help ends the walk at once. "--help --bogus" shows the help, while "--bogus --help"
            // fails on the first argument.
            if (option.Name == "--help")
                return ParseOutcome.Help();

            // Flags without a value, and other options whose value came after "=", match no case
            // and go straight on to Apply.
            switch (option.Arity)
            {
                case OptionArity.Flag when value is not null:
                    return ParseOutcome.Fail($"{name} takes no value");
                case OptionArity.Required when value is null:
                    // An argument starting with "--" is taken as the next option rather than as a
                    // value, so "--frames --headless" fails here. A value that really starts that
                    // way has to be written with "=".
                    if (i + 1 >= args.Count || IsOptionName(args[i + 1]))
                        return ParseOutcome.Fail($"{name} needs a value ({option.ValueName})");
                    value = args[++i];
                    break;
                // The value stays null at the end of the list or before another option; Apply then
                // picks the default. Anything else that follows is consumed as the value.
                case OptionArity.Optional when value is null:
                    if (i + 1 < args.Count && !IsOptionName(args[i + 1]))
                        value = args[++i];
                    break;
            }

            // Applied one at a time, so the first bad value ends the parse and later arguments are
            // not examined.
            var (next, error) = option.Apply(options, value);
            if (error is not null)
                return ParseOutcome.Fail(error);
            options = next;
        }

        // These checks wait until every argument is read, so "--stage 3 --autoplay" works as well
        // as the reverse order. The first rule broken is the one reported.
        if (options.Offline && options.ServicesUrl is not null)
            return ParseOutcome.Fail("--offline and --services contradict each other; give one of them");
        if (options.ScreenshotPath is not null && options.Headless)
            return ParseOutcome.Fail("--screenshot needs a window; it cannot be combined with --headless");
        if (options.ScreenshotPath is not null && options.Frames is null)
            return ParseOutcome.Fail("--screenshot needs --frames N (the frame to capture)");
        if ((options.Stage is not null || options.Difficulty is not null) && !options.Autoplay)
            return ParseOutcome.Fail("--stage and --difficulty choose what the autopilot plays; they need --autoplay");
        // A plain comparison is enough because ParseScene stores the spelling from SceneNames, not
        // the user's. Giving no scene passes.
        if (options.Autoplay && options.Headless && options.Scene is { } scene && scene != SceneOrder.LobbyName)
            return ParseOutcome.Fail("--headless --autoplay plays in the lobby; it cannot start in another --scene");
        // Tests for presence, not size: "--jitter 0" needs the headless autopilot too.
        if (options.Jitter is not null && !(options.Autoplay && options.Headless))
            return ParseOutcome.Fail("--jitter paces the frames of a headless autopilot run; it needs --headless --autoplay");
        // Both must be given here, whereas autoplay in the window may leave either out.
        if (options.Autoplay && options.Headless && (options.Stage is null || options.Difficulty is null))
            return ParseOutcome.Fail("--headless --autoplay plays one stage: give it --stage S and --difficulty D");
        return ParseOutcome.Run(options);
    }

    /// <summary>The usage text that --help prints.</summary>
    public static string HelpText()
    {
        var text = new StringBuilder();
        text.AppendLine("Usage: Torvane [options]");
        text.AppendLine();
        text.AppendLine("Options:");
        foreach (var option in Definitions)
        {
            var head = option.Arity switch
            {
                OptionArity.Flag => option.Name,
                OptionArity.Required => $"{option.Name} {option.ValueName}",
                _ => $"{option.Name} [{option.ValueName}]",
            };
            // Descriptions line up at column 26: two spaces plus a head padded to 24. "--fixed-dt
            // [SECONDS]" has 20 characters and gets four more. PadRight does not cut, so a head of
            // 24 or more would run into its description.
            text.Append("  ").Append(head.PadRight(24)).AppendLine(option.Description);
        }
        return text.ToString();
    }

    /// <summary>
    /// A test of the prefix, not a lookup in the table. A single dash does not count, which lets
    /// "--seed -5" pass a negative number.
    /// </summary>
    private static bool IsOptionName(string arg) => arg.StartsWith("--", StringComparison.Ordinal);

    /// <summary>
    /// Returns null on success and the error text otherwise, which is why callers test the result
    /// with "is { } e". The value is meaningful only when the result is null.
    /// </summary>
    private static string? ParseInt(string? text, int min, int max, string name, out int value)
    {
        // A number too large for an int fails here as well, so "--frames 3000000000" is reported
        // as not being a whole number.
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value))
            return $"{name} needs a whole number, not '{text}'";
        return value < min || value > max ? $"{name} must be between {min} and {max}, not {value}" : null;
    }

    private static (HostOptions, string?) ParseScreenshot(HostOptions options, string? path)
    {
        if (string.IsNullOrWhiteSpace(path))
            return (options, "--screenshot needs a file path");
        // The ending is checked in any case, so "shot.PNG" passes. A relative path is then
        // resolved against the current directory.
        if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            return (options, $"--screenshot writes PNG files; the path must end in .png, not '{path}'");
        return (options with { ScreenshotPath = Path.GetFullPath(path) }, null);
    }

    private static (HostOptions, string?) ParseFixedDt(HostOptions options, string? text)
    {
        // Null means the option stood alone, the one case where a missing value is valid.
        if (text is null)
            return (options with { FixedDeltaTime = HostOptions.DefaultFixedDeltaTime }, null);
        // The invariant culture makes "0.02" read the same on every system. The finite check is
        // needed because NaN parses as a float and would slip through the range test below, where
        // both comparisons are false for it.
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) || !float.IsFinite(seconds))
            return (options, $"--fixed-dt needs a number of seconds, not '{text}'");
        if (seconds <= 0f || seconds > MaxFixedDeltaTime)
            return (options, $"--fixed-dt must be above 0 and at most {MaxFixedDeltaTime.ToString("0.###", CultureInfo.InvariantCulture)} seconds, not {text}");
        return (options with { FixedDeltaTime = seconds }, null);
    }

    private static (HostOptions, string?) ParseJitter(HostOptions options, string? text)
    {
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var share) || !float.IsFinite(share))
            return (options, $"--jitter needs a share of the frame time, not '{text}'");
        // Staying below 1 keeps each frame longer than zero. A share of 0.25 on a 1/60 s frame
        // gives about 12.5 to 20.8 ms.
        if (share is < 0f or >= 1f)
            return (options, $"--jitter must be at least 0 and below 1, not {text}");
        return (options with { Jitter = share }, null);
    }

    private static (HostOptions, string?) ParseScene(HostOptions options, string? name)
    {
        foreach (var known in SceneNames)
        {
            // Any case is accepted, but the listed spelling is stored, so later comparisons with
            // SceneOrder's names can be exact.
            if (string.Equals(known, name, StringComparison.OrdinalIgnoreCase))
                return (options with { Scene = known }, null);
        }
        return (options, $"--scene must be one of {string.Join(", ", SceneNames)}, not '{name}'");
    }

    private static (HostOptions, string?) ParseLanguage(HostOptions options, string? code)
    {
        foreach (var known in LanguageCodes)
        {
            // Storing the listed code matters to CultureOf, which matches case exactly: "kr"
            // becomes "Kr" and maps to ko-KR, where the raw text would fall through to en-US.
            if (string.Equals(known, code, StringComparison.OrdinalIgnoreCase))
                return (options with { Language = known }, null);
        }
        return (options, $"--language must be one of {string.Join(", ", LanguageCodes)}, not '{code}'");
    }

    private static (HostOptions, string?) ParseAds(HostOptions options, string? behaviour)
    {
        // Handled before the settings parser, since no ads at all is expressed as null settings.
        // Networks that merely have nothing to give still get a settings object.
        if (string.Equals(behaviour, NoAds, StringComparison.OrdinalIgnoreCase))
            return (options with { Ads = null }, null);
        return AdNetworkSettings.TryParse(behaviour, out var ads, out var error)
            ? (options with { Ads = ads }, null)
            : (options, $"--ads: {error}");
    }
}
