using System.Numerics;
using Torvane.Engine.Animation;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;
using Torvane.Game.Flow;
using Torvane.Game.Player;

namespace Torvane.Game.Hazards;

/// <summary>
/// A crew member in the corridor. Standing frozen until the runner comes within <see cref="detectDist"/>, it then
/// comes to life: it runs along its parent's +z (or, <see cref="NpcType.C2StopToPlayer"/>, crouches where it is),
/// and when the runner is within <see cref="actionDist"/> it may step a lane aside, to a fixed side or towards the
/// runner's lane. An ordinary figure has a solid body: the runner running into it takes a hit, and the figure falls
/// and stays (its body no longer in the way, so a shielded runner runs on). A rescue figure
/// (<see cref="isMissionNpc"/>) has a body the runner passes through: once it has made its move, touching it
/// counts a rescue and it is gone. Both volumes lie along the figure's own +z, so a figure faces the runner in a
/// frame whose x runs opposite to the runner's. Its run goes by physics steps, waits out a pause and stops with the
/// run; it judges the runner's contact itself (the runner leaves its layer to it).
/// </summary>
public sealed class NpcMove : Behaviour
{
    /// <summary>How a crew member moves.</summary>
    public enum NpcType
    {
        A1MoveForward = 0,
        B1JumpRight = 1,
        B2JumpLeft = 2,
        C1JumpToPlayer = 3,
        C2StopToPlayer = 4,
    }

    /// <summary>Width and height of the detection volumes, in the figure's local units.</summary>
    public static readonly Vector2 DetectSpan = new(20f, 4f);

    /// <summary>A runner this close across to the figure counts as in its lane.</summary>
    public const float SameLane = 0.1f;

    private static readonly int s_death = Animator.StringToHash("Death");
    private static readonly int s_run = Animator.StringToHash("Run");
    private static readonly int s_sideStep = Animator.StringToHash("SideStep");
    private static readonly int s_getDownIdle = Animator.StringToHash("GetDown_Idle");
    private static readonly int s_idle = Animator.StringToHash("Idle");

    public NpcType npcType = NpcType.A1MoveForward;
    private BoxCollider? _detectCol;
    private CapsuleCollider? _npcCol;
    private Transform _npcTr = null!;
    private Transform? _playerTr;
    private Animator? _anim;
    public bool isMissionNpc;
    public float detectDist = 20f;
    private bool _playerDetected;
    private bool _afterAction;
    public float actionDist = 10f;
    private int _lane;
    // A figure steps between the runner's lanes at the runner's own speeds.
    public float laneWidth = RunnerRules.Default.LaneWidth;
    public float laneMoveSpeed = RunnerRules.Default.LaneMoveSpeed;
    public float runSpeed = RunnerRules.Default.RunSpeed;
    private bool _isMoving;
    private Vector3 _velocity;
    private float _lanePosX;
    private bool _isHit;
    private Vector3 _originPos;
    private Runner? _runner;
    private int _playerLayer;
    private Routine _run = null!;
    private Vector3 _position;

    /// <summary>The runner has come within the first distance.</summary>
    public bool PlayerDetected => _playerDetected;

    /// <summary>The runner has come within the second distance: the figure has made its move.</summary>
    public bool AfterAction => _afterAction;

    /// <summary>The runner ran into it.</summary>
    public bool IsHit => _isHit;

    /// <summary>Its lane, −1, 0 or 1, in its parent's frame.</summary>
    public int Lane => _lane;

    /// <summary>Its velocity in its parent's frame.</summary>
    public Vector3 Velocity => _velocity;

    /// <summary>Local x of the lane it is stepping to (or stands in).</summary>
    public float LanePosX => _lanePosX;

    protected override void Awake()
    {
        _npcTr = Transform;
        _originPos = _npcTr.LocalPosition;
        _detectCol = GetComponent<BoxCollider>();
        _npcCol = GetComponent<CapsuleCollider>();
        _anim = GetComponent<Animator>();
        _playerLayer = Layers.NameToLayer(GameLayers.PlayerName);

        _run = new Routine(this, RoutineTiming.PhysicsSteps, steps => steps
            .Do(BeginRun)
            .EachStepWhile(() => !_isHit, RunStep));
        InitializeNpc();
    }

    /// <summary>The waiting state: frozen in its default pose, its first volume <see cref="detectDist"/> ahead.</summary>
    public void InitializeNpc()
    {
        if (_npcCol is not null)
        {
            _npcCol.Enabled = true;
            if (isMissionNpc)
                _npcCol.IsTrigger = true;
        }
        if (_detectCol is not null)
        {
            _detectCol.Center = new Vector3(0f, 2f, detectDist / ScaleX);
            _detectCol.Size = new Vector3(DetectSpan.X, DetectSpan.Y, 1f);
        }
        if (_anim is not null)
            _anim.Enabled = false;
        _lane = (int)MathF.Round(_originPos.X / laneWidth);
        _lanePosX = _originPos.X;
        _playerDetected = false;
        _afterAction = false;
        _isHit = false;
        _isMoving = false;
        _velocity = Vector3.Zero;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var entering = other.SceneObject;
        if (entering.Layer != _playerLayer || _isHit)
            return;

        if (!_playerDetected)
        {
            if (_anim is not null)
            {
                _anim.Enabled = true;
                _anim.Play(s_idle);
            }
            if (_detectCol is not null)
                _detectCol.Center = new Vector3(0f, 1f, actionDist / ScaleX);
            _playerDetected = true;
            _playerTr = other.Transform;
            _runner = entering.GetComponent<Runner>();
            _run.Start();
        }
        else if (!_afterAction)
        {
            _afterAction = true;
            MakeMove();
        }
        else if (isMissionNpc && entering.CompareTag(GameTags.Player))
        {
            entering.GetComponent<Runner>()?.GetBonus();
            SceneObject.SetActive(false);
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.SceneObject.Layer != _playerLayer || _isHit)
            return;
        _isHit = true;
        _anim?.Play(s_death);
        // Fallen, it no longer stands in the way: a runner whose shield took the hit runs on through.
        if (_npcCol is not null)
            _npcCol.Enabled = false;
        _runner?.Hit();
    }

    private float ScaleX => _npcTr.LocalScale.X is var x && x != 0f ? x : 1f;

    private void MakeMove()
    {
        switch (npcType)
        {
            case NpcType.B1JumpRight:
                LaneStep(-1);
                break;
            case NpcType.B2JumpLeft:
                LaneStep(1);
                break;
            case NpcType.C1JumpToPlayer:
            case NpcType.C2StopToPlayer:
                if (_playerTr is not null && StepTowards(_playerTr.LocalPosition.X, _npcTr.LocalPosition.X) is var dir and not 0)
                    LaneStep(dir);
                break;
        }
    }

    /// <summary>
    /// The lane step towards a runner at <paramref name="runnerX"/> of a figure at <paramref name="figureX"/>: −1, +1,
    /// or 0 when they are in the same lane. The figure's x runs opposite to the runner's: their sum is how far apart
    /// they are across.
    /// </summary>
    public static int StepTowards(float runnerX, float figureX)
    {
        float s = runnerX + figureX;
        return MathF.Abs(s) > SameLane ? (s > 0f ? -1 : 1) : 0;
    }

    private void LaneStep(int dir)
    {
        if (RunnerRules.IsNoStep(dir, _lane))
            return;
        _isMoving = true;
        _lane += dir;
        _velocity.X = laneMoveSpeed * dir;
        _lanePosX = laneWidth * _lane;
        _anim?.Play(s_sideStep);
    }

    private void BeginRun()
    {
        _position = _npcTr.LocalPosition;
        if (npcType == NpcType.C2StopToPlayer)
        {
            _anim?.Play(s_getDownIdle);
        }
        else
        {
            _anim?.SetBool(s_run, true);
            _velocity = new Vector3(0f, 0f, runSpeed);
        }
    }

    /// <summary>
    /// One step of the run: on along the velocity, snapping to the lane centre once a lane step has passed it.
    /// Held (a pause, or the run over), the figure stands still in its pose.
    /// </summary>
    private void RunStep()
    {
        bool held = PausedRoutines.HazardsHeld;
        if (_anim is not null)
            _anim.Enabled = !held;
        if (held)
            return;

        _position += _velocity * Time.DeltaTime;
        if (_isMoving && RunnerRules.HasPassedLane(_velocity.X, _position.X, _lanePosX))
        {
            _velocity.X = 0f;
            _isMoving = false;
            _position.X = _lanePosX;
        }
        _npcTr.LocalPosition = _position;
    }
}
