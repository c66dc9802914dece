namespace Torvane.Desktop.CommandLine;

/// <summary>
/// What the command line asked for: options to run with, the help text, or an error message
/// (exactly one of <see cref="Options"/>, <see cref="HelpRequested"/> and <see cref="Error"/>).
/// </summary>
public sealed record ParseOutcome(HostOptions? Options, bool HelpRequested, string? Error)
{
    public const int UsageErrorExitCode = 2;

    public static ParseOutcome Run(HostOptions options) => new(options, false, null);
    public static ParseOutcome Help() => new(null, true, null);
    public static ParseOutcome Fail(string message) => new(null, false, message);
}
