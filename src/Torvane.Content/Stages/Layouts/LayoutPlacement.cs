namespace Torvane.Content.Stages.Layouts;

/// <summary>
/// One thing placed in a segment: its kind, lanes, distance from the segment's start (metres) and its parameters,
/// defaults filled in. <see cref="Line"/> is the source line, kept for messages about the placement.
/// </summary>
public sealed record LayoutPlacement(
    PlacementKind Kind,
    Lanes Lanes,
    float Z,
    IReadOnlyDictionary<string, float> Parameters,
    int Line)
{
    /// <summary>Value of a parameter (the line's own or the kind's default).</summary>
    public float this[string parameter] => Parameters[parameter];

    /// <summary>The lane indexes covered, -1 left, 0 centre, 1 right, in that order.</summary>
    public IEnumerable<int> LaneIndexes()
    {
        if ((Lanes & Lanes.Left) != 0) yield return -1;
        if ((Lanes & Lanes.Centre) != 0) yield return 0;
        if ((Lanes & Lanes.Right) != 0) yield return 1;
    }

    /// <summary>The same placement with left and right swapped.</summary>
    public LayoutPlacement Mirrored()
    {
        var lanes = Lanes & Lanes.Centre;
        if ((Lanes & Lanes.Left) != 0) lanes |= Lanes.Right;
        if ((Lanes & Lanes.Right) != 0) lanes |= Lanes.Left;
        return this with { Lanes = lanes };
    }
}
