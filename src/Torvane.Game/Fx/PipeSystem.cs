using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Platform;

namespace Torvane.Game.Fx;

/// <summary>
/// The chain of pipe pieces, built once from <see cref="pipePrefab"/> and joined end to end with random twists.
/// Index 0 is the piece behind the mover, 1 the piece it is in, the last the furthest ahead; when the mover has
/// passed a piece the one behind it is recycled to the front with its old shape and a fresh twist.
/// </summary>
public sealed class PipeSystem : Behaviour
{
    public Template? pipePrefab;
    public int pipeCount;

    /// <summary>Places obstacles on each piece as it is built; none leaves the tube bare.</summary>
    public PipeObstacleGenerator? obstacleGenerator;

    private Transform systemTr = null!;
    private Pipe[] pipes = [];

    /// <summary>The pieces, behind the mover first.</summary>
    public IReadOnlyList<Pipe> Pipes => pipes;

    protected override void Awake()
    {
        systemTr = Transform;
        if (pipePrefab is null || pipeCount < 2)
        {
            Log.Warning($"The pipe system '{Name}' needs a piece template and at least two pieces; the tunnel stays empty.");
            return;
        }

        pipes = new Pipe[pipeCount];
        for (var k = 0; k < pipes.Length; k++)
        {
            var piece = pipePrefab.Instantiate(systemTr);
            var pipe = piece.GetComponent<Pipe>() ?? piece.AddComponent<Pipe>();
            piece.Transform.SetParent(systemTr, keepWorldPose: false);
            pipe.Generate();
            if (k >= 1)
                pipe.AlignWith(pipes[k - 1]);
            obstacleGenerator?.GenerateObstacle(pipe);
            pipes[k] = pipe;
        }

        AlignNextPipeWithOrigin();
    }

    /// <summary>Puts the system so the current piece starts at the mover, and returns that piece.</summary>
    public Pipe SetFirstPipe()
    {
        systemTr.LocalPosition = new Vector3(0f, -pipes[1].curveRadius, 0f);
        return pipes[1];
    }

    /// <summary>Recycles the piece behind to the front and returns the piece the mover is now in.</summary>
    public Pipe SetNextPipe()
    {
        ShiftPipes();
        AlignNextPipeWithOrigin();
        pipes[^1].AlignWith(pipes[^2]);
        systemTr.LocalPosition = new Vector3(0f, -pipes[1].curveRadius, 0f);
        return pipes[1];
    }

    private void ShiftPipes()
    {
        var first = pipes[0];
        Array.Copy(pipes, 1, pipes, 0, pipes.Length - 1);
        pipes[^1] = first;
    }

    /// <summary>Moves the whole chain rigidly so the current piece starts at the system's origin, untwisted.</summary>
    private void AlignNextPipeWithOrigin()
    {
        var current = pipes[1].Transform;
        foreach (var pipe in pipes)
        {
            if (pipe.Transform != current)
                pipe.Transform.SetParent(current, keepWorldPose: true);
        }

        current.LocalPosition = Vector3.Zero;
        current.LocalRotation = Quaternion.Identity;
        foreach (var pipe in pipes)
        {
            if (pipe.Transform != current)
                pipe.Transform.SetParent(systemTr, keepWorldPose: true);
        }
    }
}
