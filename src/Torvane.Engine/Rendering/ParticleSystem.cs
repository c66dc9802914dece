using System.Numerics;
using Torvane.Engine.Core;

namespace Torvane.Engine.Rendering;

/// <summary>
/// A particle emitter simulated by the engine each frame in game time, into a fixed array of
/// <see cref="MaxParticles"/> (a full array drops new particles). The host draws <see cref="Particles"/>
/// as camera-facing quads with the renderer's material.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    private Particle[] _particles = new Particle[100];
    private int _count;
    private uint _random;
    private float _cycleTime;
    private float _emitDebt;
    private int _nextBurst;
    private bool _seeded;
    private uint _seed;

    /// <summary>Length of one emission cycle in seconds.</summary>
    public float Duration { get; set; } = 5f;
    public bool Looping { get; set; } = true;
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Particles per second while emitting.</summary>
    public float RateOverTime { get; set; } = 10f;
    /// <summary>Bursts in time order, fired once per cycle.</summary>
    public List<ParticleBurst> Bursts { get; } = [];

    public float StartLifetimeMin { get; set; } = 1f;
    public float StartLifetimeMax { get; set; } = 1f;
    public float StartSpeedMin { get; set; } = 5f;
    public float StartSpeedMax { get; set; } = 5f;
    public float StartSizeMin { get; set; } = 1f;
    public float StartSizeMax { get; set; } = 1f;

    /// <summary>Each particle's start colour is picked between these two.</summary>
    public Color StartColorMin { get; set; } = Color.White;
    public Color StartColorMax { get; set; } = Color.White;

    /// <summary>Multiplies the start colour, blending from the first to the second over each particle's life.</summary>
    public Color ColorOverLifetimeStart { get; set; } = Color.White;
    public Color ColorOverLifetimeEnd { get; set; } = Color.White;

    /// <summary>Size factor at the end of a particle's life (1 keeps the size).</summary>
    public float SizeOverLifetimeEnd { get; set; } = 1f;

    /// <summary>
    /// Multiplies standard gravity (9.81 m/s² down). Particles do not follow the physics world's gravity, which
    /// the game changes for its jumps.
    /// </summary>
    public float GravityModifier { get; set; }
    public ParticleShape Shape { get; set; } = ParticleShape.Cone;
    public float ShapeRadius { get; set; } = 0.5f;

    /// <summary>Half-angle of the cone in degrees.</summary>
    public float ConeAngle { get; set; } = 25f;

    /// <summary>False keeps particles in the system's local space (they move with it).</summary>
    public bool SimulateInWorldSpace { get; set; } = true;

    /// <summary>Seed of the system's random numbers; 0 takes one from the world's random generator.</summary>
    public uint RandomSeed
    {
        get => _seed;
        set
        {
            _seed = value;
            _seeded = false;
        }
    }

    /// <summary>Capacity of the particle array; setting it clears the particles.</summary>
    public int MaxParticles
    {
        get => _particles.Length;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 1);
            if (value == _particles.Length) return;
            _particles = new Particle[value];
            _count = 0;
        }
    }

    public bool IsPlaying { get; private set; }
    public bool IsPaused { get; private set; }
    public bool IsEmitting => IsPlaying && !IsPaused && (Looping || _cycleTime < Duration);

    /// <summary>Playing, or particles still alive.</summary>
    public bool IsAlive => IsEmitting || _count > 0;

    public int ParticleCount => _count;
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>The system's world matrix, which local-space particles are drawn with.</summary>
    public Matrix4x4 LocalToWorld => Transform.LocalToWorld;

    /// <summary>
    /// Sets the system up as a one-shot: <paramref name="count"/> particles of <paramref name="material"/> in one
    /// burst at the start of a short, non-looping cycle, with the given start ranges.
    /// </summary>
    public void SetOneShot(Material material, int count, (float Min, float Max) speed, (float Min, float Max) lifetime,
        (float Min, float Max) size)
    {
        SharedMaterial = material;
        Looping = false;
        Duration = 0.1f;
        RateOverTime = 0f;
        Bursts.Add(new ParticleBurst(0f, count));
        (StartSpeedMin, StartSpeedMax) = speed;
        (StartLifetimeMin, StartLifetimeMax) = lifetime;
        (StartSizeMin, StartSizeMax) = size;
    }

    public void Play()
    {
        if (IsPlaying && !IsPaused) return;
        if (!IsPlaying)
        {
            _cycleTime = 0f;
            _emitDebt = 0f;
            _nextBurst = 0;
        }
        IsPlaying = true;
        IsPaused = false;
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/> is set.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        IsPaused = false;
        if (clear) Clear();
    }

    /// <summary>Freezes the system and its particles until <see cref="Play"/>.</summary>
    public void Pause()
    {
        if (IsPlaying) IsPaused = true;
    }

    public void Clear() => _count = 0;

    /// <summary>Emits particles at once, playing or not.</summary>
    public void Emit(int count)
    {
        EnsureSeeded();
        for (var i = 0; i < count; i++) Spawn();
    }

    /// <summary>Advances the simulation; the world calls this each frame with the game delta.</summary>
    public void Simulate(float delta)
    {
        if (delta <= 0f || IsPaused) return;
        EnsureSeeded();
        var gravity = new Vector3(0f, -9.81f * GravityModifier, 0f);
        if (!SimulateInWorldSpace) gravity = Transform.InverseTransformDirection(gravity);
        var w = 0;
        for (var r = 0; r < _count; r++)
        {
            ref var p = ref _particles[r];
            p.Age += delta;
            if (p.Age >= p.Lifetime) continue;
            p.Velocity += gravity * delta;
            p.Position += p.Velocity * delta;
            var t = p.NormalizedAge;
            p.Size = p.StartSize * (1f + (SizeOverLifetimeEnd - 1f) * t);
            p.Color = p.StartColor * Color.Lerp(ColorOverLifetimeStart, ColorOverLifetimeEnd, t);
            if (w != r) _particles[w] = p;
            w++;
        }
        _count = w;
        if (IsPlaying) EmitOver(delta);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        if (PlayOnAwake) Play();
    }

    protected internal override void Update() => Simulate(World.Clock.DeltaTime);

    private protected override void AddTo(RenderRegistry registry) => registry.ParticleSystems.Add(this);

    private protected override void RemoveFrom(RenderRegistry registry) => registry.ParticleSystems.Remove(this);

    private void EmitOver(float delta)
    {
        var remaining = delta;
        while (remaining > 0f)
        {
            var duration = MathF.Max(Duration, 1e-3f);
            var step = MathF.Min(remaining, duration - _cycleTime);
            var end = _cycleTime + step;
            for (; _nextBurst < Bursts.Count && Bursts[_nextBurst].Time <= end; _nextBurst++) Emit(Bursts[_nextBurst].Count);
            _emitDebt += RateOverTime * step;
            var n = (int)_emitDebt;
            _emitDebt -= n;
            for (var i = 0; i < n; i++) Spawn();
            _cycleTime = end;
            remaining -= step;
            if (_cycleTime < duration) break;
            if (!Looping)
            {
                IsPlaying = false;
                break;
            }
            _cycleTime = 0f;
            _nextBurst = 0;
        }
    }

    private void Spawn()
    {
        if (_count == _particles.Length) return;
        var (position, direction) = ShapePoint();
        if (SimulateInWorldSpace)
        {
            position = Transform.TransformPoint(position);
            direction = Transform.TransformDirection(direction);
        }
        var color = Color.Lerp(StartColorMin, StartColorMax, Next());
        var size = Range(StartSizeMin, StartSizeMax);
        _particles[_count++] = new Particle
        {
            Position = position,
            Velocity = direction * Range(StartSpeedMin, StartSpeedMax),
            Lifetime = MathF.Max(1e-3f, Range(StartLifetimeMin, StartLifetimeMax)),
            StartSize = size,
            Size = size,
            StartColor = color,
            Color = color * ColorOverLifetimeStart,
        };
    }

    private (Vector3 Position, Vector3 Direction) ShapePoint()
    {
        switch (Shape)
        {
            case ParticleShape.Sphere:
            {
                var d = UnitVector();
                return (d * ShapeRadius * MathF.Cbrt(Next()), d);
            }
            case ParticleShape.Cone:
            {
                var angle = Next() * MathF.Tau;
                var r = ShapeRadius * MathF.Sqrt(Next());
                var (s, c) = MathF.SinCos(angle);
                var spread = MathF.Tan(ConeAngle * MathF.PI / 180f) * MathF.Sqrt(Next());
                var dir = Vector3.Normalize(new Vector3(c * spread, s * spread, 1f));
                return (new Vector3(c * r, s * r, 0f), dir);
            }
            default:
                return (Vector3.Zero, UnitVector());
        }
    }

    private Vector3 UnitVector()
    {
        var z = Next() * 2f - 1f;
        var a = Next() * MathF.Tau;
        var r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        var (s, c) = MathF.SinCos(a);
        return new Vector3(r * c, r * s, z);
    }

    private float Range(float min, float max) => min + (max - min) * Next();

    private float Next()
    {
        _random ^= _random << 13;
        _random ^= _random >> 17;
        _random ^= _random << 5;
        return (_random >> 8) / 16777216f;
    }

    private void EnsureSeeded()
    {
        if (_seeded) return;
        _seeded = true;
        _random = _seed != 0 ? _seed : (uint)World.Random.Next(1, int.MaxValue);
    }
}
