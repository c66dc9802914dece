namespace Torvane.Content.Stages.Scenery;

/// <summary>The set pieces a corridor can be dressed with; each stage's theme picks a few.</summary>
public enum DecorKind
{
    /// <summary>Wall fans turning steadily.</summary>
    Fans,
    /// <summary>Cargo crates stacked along the walls.</summary>
    Cargo,
    /// <summary>A gantry trolley sliding back and forth along the ceiling.</summary>
    Gantry,
    /// <summary>Lamps hanging from the ceiling, their shadows on the floor.</summary>
    HangingLamps,
    /// <summary>Pipes running along both walls.</summary>
    Pipes,
    /// <summary>Window panels onto the stars.</summary>
    Windows,
    /// <summary>Server racks with blinking fronts.</summary>
    Racks,
    /// <summary>Upright cryo pods along the walls.</summary>
    Pods,
    /// <summary>Glowing reactor columns with turning rings.</summary>
    ReactorColumns,
    /// <summary>Planters of green along the walls.</summary>
    Planters,
    /// <summary>Control consoles along the walls.</summary>
    Consoles,
    /// <summary>Maintenance drones circling near the start (shown behind the lobby menus).</summary>
    Drones,
}
