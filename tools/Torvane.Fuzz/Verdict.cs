namespace Torvane.Fuzz;

/// <summary>What a reader made of one input, when it kept its rules.</summary>
public enum Verdict
{
    /// <summary>The input was taken, and what was taken saves and loads back unchanged.</summary>
    Accepted,

    /// <summary>The input was refused with a reason, and nothing was changed.</summary>
    Rejected,
}
