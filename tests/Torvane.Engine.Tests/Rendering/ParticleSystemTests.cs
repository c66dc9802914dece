/*
 * Checks emission, lifetime, seeding, bursts and per-particle motion. Each test configures a
 * system from Make, advances the world by a fixed number of equal frames, and compares the live
 * particles with numbers worked out from rate, time and lifetime.
 */
using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Rendering;
using Torvane.Testing;

namespace Torvane.Engine.Tests.Rendering;

public sealed class ParticleSystemTests : IDisposable
{
    private readonly World _world = TestWorld.Create();

    public void Dispose() => _world.Dispose();

    private ParticleSystem Make(uint seed)
    {
        var ps = _world.CreateObject("Sparks").AddComponent<ParticleSystem>();
        ps.RandomSeed = seed;
        // The speed range is left open so that different seeds give visibly different velocities.
        ps.StartSpeedMin = 1f;
        ps.StartSpeedMax = 4f;
        return ps;
    }

    [Fact]
    public void The_particle_array_never_grows_past_its_capacity()
    {
        var ps = Make(7);
        ps.MaxParticles = 10;
        // At this rate, 0.5 s asks for about 500 particles, far beyond the 10 allowed.
        ps.RateOverTime = 1000f;

        _world.RunFrames(10, 0.05f);

        Assert.Equal(10, ps.ParticleCount);
        Assert.Equal(10, ps.Particles.Length);
    }

    [Fact]
    public void Particles_die_after_their_lifetime_and_a_stopped_system_empties()
    {
        var ps = Make(7);
        // Equal minimum and maximum take the randomness out, so the time of death can be
        // calculated.
        ps.StartLifetimeMin = ps.StartLifetimeMax = 1f;
        ps.RateOverTime = 10f;
        _world.RunFrames(10, 0.05f); // 0.5 s: 5 particles
        Assert.Equal(5, ps.ParticleCount);
        Assert.All(ps.Particles.ToArray(), p => Assert.InRange(p.Age, 0f, 0.5f));

        ps.Stop();
        _world.RunFrames(10, 0.05f);
        Assert.Equal(5, ps.ParticleCount); // stopping emission lets the live ones finish
        _world.RunFrames(11, 0.05f); // the last one was born at 0.5 s and has died by 1.55 s
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsAlive);
    }

    [Fact]
    public void A_fixed_seed_repeats_the_same_particles()
    {
        // All three systems run through the same frames with the same settings, so only the seed
        // can make them differ.
        var a = Make(42);
        var b = Make(42);
        var c = Make(43);
        _world.RunFrames(5, 0.1f);

        Assert.Equal(a.Particles.ToArray().Select(p => p.Velocity), b.Particles.ToArray().Select(p => p.Velocity));
        Assert.NotEqual(a.Particles.ToArray().Select(p => p.Velocity), c.Particles.ToArray().Select(p => p.Velocity));
    }

    [Fact]
    public void Bursts_fire_once_per_cycle_and_a_one_shot_system_stops_emitting()
    {
        var ps = Make(3);
        ps.RateOverTime = 0f;
        ps.Looping = false;
        ps.Duration = 1f;
        ps.StartLifetimeMin = ps.StartLifetimeMax = 5f;
        ps.Bursts.Add(new ParticleBurst(0f, 20));
        ps.Bursts.Add(new ParticleBurst(0.5f, 5));

        _world.RunFrames(30, 0.1f);

        // The run of 3 s passes the duration of 1 s, so a second cycle would show as more than 20
        // + 5 particles. Their 5 s lifetime keeps them alive after emission has ended.
        Assert.Equal(25, ps.ParticleCount);
        Assert.False(ps.IsEmitting);
        Assert.True(ps.IsAlive);
    }

    [Fact]
    public void Gravity_and_colour_over_life_shape_each_particle()
    {
        var ps = Make(5);
        ps.StartSpeedMin = ps.StartSpeedMax = 0f;
        ps.Shape = ParticleShape.Point;
        ps.GravityModifier = 1f;
        ps.StartLifetimeMin = ps.StartLifetimeMax = 2f;
        ps.ColorOverLifetimeEnd = Color.White.WithAlpha(0f);
        ps.PlayOnAwake = false;
        ps.Stop();
        // Emitting by hand works on a stopped system and gives exactly one particle to follow.
        ps.Emit(1);

        _world.RunFrames(10, 0.1f);

        var p = ps.Particles[0];
        // It starts at rest, so 1 s of gravity gives -9.81. That is half of its 2 s life, so alpha
        // is halfway from 1 to 0.
        Assert.Equal(-9.81f, p.Velocity.Y, 3);
        Assert.Equal(0.5f, p.Color.A, 3);
        // Y is copied from the particle itself, so only X and Z are checked for drift.
        Assert.Equal(Vector3.Zero with { Y = p.Position.Y }, p.Position);
    }
}
