/*
 * Follows a single pooled effect through its cycle for a falling block and for a belt: built and
 * resting before the hazard fires, shown at the right place, then resting again. Each helper
 * returns an action that sets its hazard off and a function giving the place where the effect
 * should appear. The test holds on to the one instance built at the start, so reuse is proved by
 * that object's own state and by the pool's count.
 */
using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;
using Torvane.Game.Fx;
using Torvane.Game.Hazards;

namespace Torvane.Game.Tests.Hazards;

public sealed class HazardEffectPoolTests
{
    private const float Lifetime = 0.5f;

    /// <summary>A falling block or a belt with its effect, under a pool as in a stage's obstacle set.</summary>
    [Theory]
    [InlineData("block")]
    [InlineData("belt")]
    public void A_hazard_keeps_one_effect_resting_in_the_pool_above_it_shows_that_one_when_it_fires_and_it_rests_again(string kind)
    {
        using var w = new HazardWorld();
        w.World.Physics.Gravity = new Vector3(0f, -80f, 0f);
        var effect = new CountedEffect("Effect", Lifetime);
        // The pool must be on the segment before the hazard is built, because the hazard's effect
        // is expected to rest there before anything fires.
        var pool = w.Segment.SceneObject.AddComponent<EffectPool>();
        var (fire, expectedAt) = kind == "block" ? Block(w, effect.Template) : Belt(w, effect.Template);

        var resting = Assert.Single(effect.Built);
        Assert.False(resting.ActiveSelf);
        Assert.Equal(1, pool.RestingCount(effect.Template));

        fire();
        w.RunUntil(() => resting.ActiveSelf, 15f);
        Assert.Single(effect.Built);
        Assert.Equal(0, pool.RestingCount(effect.Template));
        Assert.Null(resting.Transform.Parent);
        // The place is asked for now, not at the start, so it reflects where the block or tube is
        // when the effect shows.
        Assert.True(Vector3.Distance(expectedAt(), resting.Transform.Position) < 0.15f, $"shown at {resting.Transform.Position}, expected {expectedAt()}");

        // Half a second is 30 frames; the three extra cover rounding and the frame of the return.
        w.Frames((int)(Lifetime / HazardWorld.Frame) + 3);
        Assert.False(resting.ActiveSelf);
        Assert.False(resting.IsDestroyed);
        Assert.Equal(pool.Transform, resting.Transform.Parent);
        Assert.Equal(1, pool.RestingCount(effect.Template));
        Assert.Single(effect.Built);
    }

    /// <summary>A block 40 along the run: the stand-in runs up to it; the dust shows under it on the floor.</summary>
    private static (Action Fire, Func<Vector3> At) Block(HazardWorld w, Template effect)
    {
        var root = w.Hazard("Block", new Vector3(0f, 5f, 40f), root =>
        {
            root.Layer = GameLayers.Obstacles;
            root.AddComponent<BoxCollider>().Size = new Vector3(2f, 1f, 2f);
            root.AddComponent<FallingBlock>().fallingEffect = effect;
        });
        return (() => w.PlaceProbe(-2.5f, -5f), () => root.Transform.Position with { Y = 0f });
    }

    /// <summary>A belt whose tube a dropped crate bursts; the burst shows where the tube was.</summary>
    private static (Action Fire, Func<Vector3> At) Belt(HazardWorld w, Template effect)
    {
        var tube = w.Belt(10f, effect).Transform.GetChild(0);
        var crate = w.World.CreateObject("Crate");
        var body = crate.AddComponent<RigidBody>();
        body.UseGravity = false;
        crate.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
        // Above the middle of the deck, which runs from z 10 to 16 with its top at y 1.
        crate.Transform.Position = new Vector3(0f, 2f, 13f);
        return (() => body.UseGravity = true, () => tube.Position);
    }
}
