using Torvane.Engine.Animation;
using Torvane.Engine.Core;
using Torvane.Game.Data;
using Torvane.Game.Flow;

namespace Torvane.Game.Player;

/// <summary>
/// The runner's speed steps: one after every <see cref="RunnerRules.AccelTime"/> of running on the ground, up to
/// three, each a faster run cycle; lost to bumps and flights; and the one-second bursts of perfect jumps taken at
/// full speed.
/// </summary>
internal sealed class SpeedSteps
{
    private const float PerfectJumpBurstTime = 1f;
    /// <summary>Each level of the steps upgrade makes keeping all but one step after a bump from above 5 % likelier.</summary>
    private const int KeepStepsChancePerLevel = 5;
    private const int StepsUpgradeIndex = 2;

    private readonly Runner _runner;
    private readonly RunnerMovement _movement;
    private readonly Animator? _anim;
    private readonly Routine _burst;
    private float _accelTimer;
    private float _buffSpeed;
    private float _animSpeed;

    public SpeedSteps(Runner runner, RunnerMovement movement)
    {
        _runner = runner;
        _movement = movement;
        _anim = runner.GetComponent<Animator>();
        // A perfect jump's burst ends a second later; a jump takes half a second, so two or three overlap.
        _burst = new Routine(runner, RoutineTiming.PhysicsSteps, steps => steps
            .HeldWhilePaused()
            .WaitSeconds(PerfectJumpBurstTime)
            .Do(EndBurst), preparedRuns: 3);
    }

    /// <summary>Whether running earns speed steps (not while flying).</summary>
    public bool Allowed { get; set; } = true;

    private GameData.InGameData Run => _runner.gameData.inGameData;

    /// <summary>
    /// The run cycle at its slowest, and the step size: a ship earns its steps as a runner does, or it could never
    /// make a stage's time.
    /// </summary>
    public void Begin()
    {
        _buffSpeed = _runner.rules.StepSpeed;
        SetAnimSpeed(Runner.StartAnimSpeed);
    }

    /// <summary>A physics step of running: on the ground, time towards the next step.</summary>
    public void Tick(float dt, bool onTheObstacle)
    {
        if (onTheObstacle || Run.accelCount > RunnerRules.MaxAccelCount - 1)
            return;
        _accelTimer += dt;
        if (_accelTimer > _runner.rules.AccelTime && Allowed)
            Take();
    }

    /// <summary>One speed step (at most three): a higher target speed and a faster run cycle.</summary>
    public void Take()
    {
        if (Run.accelCount > RunnerRules.MaxAccelCount - 1)
            return;

        _accelTimer = 0f;
        _movement.AddTargetSpeed(_buffSpeed);
        Run.accelCount++;
        SetAnimSpeed(_animSpeed + Runner.AnimSpeedStep);
        if (Run.accelCount == RunnerRules.MaxAccelCount)
            _runner.accelEffects?.SceneObject.SetActive(true);
    }

    /// <summary>Loses all speed steps (not while flying) and returns to the normal jump.</summary>
    public void LoseAll()
    {
        if (_movement.IsFlyMode)
            return;

        _movement.ResetTargetSpeed(_runner.rules.RunSpeed);
        Run.accelCount = 0;
        _accelTimer = 0f;
        _runner.accelEffects?.SceneObject.SetActive(false);
        _runner.boosterEffect?.SetActive(false);
        Run.pJumpCount = 0;
        _movement.UseNormalJump();
        SetAnimSpeed(Runner.StartAnimSpeed);
    }

    /// <summary>
    /// A landing on top of an obstacle: all speed steps are lost, except that each level of the steps upgrade
    /// gives a 5 % chance to lose just one.
    /// </summary>
    public void LoseToBump()
    {
        if (Run.accelCount <= 0)
            return;

        var upgrades = _runner.gameData.saveData.upgradeBuffStack;
        int level = upgrades.Length > StepsUpgradeIndex ? upgrades[StepsUpgradeIndex] : 0;
        if (_runner.World.Random.Next(100) >= KeepStepsChancePerLevel * level)
        {
            LoseAll();
            return;
        }

        _accelTimer = 0f;
        _movement.AddTargetSpeed(-_buffSpeed);
        Run.accelCount--;
        SetAnimSpeed(_animSpeed - Runner.AnimSpeedStep);
        _runner.accelEffects?.SceneObject.SetActive(false);
    }

    /// <summary>
    /// The perfect-jump reward beyond the speed steps: with steps still to take the step itself is the reward
    /// (false); at full speed, or while steps are off, a one-second burst begins (true).
    /// </summary>
    public bool BeginBurst()
    {
        if (Allowed && Run.accelCount < RunnerRules.MaxAccelCount)
            return false;

        _movement.AddTargetSpeed(_buffSpeed);
        _burst.Start();
        return true;
    }

    /// <summary>Ends a perfect-jump burst, unless the speed went back to the base speed meanwhile.</summary>
    public void EndBurst()
    {
        if (_movement.TargetSpeed - _runner.rules.RunSpeed >= 0.1f)
            _movement.AddTargetSpeed(-_buffSpeed);
    }

    private void SetAnimSpeed(float speed)
    {
        _animSpeed = speed;
        _anim?.SetFloat("RunSpeed", _animSpeed);
    }
}
