/*
 * Checks the landing and burst effects in both ways they are used. Resting in an EffectPool, an
 * effect is switched off at the end of its lifetime and kept; instantiated on its own, it is
 * destroyed. Both tests take the effect by name and advance the world by hand in frames of 1/60
 * second.
 */
using System.Numerics;
using Torvane.Content.Hazards;
using Torvane.Engine.Core;
using Torvane.Engine.Rendering;
using Torvane.Game;
using Torvane.Game.Fx;
using Torvane.Testing;

namespace Torvane.Content.Tests.Hazards;

public sealed class HazardEffectTests : IDisposable
{
    private const float Frame = 1f / 60f;

    private readonly World _world = TestWorld.Create(GameWorld.Options with { Seed = 3 });
    private readonly HazardKit _kit = new();

    public void Dispose() => _world.Dispose();

    public static TheoryData<string> Effects() => [HazardKit.LandingEffectName, HazardKit.BurstEffectName];

    private Template Effect(string name) => name == HazardKit.LandingEffectName ? _kit.LandingEffect : _kit.BurstEffect;

    [Theory]
    [MemberData(nameof(Effects))]
    public void An_effect_from_a_pool_bursts_where_it_is_shown_and_rests_again_after_its_lifetime_to_show_the_next_time(string name)
    {
        var template = Effect(name);
        var pool = _world.CreateObject("Pool").AddComponent<EffectPool>();
        // The pool starts with one resting copy. If the second showing made another object instead
        // of taking this one again, the resting count below would be 2.
        pool.Prepare(template, 1);
        var at = new Vector3(1f, 0f, 30f);

        for (int shown = 0; shown < 2; shown++)
        {
            var effect = pool.Spawn(template, null, at, Quaternion.Identity);
            Assert.Equal(HazardKit.EffectLifetime, effect.GetComponent<TimedEffect>()!.lifetime);
            Assert.Equal(at, effect.Transform.Position);
            _world.Tick(Frame);
            Assert.All(effect.GetComponentsInChildren<ParticleSystem>(), p => Assert.True(p.ParticleCount > 0, p.Name));

            // Two frames more than the lifetime make up for the cast rounding down and for error
            // in the summed frame times.
            _world.RunFrames((int)(HazardKit.EffectLifetime / Frame) + 2, Frame);
            Assert.False(effect.ActiveSelf);
            Assert.False(effect.IsDestroyed);
            Assert.Equal(1, pool.RestingCount(template));
        }
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void An_effect_on_its_own_removes_itself_after_its_lifetime(string name)
    {
        var effect = Effect(name).Instantiate(null, Vector3.Zero, Quaternion.Identity);

        // Stopping two frames short and then running four brackets the removal to two frames
        // either side of the lifetime.
        _world.RunFrames((int)(HazardKit.EffectLifetime / Frame) - 2, Frame);
        Assert.False(effect.IsDestroyed);
        _world.RunFrames(4, Frame);
        Assert.True(effect.IsDestroyed);
    }
}
