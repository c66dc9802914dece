namespace Torvane.Engine.Core;

/// <summary>
/// The world's clock. The host feeds real frame time; the clock clamps it, scales it into game time and
/// accumulates it for physics steps. Tests drive it by hand through <see cref="World.Tick"/>.
/// </summary>
public sealed class Clock
{
    /// <summary>Slack for comparing accumulated float times, so a wait of whole frames is not lost to rounding.</summary>
    internal const double Tolerance = 1e-5;

    /// <summary>The physics step a world starts with: 50 steps a second.</summary>
    public const float DefaultFixedDeltaTime = 0.02f;

    private float _timeScale = 1f;
    private float _fixedDeltaTime = DefaultFixedDeltaTime;
    private float _maxDeltaTime = 1f / 3f;
    private float _deltaTime;
    private double _time;
    private double _fixedTime;
    private double _realTime;
    private double _accumulator;

    /// <summary>Factor from real to game time; 0 stands game time still (rendered frames go on).</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value >= 0f
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "Time scale must be a finite value of 0 or more.");
    }

    /// <summary>Length of one physics step in game seconds (default 0.02); 0 means no physics steps.</summary>
    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set => _fixedDeltaTime = float.IsFinite(value) && value >= 0f
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "Step length must be a finite value of 0 or more.");
    }

    /// <summary>Longest real delta one frame accepts (default 1/3 s), so a stall does not become a leap.</summary>
    public float MaxDeltaTime
    {
        get => _maxDeltaTime;
        set => _maxDeltaTime = float.IsFinite(value) && value > 0f
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "Maximum delta must be a finite value above 0.");
    }

    /// <summary>Game seconds of this frame; inside a physics step, the step length.</summary>
    public float DeltaTime => InFixedStep ? _fixedDeltaTime : _deltaTime;

    /// <summary>Real seconds of this frame after clamping, regardless of time scale.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game seconds since the world started; inside a physics step, the time of that step.</summary>
    public float Time => (float)(InFixedStep ? _fixedTime : _time);

    /// <summary>Game seconds since the world started, in double precision (frame time, never step time).</summary>
    public double GameTime => _time;

    /// <summary>Game seconds covered by physics steps so far.</summary>
    public float FixedTime => (float)_fixedTime;

    /// <summary>Game seconds covered by physics steps so far, in double precision.</summary>
    public double FixedGameTime => _fixedTime;

    /// <summary>Number of physics steps begun so far; the first step is 1.</summary>
    public int FixedStepCount { get; private set; }

    /// <summary>Real seconds the host has reported since the world started (unclamped).</summary>
    public double RealTime => _realTime;

    /// <summary>Number of frames begun so far; the first frame is 1.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Whether a physics step (FixedUpdate and the physics world) is running right now.</summary>
    public bool InFixedStep { get; private set; }

    internal void Advance(float realDelta)
    {
        if (!float.IsFinite(realDelta) || realDelta < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(realDelta), realDelta, "A frame's real delta must be a finite value of 0 or more.");
        }

        UnscaledDeltaTime = MathF.Min(realDelta, _maxDeltaTime);
        _deltaTime = UnscaledDeltaTime * _timeScale;
        _time += _deltaTime;
        _realTime += realDelta;
        FrameCount++;
        // With no step length there is nothing to catch up on later: a paused world must not burst into steps.
        _accumulator = _fixedDeltaTime > 0f ? _accumulator + _deltaTime : 0d;
    }

    internal bool BeginFixedStep()
    {
        if (_fixedDeltaTime <= 0f || _accumulator + Tolerance < _fixedDeltaTime)
        {
            return false;
        }

        _accumulator = Math.Max(0d, _accumulator - _fixedDeltaTime);
        _fixedTime += _fixedDeltaTime;
        FixedStepCount++;
        InFixedStep = true;
        return true;
    }

    internal void EndFixedStep() => InFixedStep = false;
}
