namespace Torvane.Content.Stages.Layouts;

/// <summary>
/// A parsed obstacle set: its segments in running order and the stage kind flags the set publishes when it becomes
/// active. Segment i starts at 30·i metres from the run origin.
/// </summary>
public sealed record StageLayout(string Name, bool IsCrewSector, bool IsNpcRescue, IReadOnlyList<LayoutSegment> Segments)
{
    /// <summary>All placements with their distance from the run origin, in segment order.</summary>
    public IEnumerable<(LayoutPlacement Placement, int Segment, float Z)> Placements()
    {
        for (var i = 0; i < Segments.Count; i++)
        {
            foreach (var placement in Segments[i].Placements)
                yield return (placement, i, i * LayoutSegment.Length + placement.Z);
        }
    }
}
