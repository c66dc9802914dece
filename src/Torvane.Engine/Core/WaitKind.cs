/*
 * Decides whether a Wait's Amount counts frames or seconds, or goes unused.
 */
namespace Torvane.Engine.Core;

internal enum WaitKind
{
    Frames,
    GameSeconds,
    RealSeconds,
    Until,
    /// <summary>
    /// Resumes once Condition returns false.
    /// </summary>
    While,
    FixedStep,
    EndOfFrame,
    Completion,
}
