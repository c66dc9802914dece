using Torvane.Engine.Core;
using Torvane.Engine.Platform;
using Torvane.Game.Flow;

namespace Torvane.Game.Player;

/// <summary>
/// The runner's timed buffs from random items: each runs its own clock of unpaused play and reverts when its time is
/// up, however many run at once; a run that ends first keeps them (the next run has a fresh runner).
/// </summary>
internal sealed class RunnerBuffs
{
    private readonly Runner _runner;
    private readonly RunnerMovement _movement;
    /// <summary>One run per buff under way, each with its own clock.</summary>
    private readonly Routine<BuffTimer> _clocks;

    public RunnerBuffs(Runner runner, RunnerMovement movement)
    {
        _runner = runner;
        _movement = movement;
        // Random items come a segment or more apart and last a few seconds: a few overlap.
        _clocks = new Routine<BuffTimer>(runner, RoutineTiming.PhysicsSteps, steps => steps
            .HeldWhilePaused()
            .WaitSeconds((ref BuffTimer buff) => buff.Duration)
            .Do((ref BuffTimer buff) => Apply(buff, revert: true)), preparedRuns: 4);
    }

    /// <summary>Bumps to the side keep the speed steps.</summary>
    public bool SideCollisionImmune { get; private set; }

    /// <summary>Landing on obstacles keeps the speed steps.</summary>
    public bool DownCollisionImmune { get; private set; }

    /// <summary>Applies buff <paramref name="buffId"/> for <paramref name="duration"/> seconds of unpaused play.</summary>
    public void Give(int buffId, float buffAmount, float duration)
    {
        if (buffId is < Runner.SpeedBuff or > Runner.DownImmunityBuff)
        {
            Log.Error($"Random buff {buffId} does not exist; the item gives nothing.");
            return;
        }

        var buff = new BuffTimer(buffId, buffAmount, duration, _movement.TargetResets);
        Apply(buff, revert: false);
        // A buff without time (or with none that counts) is over at once.
        if (!(duration > 0f))
        {
            Apply(buff, revert: true);
            return;
        }

        _clocks.Start(buff);
    }

    /// <summary>The run is over: the buffs under way end without reverting.</summary>
    public void Stop() => _clocks.Stop();

    private void Apply(in BuffTimer buff, bool revert)
    {
        switch (buff.BuffId)
        {
            case Runner.SpeedBuff:
                // Its share of the speed may be gone already (a bump or a flight sets the speed afresh): the revert
                // never takes the speed below what it would be without the buff.
                if (!revert)
                    _movement.AddTargetSpeed(buff.Amount * _runner.rules.RunSpeed);
                else if (_movement.TargetResets == buff.TargetResets)
                    _movement.AddTargetSpeed(-buff.Amount * _runner.rules.RunSpeed);
                break;
            case Runner.JumpBuff:
                // It changes the normal jump: a high jump or a flight under way keeps its own.
                if (!_movement.IsHighJump && !_movement.IsFlyMode)
                    _movement.UseNormalJump(revert ? 0f : buff.Amount);
                break;
            case Runner.SideImmunityBuff:
                SideCollisionImmune = !revert;
                break;
            case Runner.DownImmunityBuff:
                DownCollisionImmune = !revert;
                break;
        }
    }

    /// <summary>One buff under way: what to revert, after how long, and how often the speed had been set afresh when it began.</summary>
    private readonly record struct BuffTimer(int BuffId, float Amount, float Duration, int TargetResets);
}
