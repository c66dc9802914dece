namespace Torvane.Engine.Core;

/// <summary>
/// What a routine waits for before it goes on; yielded from a routine's iterator (<c>yield return null</c> waits
/// for the next frame). Waits are immutable descriptions, so a routine may keep one and yield it again.
/// Yield a <see cref="RoutineHandle"/> to wait for that routine, or a scene load to wait for its switch.
/// </summary>
public class Wait
{
    private protected Wait(WaitKind kind, double amount = 0d, Func<bool>? condition = null)
    {
        Kind = kind;
        Amount = amount;
        Condition = condition;
    }

    /// <summary>Resume in the next frame, after Update.</summary>
    public static Wait NextFrame { get; } = new(WaitKind.Frames, 1d);

    /// <summary>Resume after the next physics step and its trigger and collision events (not while steps are stopped).</summary>
    public static Wait FixedStep { get; } = new(WaitKind.FixedStep);

    /// <summary>Resume at the end of this frame, after the host has rendered.</summary>
    public static Wait EndOfFrame { get; } = new(WaitKind.EndOfFrame);

    internal WaitKind Kind { get; }

    internal double Amount { get; }

    internal Func<bool>? Condition { get; }

    /// <summary>Resume after <paramref name="count"/> rendered frames; runs while time scale is 0.</summary>
    public static Wait Frames(int count) => count >= 0
        ? new Wait(WaitKind.Frames, count)
        : throw new ArgumentOutOfRangeException(nameof(count), count, "Frame count must be 0 or more.");

    /// <summary>Resume after <paramref name="seconds"/> of game time; stands still while time scale is 0.</summary>
    public static Wait Seconds(float seconds) => float.IsFinite(seconds) && seconds >= 0f
        ? new Wait(WaitKind.GameSeconds, seconds)
        : throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "Seconds must be a finite value of 0 or more.");

    /// <summary>Resume after <paramref name="seconds"/> of real time, whatever the time scale.</summary>
    public static Wait RealSeconds(float seconds) => float.IsFinite(seconds) && seconds >= 0f
        ? new Wait(WaitKind.RealSeconds, seconds)
        : throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "Seconds must be a finite value of 0 or more.");

    /// <summary>Resume in the first frame (checked after Update) in which <paramref name="condition"/> is true.</summary>
    public static Wait Until(Func<bool> condition) => new(WaitKind.Until, 0d, condition ?? throw new ArgumentNullException(nameof(condition)));

    /// <summary>Resume in the first frame (checked after Update) in which <paramref name="condition"/> is false.</summary>
    public static Wait While(Func<bool> condition) => new(WaitKind.While, 0d, condition ?? throw new ArgumentNullException(nameof(condition)));

    /// <summary>For waits that end when something else finishes: whether it has.</summary>
    internal virtual bool IsComplete => true;
}
