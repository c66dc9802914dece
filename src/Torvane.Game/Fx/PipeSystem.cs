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
    private readonly List<Pipe> building = [];

    /// <summary>The pieces, behind the mover first.</summary>
    public IReadOnlyList<Pipe> Pipes => pipes;

    protected override void Awake()
    {
        foreach (var _ in BuildPieces()) { }
    }

    /// <summary>
    /// Builds the pieces still missing, one each time the sequence moves on. A scene's builder walks it over
    /// several frames, so the pieces' meshes are not all made in one frame nor in the frame the scene comes in;
    /// Awake builds whatever is left.
    /// </summary>
    public IEnumerable<Pipe> BuildPieces()
    {
        systemTr = Transform;
        if (pipes.Length > 0)
            yield break;
        if (pipePrefab is null || pipeCount < 2)
        {
            Log.Warning($"The pipe system '{Name}' needs a piece template and at least two pieces; the tunnel stays empty.");
            yield break;
        }

        while (building.Count < pipeCount)
        {
            var piece = pipePrefab.Instantiate(systemTr);
            var pipe = piece.GetComponent<Pipe>() ?? piece.AddComponent<Pipe>();
            piece.Transform.SetParent(systemTr, keepWorldPose: false);
            pipe.Generate();
            if (building.Count >= 1)
                pipe.AlignWith(building[^1]);
            obstacleGenerator?.GenerateObstacle(pipe);
            building.Add(pipe);
            yield return pipe;
        }

        pipes = [.. building];
        building.Clear();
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
