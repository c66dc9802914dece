using Torvane.Engine.Core;
using Torvane.Engine.Platform;

namespace Torvane.Game.Player;

/// <summary>The runner's timed buffs from random items; each buff keeps its own clock, which stops while paused.</summary>
public sealed partial class Runner
{
    public const int SpeedBuff = 0;
    public const int JumpBuff = 1;
    public const int SideImmunityBuff = 2;
    public const int DownImmunityBuff = 3;

    /// <summary>
    /// Buffs that can run at once: a random item sits in at most one segment of a stage's thirty-metre segments and
    /// lasts a few seconds, so three or four overlap at most.
    /// </summary>
    private const int MaxBuffTimers = 8;

    private bool _sideCollisionImmune;
    private bool _downCollisionImmune;
    /// <summary>The running buffs in the order they began; the first <see cref="_buffTimerCount"/> are in use.</summary>
    private readonly BuffTimer[] _buffTimers = new BuffTimer[MaxBuffTimers];
    private int _buffTimerCount;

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

        if (_buffTimerCount == MaxBuffTimers)
            EndBuffTimer(0); // more than a run can hold: the oldest gives way
        _buffTimers[_buffTimerCount++] = new BuffTimer(buffId, buffAmount, duration, Time.FrameCount);
    }

    /// <summary>
    /// From the frame after a buff began, each frame of unpaused play counts towards its time; a run that ended
    /// keeps what it had (the next run starts from a fresh runner).
    /// </summary>
    private void AdvanceBuffs()
    {
        if (_buffTimerCount == 0)
            return;
        if (IsDead || Run.isCleared)
        {
            _buffTimerCount = 0;
            return;
        }

        int frame = Time.FrameCount;
        float delta = _gameManager.Paused ? 0f : Time.DeltaTime;
        for (int i = 0; i < _buffTimerCount; i++)
        {
            ref var timer = ref _buffTimers[i];
            if (timer.StartFrame == frame)
                continue;
            timer.Elapsed += delta;
            if (timer.Elapsed >= timer.Duration)
                EndBuffTimer(i--);
        }
    }

    /// <summary>Reverts the buff of timer <paramref name="index"/> and closes the gap, keeping the others in order.</summary>
    private void EndBuffTimer(int index)
    {
        var timer = _buffTimers[index];
        _buffTimerCount--;
        Array.Copy(_buffTimers, index + 1, _buffTimers, index, _buffTimerCount - index);
        ApplyBuff(timer.BuffId, timer.Amount, revert: true);
    }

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

    /// <summary>One running buff: what to revert and how much of its time has passed.</summary>
    private struct BuffTimer(int buffId, float amount, float duration, int startFrame)
    {
        public readonly int BuffId = buffId;
        public readonly float Amount = amount;
        public readonly float Duration = duration;
        public readonly int StartFrame = startFrame;
        public float Elapsed;
    }
}
