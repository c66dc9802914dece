namespace Torvane.Content.Autopilot;

/// <summary>How a whole-stage run ended.</summary>
public enum RunOutcome
{
    /// <summary>The runner crossed the finish line.</summary>
    Cleared,

    /// <summary>The runner died.</summary>
    Died,

    /// <summary>The run neither finished nor ended within the frames allowed (a stuck run).</summary>
    OutOfTime,
}
