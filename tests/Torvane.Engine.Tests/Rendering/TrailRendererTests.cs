/*
 * Drives one trail through a moving phase and then a still phase in a test world, reading its
 * points back to check the capacity limit, their order and their ageing.
 */
using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Rendering;
using Torvane.Testing;

namespace Torvane.Engine.Tests.Rendering;

public sealed class TrailRendererTests : IDisposable
{
    private readonly World _world = TestWorld.Create();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_trail_lays_points_as_it_moves_keeps_its_capacity_and_ages_them_out()
    {
        var bullet = _world.CreateObject("Bullet");
        var trail = bullet.AddComponent<TrailRenderer>();
        trail.Capacity = 8;
        trail.Time = 0.25f;
        for (var i = 0; i < 20; i++)
        {
            bullet.Transform.LocalPosition = new Vector3(0, 0, i);
            _world.Tick(0.01f);
        }
        Assert.Equal(8, trail.PointCount);
        // Twenty points were laid at z = 0 to 19 with room for 8, so index 0 is now the oldest
        // survivor at z = 12. Only 0.2 s has passed, less than the 0.25 s life, so the capacity
        // alone did the trimming.
        Assert.Equal(new Vector3(0, 0, 12), trail.GetPoint(0).Position);
        Assert.Equal(new Vector3(0, 0, 19), trail.GetPoint(7).Position);

        _world.RunFrames(30, 0.01f); // standing still: nothing new, the old points age out
        Assert.Equal(0, trail.PointCount);
        Assert.True(_world.Rendering.TrailRenderers.Contains(trail));
    }
}
