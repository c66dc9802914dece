using System.Numerics;

namespace Torvane.Engine.Rendering;

/// <summary>A point left behind by a trail, in world space, with the game time it was laid.</summary>
public readonly record struct TrailPoint(Vector3 Position, double Time);
