namespace Torvane.Content.Stages.Layouts;

/// <summary>What a placement kind becomes in the obstacle set; decides its layer, tag and components.</summary>
public enum PlacementRole
{
    /// <summary>A solid box on layer "Obstacles": bumped into, jumped over or landed on.</summary>
    Solid,

    /// <summary>A solid box on layer "Obstacles" tagged "Fatal": any touch kills.</summary>
    Fatal,

    /// <summary>A collectable item counted as found (or as a rescued crew member on rescue stages).</summary>
    Item,

    /// <summary>A random-item slot: the set may switch one of them on when it becomes active.</summary>
    RandomItem,

    /// <summary>An invisible trigger volume, tagged with the kind's tag.</summary>
    Volume,

    /// <summary>A hazard with its own behaviour; built by the builder registered for its kind.</summary>
    Hazard,
}
