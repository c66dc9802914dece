using System.Numerics;

namespace Torvane.Content.Stages.Layouts;

/// <summary>
/// A box that a moving hazard may fill at some moment of a run, relative to its segment's start (x across the
/// run, y up, z along the run). The open-path check treats it as a solid obstacle, or, when <see cref="Avoid"/>
/// is set, as one a proven path must never touch (a hazard whose effect on the runner the check does not model).
/// </summary>
public readonly record struct ReachBox(Vector3 Min, Vector3 Max, bool Avoid);
