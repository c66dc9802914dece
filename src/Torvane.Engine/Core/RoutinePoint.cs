namespace Torvane.Engine.Core;

/// <summary>The points of the frame at which waiting routines are looked at.</summary>
internal enum RoutinePoint
{
    /// <summary>After Update, once per rendered frame.</summary>
    Frame,

    /// <summary>After each physics step and its trigger and collision events.</summary>
    FixedStep,

    /// <summary>After the host has rendered.</summary>
    EndOfFrame,
}
