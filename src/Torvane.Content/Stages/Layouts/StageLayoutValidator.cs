using Torvane.Game;
using Torvane.Game.Player;

namespace Torvane.Content.Stages.Layouts;

/// <summary>
/// Checks that an obstacle set can be played as a stage: enough segments to fill the five streamed corridor
/// pieces, one finish line, something to collect (items, or on a rescue stage crew to rescue and no items), a
/// random-item slot, and flights that end before the finish.
/// Returns the problems as plain sentences (none for a good set).
/// </summary>
public static class StageLayoutValidator
{
    /// <summary>Segments active at once: one per corridor piece.</summary>
    public const int ActiveSegments = 5;

    public static IReadOnlyList<string> Validate(StageLayout layout)
    {
        var problems = new List<string>();
        if (layout.Segments.Count < ActiveSegments)
            problems.Add($"{layout.Name}: {layout.Segments.Count} segments, at least {ActiveSegments} are needed");

        var finishes = 0;
        var items = 0;
        var rescues = 0;
        var randomItems = 0;
        var flying = false;
        var flightStart = 0;
        foreach (var (placement, segment, _) in layout.Placements().OrderBy(p => p.Z))
        {
            var where = $"{layout.Name}:{placement.Line}";
            if (placement.Kind.IsRescue?.Invoke(placement) == true)
            {
                rescues++;
                if (!layout.IsNpcRescue) problems.Add($"{where}: someone to rescue on a stage that does not count rescues");
            }
            switch (placement.Kind.Role, placement.Kind.Tag)
            {
                case (PlacementRole.Item, _):
                    items++;
                    if (layout.IsNpcRescue) problems.Add($"{where}: an item on a rescue stage, which counts rescued crew instead");
                    break;
                case (PlacementRole.RandomItem, _): randomItems++; break;
                case (PlacementRole.Volume, GameTags.StageClear):
                    finishes++;
                    if (flying) problems.Add($"{where}: the finish line comes during the flight started at line {flightStart}");
                    if (segment != layout.Segments.Count - 1) problems.Add($"{where}: the finish line is not in the last segment");
                    break;
                case (PlacementRole.Volume, GameTags.FlyStart):
                    if (flying) problems.Add($"{where}: a flight starts again before the one at line {flightStart} ends");
                    flying = true;
                    flightStart = placement.Line;
                    break;
                case (PlacementRole.Volume, GameTags.FlyEnd):
                    if (!flying) problems.Add($"{where}: a flight ends that never started");
                    flying = false;
                    break;
            }
        }

        if (finishes != 1) problems.Add($"{layout.Name}: {finishes} finish lines, exactly one is needed");
        if (layout.IsNpcRescue && rescues == 0) problems.Add($"{layout.Name}: a rescue stage with nobody to rescue");
        if (!layout.IsNpcRescue && items == 0) problems.Add($"{layout.Name}: no collectable items");
        if (randomItems == 0) problems.Add($"{layout.Name}: no random-item slot");
        if (flying) problems.Add($"{layout.Name}: the flight started at line {flightStart} never ends");
        return problems;
    }
}
