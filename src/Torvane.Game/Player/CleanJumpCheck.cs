using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;
using Torvane.Game.Flow;

namespace Torvane.Game.Player;

/// <summary>
/// Whether a jump is a clean one over an obstacle, the makings of a perfect jump: at its apex every jump looks for a
/// solid obstacle below it, and anything touched on the way spoils it.
/// </summary>
internal sealed class CleanJumpCheck
{
    /// <summary>The apex look finds obstacles in this sphere, this far below the runner.</summary>
    private const float JumpCheckRadius = 1.2f;
    private const float JumpCheckDepth = 2f;

    private readonly Runner _runner;
    private readonly Collider[] _jumpCheckHits = new Collider[3];
    private readonly Routine _jumpCoroutine;
    private readonly int _obstacleLayerMask;

    public CleanJumpCheck(Runner runner, RigidBody body)
    {
        _runner = runner;
        _obstacleLayerMask = Layers.NameToLayer(GameLayers.ObstaclesName);
        // A high jump can start while a jump still looks.
        _jumpCoroutine = new Routine(runner, RoutineTiming.PhysicsSteps, steps => steps
            .HeldWhilePaused()
            .WaitUntil(() => body.Velocity.Y < RunnerRules.ApexSpeed)
            .Do(LookBelow), preparedRuns: 2);
    }

    /// <summary>The current jump passed over a solid obstacle.</summary>
    public bool IsObstacleJump { get; private set; }

    /// <summary>Something was touched during the current jump.</summary>
    public bool ObstacleHit { get; set; }

    /// <summary>A jump begins: it will look at its apex.</summary>
    public void Start() => _jumpCoroutine.Start();

    /// <summary>A take-off into fly mode ends the looking.</summary>
    public void Stop() => _jumpCoroutine.Stop();

    /// <summary>The jump has come down: whether it was a perfect one; the next starts afresh.</summary>
    public bool Land()
    {
        bool perfect = IsObstacleJump && !ObstacleHit;
        IsObstacleJump = false;
        ObstacleHit = false;
        return perfect;
    }

    private void LookBelow()
    {
        if (_runner.boosterEffect is { ActiveSelf: true } booster)
            booster.SetActive(false);

        int count = Physics.OverlapSphere(_runner.Transform.Position - new Vector3(0f, JumpCheckDepth, 0f), JumpCheckRadius,
            _jumpCheckHits, Layers.MaskOf(_obstacleLayerMask));
        for (int i = 0; i < count; i++)
        {
            if (!_jumpCheckHits[i].IsTrigger)
                IsObstacleJump = true;
        }
    }
}
