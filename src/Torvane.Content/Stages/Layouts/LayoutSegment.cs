namespace Torvane.Content.Stages.Layouts;

/// <summary>
/// One 30 m stretch of an obstacle set, matching one corridor piece. <see cref="Label"/> names the pattern it was
/// made from (or "segment" for one written out in place); <see cref="Line"/> is where the segment starts.
/// </summary>
public sealed record LayoutSegment(string Label, IReadOnlyList<LayoutPlacement> Placements, int Line)
{
    /// <summary>Length of every segment, the length of one corridor piece.</summary>
    public const float Length = 30f;
}
