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

    private bool _sideCollisionImmune;
    private bool _downCollisionImmune;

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
        StartRoutine(BuffTimer(buffId, buffAmount, duration));
    }

    private IEnumerator<Wait?> BuffTimer(int buffId, float buffAmount, float duration)
    {
        float elapsed = 0f;
        while (elapsed < duration)
        {
            yield return Wait.NextFrame;
            // A run that ended keeps what it had: the next run starts from a fresh runner.
            if (IsDead || Run.isCleared)
                yield break;
            if (!_gameManager.Paused)
                elapsed += Time.DeltaTime;
        }

        ApplyBuff(buffId, buffAmount, revert: true);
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
}
