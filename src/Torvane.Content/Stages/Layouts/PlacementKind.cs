namespace Torvane.Content.Stages.Layouts;

/// <summary>
/// One word of the layout vocabulary: what it builds, the tag its collider carries, and its parameters with their
/// defaults (every parameter a layout line may set must be listed here, so typos are caught at load).
/// </summary>
/// <param name="Name">The word used in layout lines, for example "crate".</param>
/// <param name="Role">What the placement becomes.</param>
/// <param name="Tag">Tag of the built collider ("Fatal", "HighJump", "StageClear", ...), or null for none.</param>
/// <param name="Defaults">Parameter names with their default values.</param>
/// <param name="WholeWidth">True when the placement spans the corridor whatever lanes the line names.</param>
/// <param name="Reach">For a <see cref="PlacementRole.Hazard"/>: the space it can take up, which the open-path check
/// tests; a hazard without one is left out of the check.</param>
/// <param name="Check">What a placement of the kind must be beyond its parameters' names (a behaviour among those
/// it has, a time above 0): the problem as a plain sentence, or null for a good placement.</param>
/// <param name="IsRescue">Whether a placement is a crew member to rescue: what a rescue stage counts in place of
/// found items.</param>
public sealed record PlacementKind(
    string Name,
    PlacementRole Role,
    string? Tag,
    IReadOnlyDictionary<string, float> Defaults,
    bool WholeWidth = false,
    HazardReach? Reach = null,
    Func<LayoutPlacement, string?>? Check = null,
    Func<LayoutPlacement, bool>? IsRescue = null);
