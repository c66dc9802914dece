using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Platform;

namespace Torvane.Game.Fx;

/// <summary>
/// The mover of the pipe tunnel. It stays where it is while the pipe system (its child) turns past it at
/// <see cref="velocity"/>; it turns itself about z by each piece's twist, so the view stays steady when the chain
/// is put back at the origin.
/// </summary>
public sealed class PipeTraveller : Behaviour
{
    public PipeSystem? pipeSystem;

    /// <summary>Metres per second along the tube.</summary>
    public float velocity = 4f;

    private Transform worldTr = null!;
    private Pipe? currentPipe;
    private float distanceTraveled;
    private float deltaToRotation;
    private float systemRotation;
    private float worldRotation;

    /// <summary>Metres travelled since the start; only grows.</summary>
    public float DistanceTraveled => distanceTraveled;

    /// <summary>Degrees along the current piece.</summary>
    public float SystemRotation => systemRotation;

    /// <summary>Degrees of the mover's own turn, kept in [0, 360).</summary>
    public float WorldRotation => worldRotation;

    /// <summary>The piece the mover is in.</summary>
    public Pipe? CurrentPipe => currentPipe;

    protected override void Start()
    {
        worldTr = Transform;
        if (pipeSystem is not { Pipes.Count: >= 2 })
        {
            Log.Warning($"The pipe traveller '{Name}' has no built pipe system to travel; it stands still.");
            Enabled = false;
            return;
        }

        currentPipe = pipeSystem.SetFirstPipe();
        SetCurrentPipe();
    }

    protected override void Update()
    {
        if (currentPipe is null || pipeSystem is null)
            return;
        var delta = velocity * Time.DeltaTime;
        distanceTraveled += delta;
        systemRotation += delta * deltaToRotation;
        if (systemRotation >= currentPipe.CurveAngle)
        {
            var overshoot = (systemRotation - currentPipe.CurveAngle) / deltaToRotation;
            currentPipe = pipeSystem.SetNextPipe();
            SetCurrentPipe();
            systemRotation = overshoot * deltaToRotation;
        }

        pipeSystem.Transform.LocalRotation = Orientation.AngleAxis(-systemRotation, Vector3.UnitX);
    }

    private void SetCurrentPipe()
    {
        deltaToRotation = Pipe.RadToDeg / currentPipe!.curveRadius;
        worldRotation += currentPipe.RelativeRotation;
        if (worldRotation < 0f)
            worldRotation += 360f;
        else if (worldRotation >= 360f)
            worldRotation -= 360f;
        worldTr.LocalRotation = Orientation.AngleAxis(worldRotation, Vector3.UnitZ);
    }
}
