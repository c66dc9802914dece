using Torvane.Engine.Core;
using Torvane.Engine.Platform;
using Torvane.Game.Flow;

namespace Torvane.Game.Player;

/// <summary>The runner's timed buffs from random items; each buff keeps its own clock, which stops while paused.</summary>
public sealed partial class Runner
{
    public const int SpeedBuff = 0;
    public const int JumpBuff = 1;
    public const int SideImmunityBuff = 2;
    public const int DownImmunityBuff = 3;

    private bool _sideCollisionImmune;
    private bool _downCollisionImmune;
    /// <summary>One run per buff under way, each with its own clock.</summary>
    private Routine<BuffTimer> _buffClocks = null!;

    /// <summary>Bumps to the side keep the speed steps.</summary>
    public bool SideCollisionImmune => _sideCollisionImmune;

    /// <summary>Landing on obstacles keeps the speed steps.</summary>
    public bool DownCollisionImmune => _downCollisionImmune;

    /// <summary>
    /// Applies buff <paramref name="buffId"/> (0 speed by a fraction of the base speed, 1 a higher next jump,
    /// 2 side-bump immunity, 3 landing immunity) for <paramref name="duration"/> seconds of unpaused play.
    /// </summary>
    public void RandomBuff(int buffId, float buffAmount, float duration)
    {
        if (buffId is < SpeedBuff or > DownImmunityBuff)
        {
            Log.Error($"Random buff {buffId} does not exist; the item gives nothing.");
            return;
        }

        ApplyBuff(buffId, buffAmount, revert: false);
        // A buff without time (or with none that counts) is over at once.
        if (!(duration > 0f))
        {
            ApplyBuff(buffId, buffAmount, revert: true);
            return;
        }

        _buffClocks.Start(new BuffTimer(buffId, buffAmount, duration));
    }

    partial void DescribeBuffRoutines()
    {
        // A buff lasts its time of unpaused play, then reverts; a run that ends first keeps it (the next run has a
        // fresh runner). Random items come a segment or more apart and last a few seconds: a few overlap.
        _buffClocks = new Routine<BuffTimer>(this, RoutineTiming.PhysicsSteps, steps => steps
            .HeldWhilePaused()
            .WaitSeconds((ref BuffTimer buff) => buff.Duration)
            .Do((ref BuffTimer buff) => ApplyBuff(buff.BuffId, buff.Amount, revert: true)), preparedRuns: 4);
    }

    private void StopBuffClocks() => _buffClocks.Stop();

    private void ApplyBuff(int buffId, float buffAmount, bool revert)
    {
        switch (buffId)
        {
            case SpeedBuff:
                _runSpeed += (revert ? -buffAmount : buffAmount) * runSpeed;
                break;
            case JumpBuff:
                JumpSetting(revert ? _jumpHeight : _jumpHeight + buffAmount, jumpTime);
                break;
            case SideImmunityBuff:
                _sideCollisionImmune = !revert;
                break;
            case DownImmunityBuff:
                _downCollisionImmune = !revert;
                break;
        }
    }

    /// <summary>One buff under way: what to revert, and after how long.</summary>
    private readonly record struct BuffTimer(int BuffId, float Amount, float Duration);
}
