/*
 * Checks ray and overlap queries against four colliders lined up along z: a trigger volume, a
 * crate, a wall and a runner. The constructor builds this line in a new scene for each test case,
 * and the queries run without a physics step in between. Most go through the static Physics
 * facade, which answers for the current world; one uses the world's own Physics object.
 */
using System.Numerics;
using Torvane.Engine.Physics;
using PhysicsFacade = Torvane.Engine.Physics.Physics;

namespace Torvane.Engine.Tests.Physics;

public sealed class QueryTests : IDisposable
{
    private readonly PhysicsScene _scene = new();

    public QueryTests()
    {
        // The near faces are half a metre before the centres, at z = 4.5, 9.5, 19.5 and, for the
        // runner's round side, 29.5. These are the distances the ray test expects.
        _scene.Box("Volume", new Vector3(0, 1, 5), new Vector3(4, 4, 1), Layers.Default, trigger: true);
        _scene.Box("Crate", new Vector3(0, 1, 10), Vector3.One, PhysicsScene.ObstaclesLayer);
        _scene.Box("Wall", new Vector3(0, 1, 20), new Vector3(4, 4, 1), Layers.Default);
        _scene.Runner(new Vector3(0, 0, 30));
    }

    public void Dispose() => _scene.Dispose();

    [Theory]
    [InlineData(Layers.AllMask, true, "Volume", 4.5f)]
    [InlineData(Layers.AllMask, false, "Crate", 9.5f)]
    [InlineData(~(1 << PhysicsScene.ObstaclesLayer), false, "Wall", 19.5f)]
    [InlineData(1 << PhysicsScene.PlayerLayer, true, "Runner", 29.5f)]
    public void RayHitsTheNearestColliderItMayHit(int mask, bool triggers, string expected, float distance)
    {
        // The ray passes through all four colliders, so the mask and the trigger switch alone
        // decide which is nearest. Leaving out triggers skips the volume, and leaving out the
        // obstacle layer as well skips the crate. An infinite length is allowed.
        Assert.True(PhysicsFacade.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, float.PositiveInfinity, out var hit, mask, triggers));

        Assert.Equal(expected, hit.Collider.Name);
        Assert.Equal(distance, hit.Distance, 4);
        Assert.Equal(new Vector3(0, 1, distance), hit.Point);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);
    }

    [Fact]
    public void RayStopsAtItsLengthAndSeesWhereCollidersAreNow()
    {
        // The crate begins at 9.5, so a length of 9 ends before it, and the volume on the way is a
        // trigger that is left out.
        Assert.False(PhysicsFacade.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, 9f, out _, includeTriggers: false));

        var crate = _scene.World.Physics;
        // The direction has length 3, so a caller need not normalise it. The hit is the crate,
        // which the next line moves behind the wall.
        Assert.True(crate.Raycast(new Vector3(0, 1, 0), new Vector3(0, 0, 3), 12f, out var hit, includeTriggers: false));
        hit.Transform.Position = new Vector3(0, 1, 50); // moved between steps: queries see it at once

        Assert.True(PhysicsFacade.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, 100f, out var next, includeTriggers: false));
        Assert.Equal("Wall", next.Collider.Name);
        // The wall has a collider but no body, so the hit carries null here.
        Assert.Null(next.RigidBody);
    }

    [Fact]
    public void OverlapSphereHonoursLayersTriggersAndTheResultCap()
    {
        var results = new Collider[8];
        int Names(Vector3 center, float radius, int mask, bool triggers, out string[] names)
        {
            int count = PhysicsFacade.OverlapSphere(center, radius, results, mask, triggers);
            // The buffer is reused, so entries past the count may be left from an earlier call and
            // must not be read. Sorting removes any dependence on the order of the results.
            names = results.Take(count).Select(c => c.Name).Order().ToArray();
            return count;
        }

        // The volume's back face at z = 5.5 and the crate's front at 9.5 are both 2 m from the
        // centre. A radius of 3 therefore reaches both, and the 1.9 used further down reaches
        // neither.
        Names(new Vector3(0, 1, 7.5f), 3f, Layers.AllMask, true, out var all);
        Assert.Equal(["Crate", "Volume"], all);
        Names(new Vector3(0, 1, 7.5f), 3f, Layers.AllMask, false, out var solid);
        Assert.Equal(["Crate"], solid);
        Names(new Vector3(0, 1, 7.5f), 3f, Layers.GetMask("Default"), true, out var onDefault);
        Assert.Equal(["Volume"], onDefault);
        Names(new Vector3(0, 1, 7.5f), 1.9f, Layers.AllMask, true, out var none);
        Assert.Empty(none);

        // The array's length is the cap: two colliders are in reach, but only one is stored and
        // counted. Which one is left open.
        var capped = new Collider[1];
        Assert.Equal(1, PhysicsFacade.OverlapSphere(new Vector3(0, 1, 7.5f), 3f, capped));
        Assert.NotNull(capped[0]);
    }
}
