namespace Torvane.Engine.Core;

internal enum RoutineStepKind
{
    /// <summary>Runs an action and goes straight on.</summary>
    Act,

    /// <summary>Goes on to the next step while a condition holds, else jumps to the step's target.</summary>
    JumpUnless,

    /// <summary>Jumps to the step's target.</summary>
    Jump,

    /// <summary>Waits for a number of rendered frames.</summary>
    Frames,

    /// <summary>Waits for a number of physics steps.</summary>
    Steps,

    /// <summary>Waits for game seconds, counted on the routine's beat.</summary>
    Seconds,

    /// <summary>Waits for real seconds, whatever the time scale.</summary>
    RealSeconds,

    /// <summary>Waits for the end of the frame.</summary>
    EndOfFrame,

    /// <summary>Waits, on the routine's beat, until a condition holds.</summary>
    Until,

    /// <summary>Waits, on the routine's beat, while a condition holds.</summary>
    While,
}
