/*
 * Covers four small scene components by adding them to objects in a test world, running a set
 * number of frames and comparing transforms or material values. xUnit builds a new instance for
 * each case, so the world and its objects are not shared between tests.
 */
using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Rendering;
using Torvane.Game.Fx;
using Torvane.Testing;

namespace Torvane.Game.Tests.Fx;

public class DecorTests : IDisposable
{
    private readonly World _world = TestWorld.Create(GameWorld.Options);

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Move_slides_five_metres_out_in_101_frames_and_is_back_after_202()
    {
        var o = _world.CreateObject("crane");
        o.Transform.Position = new Vector3(1f, 2f, 3f);
        var move = o.AddComponent<Move>();

        // The expected 5.05 m is 101 steps of 0.05 m. The direction has flipped by then, so the
        // same number of frames leads back to the start.
        _world.RunFrames(101, 1f / 60f);
        Assert.Equal(3f + 5.05f, o.Transform.Position.Z, 3);
        Assert.False(move.forward);

        _world.RunFrames(101, 0.1f); // per frame, whatever the frame time
        Assert.Equal(new Vector3(1f, 2f, 3f), o.Transform.Position, new Tolerance(1e-3f));
        Assert.True(move.forward);
    }

    [Fact]
    public void Move2_circles_its_start_at_five_metres_and_closes_the_circle_in_about_209_frames()
    {
        var o = _world.CreateObject("drone");
        o.Transform.Position = new Vector3(0f, 5f, 20f);
        o.AddComponent<Move2>();

        // The first frame puts the object at angle zero, 5 m along x from its start, and that
        // point is the reference for the full circle below.
        _world.RunFrames(1, 1f / 60f);
        Assert.Equal(new Vector3(5f, 5f, 20f), o.Transform.Position, new Tolerance(1e-4f));

        var farthest = 0f;
        for (var i = 0; i < 209; i++)
        {
            _world.RunFrames(1, 1f / 60f);
            farthest = MathF.Max(farthest, Vector3.Distance(o.Transform.Position, new Vector3(5f, 5f, 20f)));
            Assert.Equal(5f, Vector2.Distance(new Vector2(o.Transform.Position.X, o.Transform.Position.Z), new Vector2(0f, 20f)), 3);
        }
        // The far side of a circle of radius 5 is one diameter, 10 m, from the reference, which
        // shows that it goes right round and doesn't swing back early.
        Assert.Equal(10f, farthest, 1);
        Assert.InRange(Vector3.Distance(o.Transform.Position, new Vector3(5f, 5f, 20f)), 0f, 0.1f); // 209 steps of 0.03 rad: 2π less 0.013
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(90f, 90f)]
    [InlineData(-45f, -45f)]
    public void SimpleRotator_turns_about_its_axis_by_speed_times_time(float speed, float degrees)
    {
        var o = _world.CreateObject("fan");
        var rotator = o.AddComponent<SimpleRotator>();
        rotator.Speed = speed;
        rotator.RotateAbout = new Vector3(2f, 0f, 0f); // not normalised

        // 50 frames of 0.02 s make one second, so the angle in degrees equals the speed.
        _world.RunFrames(50, 0.02f);

        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathF.PI / 180f);
        // A quaternion and its negative are the same rotation, hence the absolute value.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, o.Transform.LocalRotation)) > 0.9999f);
    }

    [Fact]
    public void PlanarShadow_sets_its_own_renderers_material_and_ignores_objects_without_one()
    {
        var shared = new Material("shadow");
        var a = _world.CreateObject("lamp shadow");
        a.AddComponent<MeshFilter>().SharedMesh = MeshShapes.Box(Vector3.One);
        var renderer = a.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = shared;
        a.AddComponent<PlanarShadow>().planeHeight = 0.25f;
        var bare = _world.CreateObject("no renderer");
        bare.AddComponent<PlanarShadow>().planeHeight = 3f;

        _world.RunFrames(1, 0.02f);

        Assert.Equal(0.25f, renderer.SharedMaterial!.GetFloat(PlanarShadow.PlaneHeight));
        // The shared material must stay without the value, or other renderers using it would take
        // on this object's plane height.
        Assert.False(shared.HasFloat(PlanarShadow.PlaneHeight));
        Assert.Null(bare.GetComponent<Renderer>());
    }
}
