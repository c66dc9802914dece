/*
 * Exercises the life of pooled effects: a template is spawned, shows for its lifetime, rests
 * hidden under the pool and is handed out again. Puff builds the template most tests use, with a
 * TimedEffect at its root and a particle burst in a child. Time passes only through RunFrames, so
 * resting and reuse happen at known frames.
 */
using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Rendering;
using Torvane.Game.Fx;
using Torvane.Testing;

namespace Torvane.Game.Tests.Fx;

public sealed class EffectPoolTests : IDisposable
{
    private const float Frame = 0.02f;
    // Off the frame grid, so the frame its time is up on is clear whatever the rounding.
    private const float Lifetime = 0.51f;
    /// <summary>Frames until a spawned effect has had its time and the frame after it.</summary>
    private const int FramesToRest = (int)(Lifetime / Frame) + 2;

    private readonly World _world = TestWorld.Create(GameWorld.Options);
    private readonly EffectPool _pool;

    public EffectPoolTests() => _pool = _world.CreateObject("pool").AddComponent<EffectPool>();

    public void Dispose() => _world.Dispose();

    /// <summary>A puff of 10 particles under a root offset as a recipe would place it, lasting <see cref="Lifetime"/>.</summary>
    private static Template Puff() => new("puff", parent =>
    {
        var root = World.Current.CreateObject("puff", parent);
        root.Transform.LocalPosition = new Vector3(0f, 0.2f, 0f);
        var burst = World.Current.CreateObject("burst", root.Transform).AddComponent<ParticleSystem>();
        burst.Looping = false;
        burst.Duration = 0.1f;
        burst.RateOverTime = 0f;
        burst.Bursts.Add(new ParticleBurst(0f, 10));
        // Particles live 10 s, far beyond the effect's 0.51 s, so a count of zero shows that
        // resting cleared them and not that they died of age.
        burst.StartLifetimeMin = burst.StartLifetimeMax = 10f;
        root.AddComponent<TimedEffect>().lifetime = Lifetime;
        return root;
    });

    [Fact]
    public void AnEffect_RestsWhenItsTimeIsUp_AndTheNextSpawnShowsItAgain_FromTheStart()
    {
        var puff = Puff();
        var carrier = _world.CreateObject("carrier");
        carrier.Transform.Position = new Vector3(5f, 0f, 0f);

        var first = _pool.Spawn(puff, carrier.Transform);
        // Moving the effect off its place lets the later check prove that a respawn restores the
        // template's own offset of 0.2 m.
        first.Transform.LocalPosition = new Vector3(9f, 9f, 9f);
        var particles = first.GetComponentInChildren<ParticleSystem>()!;
        // FramesToRest is 25 + 2 = 27, as 0.51 / 0.02 is 25.5 cut to 25. After 26 frames, 0.52 s,
        // the effect still shows, and the 27th puts it to rest.
        _world.RunFrames(FramesToRest - 1, Frame);
        Assert.True(first.ActiveSelf);
        Assert.Equal(10, particles.ParticleCount);

        _world.RunFrames(1, Frame);
        Assert.False(first.ActiveSelf);
        Assert.False(first.IsDestroyed);
        Assert.Equal(0, particles.ParticleCount);
        Assert.Same(_pool.Transform, first.Transform.Parent);
        Assert.Equal(1, _pool.RestingCount(puff));

        var again = _pool.Spawn(puff, carrier.Transform);
        Assert.Same(first, again);
        Assert.True(again.ActiveInHierarchy);
        Assert.Same(carrier.Transform, again.Transform.Parent);
        Assert.Equal(new Vector3(0f, 0.2f, 0f), again.Transform.LocalPosition);
        Assert.Equal(0, _pool.RestingCount(puff));
        // The burst fires at time zero of the particle system, so ten particles after one frame
        // mean that the system started over.
        _world.RunFrames(1, Frame);
        Assert.Equal(10, particles.ParticleCount);
    }

    [Fact]
    public void EffectsShowingTogether_AreSeparateInstances_PlacedWhereAsked()
    {
        var puff = Puff();
        var a = _pool.Spawn(puff, null, new Vector3(1f, 0f, 0f), Quaternion.Identity);
        var b = _pool.Spawn(puff, null, new Vector3(2f, 0f, 0f), Quaternion.Identity);
        Assert.NotSame(a, b);
        Assert.Equal(new Vector3(2f, 0f, 0f), b.Transform.Position);

        _world.RunFrames(FramesToRest, Frame);
        Assert.Equal(2, _pool.RestingCount(puff));
        var c = _pool.Spawn(puff, null, new Vector3(3f, 0f, 0f), Quaternion.Identity);
        // Either resting instance will do: the test leaves the order of reuse open.
        Assert.True(c == a || c == b);
        Assert.Equal(new Vector3(3f, 0f, 0f), c.Transform.Position);
    }

    [Fact]
    public void AnEffectOutsideItsPool_DestroysItselfWhenItsTimeIsUp()
    {
        var puff = Puff();
        var alone = puff.Instantiate();
        var fromPool = _pool.Spawn(puff, null);
        // The spawned effect has no parent, so it outlives the pool object. With no pool to rest
        // in, it must end like the instance made directly from the template.
        SceneObject.Destroy(_pool.SceneObject);

        _world.RunFrames(FramesToRest, Frame);
        Assert.True(alone.IsDestroyed);
        Assert.True(fromPool.IsDestroyed);
    }

    [Fact]
    public void PreparedInstances_RestHidden_AndServeTheSpawnsThatFollow()
    {
        var puff = Puff();
        _pool.Prepare(puff, 3);
        // Prepare fills up to a count and doesn't add to it: asking for 3 and then 2 leaves 3
        // resting, not 5.
        _pool.Prepare(puff, 2);
        Assert.Equal(3, _pool.RestingCount(puff));
        Assert.Equal(3, _pool.Transform.ChildCount);

        var shown = new HashSet<SceneObject>();
        for (int i = 0; i < 3; i++)
            shown.Add(_pool.Spawn(puff, null, new Vector3(i, 0f, 0f), Quaternion.Identity));
        // The set drops repeats, so a count of 3 means that no instance was handed out twice.
        Assert.Equal(3, shown.Count);
        Assert.All(shown, o => Assert.True(o.ActiveInHierarchy));
        Assert.Equal(0, _pool.Transform.ChildCount);
        _world.RunFrames(1, Frame);
        Assert.All(shown, o => Assert.Equal(10, o.GetComponentInChildren<ParticleSystem>()!.ParticleCount));
    }

    [Fact]
    public void ATemplateWithoutATimedEffect_IsBuiltAnewEachTime_AndNotKept()
    {
        var plain = new Template("plain", parent => World.Current.CreateObject("plain", parent));
        var a = _pool.Spawn(plain, null);
        var b = _pool.Spawn(plain, null);
        Assert.NotSame(a, b);
        // Without a TimedEffect nothing would bring an instance back to rest, so preparing such a
        // template must leave the pool empty.
        _pool.Prepare(plain, 2);
        _world.RunFrames(1, Frame);
        Assert.Equal(0, _pool.RestingCount(plain));
        Assert.Equal(0, _pool.Transform.ChildCount);
    }
}
