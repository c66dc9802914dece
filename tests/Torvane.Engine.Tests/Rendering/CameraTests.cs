/*
 * Checks how the main camera is found and how points map between world and screen. The constructor
 * sets a 540 by 960 screen and a tagged camera at (0, 3, -6), and every expected number follows
 * from that setup.
 */
using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Rendering;
using Torvane.Testing;

namespace Torvane.Engine.Tests.Rendering;

public sealed class CameraTests : IDisposable
{
    private readonly World _world = TestWorld.Create();
    private readonly Camera _camera;

    public CameraTests()
    {
        _world.Screen.ReportSize(540, 960, false);
        var o = _world.CreateObject("Main Camera");
        o.Tag = Camera.MainCameraTag;
        o.Transform.LocalPosition = new Vector3(0, 3, -6);
        _camera = o.AddComponent<Camera>();
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_main_camera_is_the_tagged_one()
    {
        _world.CreateObject("Other").AddComponent<Camera>();
        Assert.Same(_camera, Camera.Main);
        _camera.Enabled = false;
        // The other camera is still enabled but has no tag, so it must not take over.
        Assert.Null(Camera.Main);
    }

    [Fact]
    public void A_point_ahead_lands_mid_screen_and_the_right_lane_on_the_right()
    {
        // The point is straight ahead of the camera, so it lands at half of 540 by 960, and Z is
        // its distance: 4 - (-6) = 10.
        var centre = _camera.WorldToScreenPoint(new Vector3(0, 3, 4));
        Assert.Equal(270f, centre.X, 2);
        Assert.Equal(480f, centre.Y, 2);
        Assert.Equal(10f, centre.Z, 3);

        var right = _camera.WorldToScreenPoint(new Vector3(2.5f, 3, 4));
        var up = _camera.WorldToScreenPoint(new Vector3(0, 5, 4));
        Assert.True(right.X > 270f);
        Assert.True(up.Y > 480f); // screen y grows upward, like the pointer
    }

    [Fact]
    public void Screen_points_and_rays_invert_world_to_screen()
    {
        var world = new Vector3(1.5f, 2f, 10f);
        var screen = _camera.WorldToScreenPoint(world);

        // The screen point carries its depth in Z, which makes the way back exact; a ray has no
        // depth, so only its direction is compared.
        Assert.True(Vector3.Distance(world, _camera.ScreenToWorldPoint(screen)) < 1e-3f);
        var (origin, direction) = _camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        var toPoint = Vector3.Normalize(world - origin);
        Assert.True(Vector3.Dot(direction, toPoint) > 0.99999f);
    }
}
