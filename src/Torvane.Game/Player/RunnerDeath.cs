using Torvane.Engine.Animation;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;
using Torvane.Game.Flow;

namespace Torvane.Game.Player;

/// <summary>
/// The runner's death: at once the fall (gravity on, camera shake, the run marked dead, the death animation, the
/// game manager told), and a second later the failed end of the run. The game manager holds the stage still from
/// the death on, so the sequence does not wait for its pause.
/// </summary>
internal sealed class RunnerDeath
{
    private const float DeathToEndTime = 1f;

    private readonly Runner _runner;
    private readonly RigidBody _rb;
    private readonly Animator? _anim;
    private readonly GameManager _gameManager;
    private readonly Routine _sequence;
    private ICameraShake? _cameraShake;
    private bool _electrified;

    public RunnerDeath(Runner runner, RigidBody body, GameManager gameManager)
    {
        _runner = runner;
        _rb = body;
        _gameManager = gameManager;
        _anim = runner.GetComponent<Animator>();
        _sequence = new Routine(runner, steps => steps
            .Do(Fall)
            .WaitSeconds(DeathToEndTime)
            .Do(EndFailedRun));
    }

    /// <summary>Starts the sequence, shaking <paramref name="cameraShake"/>; an electric death plays "Electrify" instead of the fall.</summary>
    public void Start(bool electrified, ICameraShake? cameraShake)
    {
        _electrified = electrified;
        _cameraShake = cameraShake;
        _sequence.Start();
    }

    private void Fall()
    {
        var run = _runner.gameData.inGameData;
        var tr = _runner.Transform;
        _rb.UseGravity = true;
        _cameraShake?.ShakeCam();
        run.isDead = true;
        if (_runner.runMode == RunMode.Ship)
        {
            Runner.Children.Find(tr, Runner.RunnerChild.Model)?.SceneObject.SetActive(false);
            _runner.bulletShooter?.OnDie();
        }

        _gameManager.PlayerDead();
        if (_anim is not null)
            _anim.Speed = 1f;
        tr.LocalPosition -= 0.5f * tr.Forward;
        if (_electrified)
            _anim?.Play("Electrify");
        else
            _anim?.SetTrigger("Death");
        _anim?.SetBool("IsGrounded", true);
    }

    private void EndFailedRun()
    {
        _rb.IsKinematic = true;
        _runner.gameData.inGameData.isCleared = false;
        _gameManager.StageCleared();
    }
}
