using System.Numerics;
using Torvane.Engine.Physics;

namespace Torvane.Game.Player;

/// <summary>
/// How the runner meets solid things: a lethal contact electrifies and hits; any other collision is read from its
/// first contact's normal and how high above the feet it is, as a landing (on the ground or on top of an
/// obstacle), a frontal hit or a side bump that throws the runner back to a lane.
/// </summary>
internal sealed class RunnerContacts
{
    private readonly Runner _runner;
    private readonly RunnerMovement _movement;
    private readonly CleanJumpCheck _cleanJump;
    private readonly RunnerBuffs _buffs;
    private readonly RunnerEffects _effects;
    private readonly RigidBody _rb;
    private readonly int _obstacleLayerMask;
    /// <summary>The normal of the last collision's first contact, and its lowest contact's height.</summary>
    private Vector3 _normal;
    private float _lowHit;

    public RunnerContacts(Runner runner, RigidBody body, RunnerMovement movement, CleanJumpCheck cleanJump, RunnerBuffs buffs, RunnerEffects effects)
    {
        _runner = runner;
        _rb = body;
        _movement = movement;
        _cleanJump = cleanJump;
        _buffs = buffs;
        _effects = effects;
        _obstacleLayerMask = Layers.NameToLayer(GameLayers.ObstaclesName);
    }

    /// <summary>The lethal contact was electric: the death plays "Electrify" instead of the fall.</summary>
    public bool Electrified { get; set; }

    /// <summary>The last contact was with an obstacle (the runner may be standing on it).</summary>
    public bool OnTheObstacle { get; private set; }

    /// <summary>Local position at the last physics step: how high the feet were when a contact comes.</summary>
    public Vector3 PrevPosition { get; set; }

    /// <summary>Standing on an obstacle, and the current jump no longer clean.</summary>
    public void MarkOnObstacle()
    {
        OnTheObstacle = true;
        _cleanJump.ObstacleHit = true;
    }

    public void Read(Collision collision)
    {
        if (collision.SceneObject.CompareTag(GameTags.Fatal))
        {
            Electrified = true;
            collision.Collider.Enabled = false;
            FreezeSideways();
            _runner.Hit();
            return;
        }

        OnTheObstacle = collision.SceneObject.Layer == _obstacleLayerMask;
        var first = collision.GetContact(0);
        _normal = first.Normal;
        _lowHit = first.Point.Y;
        for (int i = 1; i < collision.ContactCount; i++)
            _lowHit = MathF.Min(_lowHit, collision.GetContact(i).Point.Y);
        float aboveFeet = _lowHit - PrevPosition.Y;

        switch (RunnerContact.Classify(_normal, aboveFeet, OnTheObstacle))
        {
            case ContactKind.Landing:
                LandOn(first.Point);
                break;
            case ContactKind.FrontalHit:
                HitFront(first.Point);
                break;
            case ContactKind.SideBump:
                BumpSide(first.Point);
                break;
            case ContactKind.TouchDown:
                _runner.Land();
                break;
        }
    }

    /// <summary>Only down stays free: a hit body goes no further along the run or across it.</summary>
    public void FreezeSideways() =>
        _rb.Constraints = RigidBodyConstraints.FreezePositionX | RigidBodyConstraints.FreezePositionZ
            | RigidBodyConstraints.FreezeRotation;

    private void LandOn(Vector3 contactPoint)
    {
        if (!_movement.IsJumping)
            return;

        if (OnTheObstacle)
        {
            _cleanJump.ObstacleHit = true;
            _effects.Show(_runner.gameData.playerData.belowCollisionEffect, contactPoint);
            if (!_buffs.DownCollisionImmune)
                _runner.DecreaseBuff();
        }
        else
        {
            _effects.Dust(contactPoint);
        }
        _runner.Land();
    }

    private void HitFront(Vector3 contactPoint)
    {
        MarkOnObstacle();
        _effects.Show(_runner.gameData.playerData.frontCollisionEffect, contactPoint);
        _runner.Hit();
    }

    /// <summary>Thrown back towards the lane the runner came from (or is next to) on the side away from the bump.</summary>
    private void BumpSide(Vector3 contactPoint)
    {
        _effects.Show(_runner.gameData.playerData.sideCollisionEffect, contactPoint);
        if (!_buffs.SideCollisionImmune)
            _runner.RemoveBuff();

        if (RunnerContact.ReturnLane(_runner.Transform.LocalPosition.X, _normal.X, _movement.Lane) is not { } lane)
            return;

        _runner.SideStep(lane - _movement.Lane);
        _cleanJump.ObstacleHit = true;
        // No further side steps until the lane is reached, if the runner is on its way there: a high jump refuses
        // the step, and a bounce-back with no lane change under way would never end.
        if (_movement.Lane == lane)
            _movement.IsReturn = true;
    }
}
