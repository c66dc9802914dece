namespace Torvane.Content.Stages.Layouts;

/// <summary>
/// Outcome of an open-path check: whether some sequence of lane changes and jumps reaches the finish line, and
/// otherwise the furthest distance any attempt got to (where the layout closes).
/// </summary>
public sealed record OpenPathResult(bool IsOpen, float ReachedZ, int SegmentIndex)
{
    public override string ToString() => IsOpen
        ? "open to the finish"
        : $"no open path beyond {ReachedZ:0.0} m (segment {SegmentIndex})";
}
