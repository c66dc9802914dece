using System.Numerics;
using Torvane.Engine.Core;

namespace Torvane.Engine.Animation;

/// <summary>Local position, Euler rotation and scale of one transform: components 0–8 in <see cref="AnimatedProperty"/> order.</summary>
internal sealed class TransformBinding(Transform target) : PropertyBinding(9)
{
    protected override void Write()
    {
        if (target.IsDestroyed) return;
        if (AnyTouched(0, 3)) target.LocalPosition = BlendVector(0, target.LocalPosition);
        if (AnyTouched(3, 3))
        {
            // Read the current angles only when some axis is left to them; decomposing a quaternion is not free.
            var current = IsTouched(3) && IsTouched(4) && IsTouched(5) ? Vector3.Zero : target.LocalEulerAngles;
            target.LocalEulerAngles = BlendVector(3, current);
        }
        if (AnyTouched(6, 3)) target.LocalScale = BlendVector(6, target.LocalScale);
    }

    private Vector3 BlendVector(int first, Vector3 current) =>
        new(Blend(first, current.X), Blend(first + 1, current.Y), Blend(first + 2, current.Z));
}
