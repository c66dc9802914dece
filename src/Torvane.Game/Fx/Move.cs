using System.Numerics;
using Torvane.Engine.Core;

namespace Torvane.Game.Fx;

/// <summary>
/// Slides its object back and forth along the world z axis, 0.05 m per rendered frame: 101 frames out
/// (5.05 m), 101 frames back. The step is per frame by design, so the slide keeps its rhythm at any frame time.
/// </summary>
public sealed class Move : Behaviour
{
    private const float Step = 0.05f;
    private const int Turn = 100;

    public Transform t = null!;
    public int check;
    public bool forward = true;
    public Vector3 v;

    protected override void Start() => t = Transform;

    protected override void Update()
    {
        var p = t.Position;
        v = new Vector3(p.X, p.Y, p.Z + (forward ? Step : -Step));
        // The step counter runs up on the way out and down on the way back; its ends turn the slide.
        if (forward && check >= Turn) forward = false;
        else if (!forward && check <= 0) forward = true;
        else check += forward ? 1 : -1;
        t.Position = v;
    }
}
