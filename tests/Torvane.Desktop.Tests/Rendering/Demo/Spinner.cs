using System.Numerics;
using Torvane.Engine.Core;

namespace Torvane.Desktop.Tests.Rendering.Demo;

/// <summary>Demo only: turns its object at a steady rate.</summary>
public sealed class Spinner : Behaviour
{
    public Vector3 DegreesPerSecond { get; set; } = new(0f, 90f, 0f);

    protected override void Update() => Transform.Rotate(DegreesPerSecond * World.Clock.DeltaTime);
}
