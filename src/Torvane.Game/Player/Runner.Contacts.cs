using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;
using Torvane.Game.Fx;

namespace Torvane.Game.Player;

/// <summary>
/// The runner's contact with the world: the trigger volumes it reacts to and how a collision is read (landing,
/// landing on top of an obstacle, frontal hit, side bump, lethal contact). Landings and hits have their own halves.
/// </summary>
public sealed partial class Runner
{
    /// <summary>Contacts whose normal points against the run within about 40° face the runner head-on.</summary>
    private const float FacingNormalZ = -0.766f;
    /// <summary>A head-on contact this far above the feet is a wall, not a floor edge.</summary>
    private const float FrontalHitHeight = 0.2f;
    /// <summary>Any other contact this close to the feet is ground to land on.</summary>
    private const float LandingHeight = 0.15f;
    /// <summary>Lane spacing the bounce-back of a side bump reckons with, whatever the avatar's lane width.</summary>
    private const float BumpLaneWidth = 2.5f;
    /// <summary>Name of the object that keeps the runner's resting effects.</summary>
    public const string EffectPoolName = "Runner Effects";

    /// <summary>The normal of the last collision's first contact, and its lowest contact's height.</summary>
    private Vector3 _normal;
    private float _lowHit;
    private EffectPool? _effects;

    /// <summary>What a collision is to the runner, read from the first contact's normal and how high above the feet it is.</summary>
    internal enum ContactKind
    {
        /// <summary>Ground (or the top of an obstacle) met from above: ends a jump.</summary>
        Landing,
        /// <summary>A face in the way: a hit.</summary>
        FrontalHit,
        /// <summary>A face beside the runner: thrown back to its lane.</summary>
        SideBump,
        /// <summary>A surface facing the run (touched from behind): nothing happens.</summary>
        None,
        /// <summary>Anything else: counts as touching down, without the landing's effects.</summary>
        TouchDown,
    }

    public bool OnTheObstacle => _onTheObstacle;

    /// <summary>Reads a collision from its first contact's <paramref name="normal"/> and the lowest contact's height above the feet.</summary>
    internal static ContactKind Classify(Vector3 normal, float aboveFeet, bool onTheObstacle)
    {
        if (normal.Z < FacingNormalZ)
            return aboveFeet > FrontalHitHeight ? ContactKind.FrontalHit : ContactKind.Landing;
        if (aboveFeet < LandingHeight)
            return ContactKind.Landing;
        if (MathF.Abs(normal.X) > MathF.Abs(normal.Z))
            return ContactKind.SideBump;
        if (normal.Z > 0f)
            return ContactKind.None;
        return onTheObstacle ? ContactKind.FrontalHit : ContactKind.TouchDown;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // Until its first frame the runner has no run record of its own.
        if (!IsRunning)
            return;

        switch (other.Tag)
        {
            case GameTags.StageClear:
                if (IsDead)
                    return;
                Run.isCleared = true;
                _gameManager.StageCleared();
                break;
            case GameTags.HighJump:
                HighJump();
                break;
            case GameTags.FlyStart:
                FlyUp();
                break;
            case GameTags.FlyEnd:
                FlyEnd();
                break;
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        // A crew member judges a runner running into it itself (it calls Hit).
        if (!IsRunning || IsDead || collision.ContactCount == 0 || collision.SceneObject.Layer == GameLayers.Crew)
            return;

        if (runMode == RunMode.Ship)
        {
            Die();
            return;
        }

        if (collision.SceneObject.CompareTag(GameTags.Fatal))
        {
            _electrified = true;
            collision.Collider.Enabled = false;
            FreezeSideways();
            Hit();
            return;
        }

        _onTheObstacle = collision.SceneObject.Layer == _obstacleLayerMask;
        var first = collision.GetContact(0);
        _normal = first.Normal;
        _lowHit = first.Point.Y;
        for (int i = 1; i < collision.ContactCount; i++)
            _lowHit = MathF.Min(_lowHit, collision.GetContact(i).Point.Y);
        float aboveFeet = _lowHit - _prevPosition.Y;

        switch (Classify(_normal, aboveFeet, _onTheObstacle))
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
                Land();
                break;
        }
    }

    private bool IsRunning => State == LifecycleState.Started;

    /// <summary>Marks the runner as standing on an obstacle and the current jump as not clean.</summary>
    public void Collision()
    {
        _onTheObstacle = true;
        _obstacleHit = true;
    }

    private void HitFront(Vector3 contactPoint)
    {
        Collision();
        SpawnEffect(gameData.playerData.frontCollisionEffect, contactPoint);
        Hit();
    }

    /// <summary>Thrown back towards the lane the runner came from (or is next to) on the side away from the bump.</summary>
    private void BumpSide(Vector3 contactPoint)
    {
        SpawnEffect(gameData.playerData.sideCollisionEffect, contactPoint);
        if (!_sideCollisionImmune)
            RemoveBuff();

        if (ReturnLane(_tr.LocalPosition.X, _normal.X, _lane) is not { } lane)
            return;

        SideStep(lane - _lane);
        _obstacleHit = true;
        _isReturn = true;
    }

    /// <summary>
    /// The lane a side bump at <paramref name="localX"/> sends the runner to: the lane boundary on the side away
    /// from the bumped face. Null when that lane is off the course or the one the runner is in (or moving to).
    /// </summary>
    internal static int? ReturnLane(float localX, float normalX, int lane)
    {
        float q = localX / BumpLaneWidth;
        int target = (int)(normalX < 0f ? MathF.Floor(q) : MathF.Ceiling(q));
        return target < -1 || target > 1 || target == lane ? null : target;
    }

    private void SpawnEffect(Template? effect, Vector3 position)
    {
        if (effect is not null)
            Effects.Spawn(effect, null, position, Quaternion.Identity);
    }

    /// <summary>Shows <paramref name="effect"/> riding along with the runner.</summary>
    private SceneObject? SpawnAttached(Template? effect) => effect is null ? null : Effects.Spawn(effect, _tr);

    /// <summary>The runner's one-shot effects are reused from a pool of its own, made on the first one.</summary>
    private EffectPool Effects =>
        _effects is { IsDestroyed: false } pool ? pool : _effects = World.CreateObject(EffectPoolName).AddComponent<EffectPool>();

    /// <summary>
    /// Builds the effects a run can show at once before it starts, so none is built mid-run. A dust puff shows
    /// for 0.8 s and comes with each take-off, each landing and each side step on the ground; a jump lasts about
    /// half a second, so a puff's time can hold two jumps' take-offs and landings with a two-lane crossing before
    /// each: eight. Sparks (0.8 s): a frontal hit comes at most twice in a run (the shield's and the last), a
    /// side bump throws the runner back for a lane change (a quarter second) before the next, and landings on top
    /// of an obstacle come one a jump. Pickup sparkles (1.2 s) come one a segment at most. Perfect jumps and their
    /// dashes (a second or more) come one a jump.
    /// </summary>
    private void PrepareEffects()
    {
        const int pickupSparkles = 2, dashes = 3;
        var player = gameData.playerData;
        Prepare(player.baseEffect, 8);
        Prepare(player.frontCollisionEffect, 2);
        Prepare(player.sideCollisionEffect, 4);
        Prepare(player.belowCollisionEffect, 2);
        Prepare(player.getBonusEffect, pickupSparkles);
        Prepare(player.dashEffectPrefab, dashes);
        int perfect = EquippedEffect(1);
        if (perfect >= 0 && perfect < player.pJumpEffectPrefabs.Length)
            Prepare(player.pJumpEffectPrefabs[perfect], 3);
        // The sparkles and dashes ride along with the runner, among its children.
        _tr.ReserveChildren(_tr.ChildCount + pickupSparkles + dashes);
    }

    private void Prepare(Template? effect, int count)
    {
        if (effect is not null)
            Effects.Prepare(effect, count);
    }

    protected override void OnDestroy()
    {
        if (_effects is { IsDestroyed: false } pool)
            SceneObject.Destroy(pool.SceneObject);
    }
}
