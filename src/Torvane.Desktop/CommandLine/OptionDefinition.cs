namespace Torvane.Desktop.CommandLine;

/// <summary>How an option takes its value.</summary>
internal enum OptionArity
{
    Flag,
    Required,
    Optional,
}

/// <summary>
/// One command-line option: its name, how it takes a value, its help line, and how it changes the options
/// (returning an error message, or null when the value is good).
/// </summary>
internal sealed record OptionDefinition(
    string Name,
    OptionArity Arity,
    string? ValueName,
    string Description,
    Func<HostOptions, string?, (HostOptions Options, string? Error)> Apply);
