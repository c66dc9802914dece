using System.Numerics;

namespace Torvane.Game.Tests.Fx;

/// <summary>Points that are at most <paramref name="epsilon"/> apart count as equal.</summary>
internal sealed class Tolerance(float epsilon) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= epsilon;

    public int GetHashCode(Vector3 v) => 0;
}
