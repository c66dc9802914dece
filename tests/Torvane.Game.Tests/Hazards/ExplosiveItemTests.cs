/*
 * Moves the kinematic probe past an explosive canister and checks when it is set off, how long its
 * fuse runs and what is left of it. The shared builder hands each test the item and a list that
 * the blast template fills, so an entry in that list is the sign of an explosion. Each test first
 * runs until IsTriggered and only then counts frames or changes the manager's state, because the
 * fuse is timed from that moment.
 */
using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Game.Hazards;

namespace Torvane.Game.Tests.Hazards;

/// <summary>Explosive items set off by the stand-in runner; what the blast does to the real runner is in the content's tests.</summary>
public sealed class ExplosiveItemTests
{
    private const float Speed = 15f;
    private const float At = 60f;

    private static (ExplosiveItem Item, List<SceneObject> Effects) Item(HazardWorld w, bool floating = true)
    {
        var effects = new List<SceneObject>();
        var root = w.Hazard("Canister", new Vector3(2.5f, 0.5f, At), root =>
        {
            var item = root.AddComponent<ExplosiveItem>();
            item.isFloating = floating;
            item.effectPrefab = new Template("Blast", parent =>
            {
                var o = World.Current.CreateObject("Blast", parent);
                effects.Add(o);
                return o;
            });
        });
        return (root.GetComponent<ExplosiveItem>()!, effects);
    }

    [Theory]
    [InlineData(true, 2.3f, 2.5f)]   // eased up towards 2 above where it stood
    [InlineData(false, 0.5f, 0.5f)]  // or left where it was
    public void It_explodes_a_second_after_the_runner_comes_within_15_and_is_gone(bool floating, float yMin, float yMax)
    {
        using var w = new HazardWorld();
        var (item, effects) = Item(w, floating);
        var tr = item.Transform;
        w.PlaceProbe(-2.5f, At - 30f);
        w.RunUntil(() => item.IsTriggered, Speed);
        // The probe gains 0.25 a frame and its capsule reaches 0.45 ahead of its position, so
        // detection shows at slightly more than 15.
        Assert.InRange(At - w.Probe.Position.Z, 15f, 16.5f);

        Vector3 last = tr.Position;
        int frames = w.RunUntil(() =>
        {
            // The condition runs after the tick, when the item may already be gone, so its last
            // live position is kept to compare with the blast's.
            if (!item.IsDestroyed)
                last = tr.Position;
            return effects.Count > 0;
        });

        // At 1/60 s a frame this accepts 58 to 62 frames.
        Assert.InRange(frames * HazardWorld.Frame, 1f - 0.04f, 1f + 0.04f);
        Assert.InRange(last.Y, yMin, yMax);
        var blast = Assert.Single(effects);
        Assert.Equal(last, blast.Transform.Position);
        Assert.Equal(Quaternion.Identity, blast.Transform.Rotation);
        w.Frames(1);
        Assert.True(item.IsDestroyed);
    }

    [Fact]
    public void It_never_goes_off_during_a_pause_and_keeps_its_time_after()
    {
        using var w = new HazardWorld();
        var (item, effects) = Item(w);
        w.PlaceProbe(-2.5f, At - 30f);
        w.RunUntil(() => item.IsTriggered, Speed);
        w.Frames(30);

        w.Pause(true);
        w.Frames(120);
        Assert.Empty(effects);
        w.Pause(false);
        // Half of the second passed before the pause, so 27 to 33 frames should remain.
        int frames = w.RunUntil(() => effects.Count > 0);
        Assert.InRange(frames * HazardWorld.Frame, 0.5f - 0.06f, 0.5f + 0.06f);
    }

    [Fact]
    public void Once_the_run_is_over_it_stays_as_it_is()
    {
        using var w = new HazardWorld();
        var (item, effects) = Item(w);
        w.PlaceProbe(-2.5f, At - 30f);
        w.RunUntil(() => item.IsTriggered, Speed);

        w.Manager.gameData.inGameData.isCleared = true;
        var held = item.Transform.Position;
        // Three times the fuse, so an item still counting down would have gone off.
        w.Frames(180);

        Assert.Empty(effects);
        Assert.Equal(held, item.Transform.Position);
        Assert.False(item.IsDestroyed);
    }
}
