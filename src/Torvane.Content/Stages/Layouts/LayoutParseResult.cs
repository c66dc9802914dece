namespace Torvane.Content.Stages.Layouts;

/// <summary>
/// What parsing a layout file gave: the set (when the file has segments), the patterns it defines, or the error
/// ("file:line: message") that stopped it. A file with an error yields nothing at all, never part of a set.
/// </summary>
public sealed record LayoutParseResult(
    StageLayout? Layout,
    IReadOnlyDictionary<string, LayoutSegment> Patterns,
    string? Error)
{
    public bool Succeeded => Error is null;
}
