/*
 * Checks CameraShake on a rig like the lobby's, where the shake component sits on the camera's
 * parent and moves the camera's local position. xUnit builds a new instance for each test, so
 * every test gets its own world with the same seed. ShakeFrames ticks that world and measures the
 * offset from Rest, and the tests stop a few frames before and after the expected end of a shake.
 * The rest cover the camera settings, the turn to face back, pausing and reduced motion.
 */
using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Rendering;
using Torvane.Game.Data;
using Torvane.Game.Player;
using Torvane.Testing;

namespace Torvane.Game.Tests.Player;

public sealed class CameraShakeTests : IDisposable
{
    private const float Frame = 1f / 60f;
    /// <summary>
    /// Away from the origin on purpose of the checks: a camera reset to zero instead of its resting
    /// spot would show up as an offset.
    /// </summary>
    private static readonly Vector3 Rest = new(0f, 4f, -7f);

    private readonly World _world = TestWorld.Create(GameWorld.Options with { Seed = 3 });
    private readonly CameraShake _shake;
    private readonly Camera _camera;

    /// <summary>The rig as the lobby has it: "BackCamera", the shake holder, the camera below it at its resting spot.</summary>
    public CameraShakeTests()
    {
        var rig = _world.CreateObject(Runner.CameraRigName);
        var holder = _world.CreateObject("Shake", rig.Transform);
        var camera = _world.CreateObject("Main Camera", holder.Transform);
        camera.Transform.LocalPosition = Rest;
        _camera = camera.AddComponent<Camera>();
        _shake = holder.AddComponent<CameraShake>();
        // One tick before any test, so the components have started and there is a last frame time
        // for calls that use it.
        _world.Tick(Frame);
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Compared exactly with zero, so even a tiny leftover after a shake counts as movement.
    /// </summary>
    private Vector3 Offset => _camera.Transform.LocalPosition - Rest;

    /// <summary>Runs frames while the shake lasts; returns how many frames moved the camera and the largest offset.</summary>
    private (int Moved, float Largest) ShakeFrames(int frames)
    {
        int moved = 0;
        float largest = 0f;
        for (int i = 0; i < frames; i++)
        {
            _world.Tick(Frame);
            if (Offset != Vector3.Zero)
                moved++;
            largest = MathF.Max(largest, Offset.Length());
        }
        return (moved, largest);
    }

    [Fact]
    public void A_shake_moves_the_camera_every_frame_within_its_radius_for_its_time_then_puts_it_back_exactly()
    {
        // One second is 60 frames: 58 lie safely inside the shake, and 4 more, 62 in all, lie past
        // its end.
        _shake.ShakeCam(0.5f, 1f);

        var (moved, largest) = ShakeFrames(58);
        Assert.Equal(58, moved);
        Assert.InRange(largest, 0.2f, 0.5f);
        Assert.True(_shake.IsShaking);

        ShakeFrames(4);
        Assert.Equal(Rest, _camera.Transform.LocalPosition);
        Assert.False(_shake.IsShaking);
    }

    [Fact]
    public void A_second_shake_replaces_the_first_with_its_own_radius_and_time_counted_from_the_second_call()
    {
        _shake.ShakeCam(0.5f, 1f);
        ShakeFrames(30);

        // Called halfway through the first shake. The new one lasts 15 frames: 13 are inside it,
        // and after 17 the camera must rest, although the first would have run for 30 in all.
        _shake.ShakeCam(0.05f, 0.25f);
        var (moved, largest) = ShakeFrames(13);
        Assert.Equal(13, moved);
        Assert.True(largest <= 0.05f, $"offset {largest}");

        ShakeFrames(4);
        Assert.Equal(Rest, _camera.Transform.LocalPosition);
    }

    [Fact]
    public void The_call_without_arguments_uses_the_components_own_radius_and_time()
    {
        _shake.amount = 0.3f;
        _shake.duration = 0.5f;
        _shake.ShakeCam();

        // The component's half second is 30 frames, so 28 still shake and 32 are past the end.
        var (moved, largest) = ShakeFrames(28);
        Assert.Equal(28, moved);
        Assert.True(largest <= 0.3f);
        ShakeFrames(4);
        Assert.Equal(Rest, _camera.Transform.LocalPosition);
    }

    [Fact]
    public void While_paused_no_offset_is_applied_and_the_shakes_clock_stands_still()
    {
        _shake.ShakeCam(0.5f, 0.5f);
        ShakeFrames(10);

        _world.Clock.TimeScale = 0f;
        // The pause catches the camera off its resting spot, and it must stay exactly there
        // instead of returning.
        var held = _camera.Transform.LocalPosition;
        // 120 paused ticks are four times the shake's whole length; if its clock ran on, the shake
        // would be over.
        ShakeFrames(120);
        Assert.Equal(held, _camera.Transform.LocalPosition);
        Assert.True(_shake.IsShaking);

        // The rest of the shake runs after the pause: about 20 frames of its 30.
        _world.Clock.TimeScale = 1f;
        var (moved, _) = ShakeFrames(18);
        Assert.Equal(18, moved);
        ShakeFrames(4);
        Assert.Equal(Rest, _camera.Transform.LocalPosition);
    }

    /// <summary>
    /// A fresh camera's field of view is 60, which the first two rows expect to keep; 1 itself
    /// still counts as "keep".
    /// </summary>
    [Theory]
    [InlineData(1f, 60f)]      // 1 or less keeps the field of view
    [InlineData(0.5f, 60f)]
    [InlineData(75f, 75f)]
    public void SetCamera_sets_the_clip_planes_and_the_field_of_view_only_above_1(float fov, float expectedFov)
    {
        _shake.SetCamera(0.3f, 1000f, fov);

        Assert.Equal(0.3f, _camera.NearClipPlane);
        Assert.Equal(1000f, _camera.FarClipPlane);
        Assert.Equal(expectedFov, _camera.FieldOfView);
    }

    [Fact]
    public void RotateCam_at_190_snaps_to_facing_back_in_the_first_frame()
    {
        _shake.Transform.EulerAngles = new Vector3(0f, 190f, 0f);

        _shake.RotateCam();
        _world.Tick(Frame);

        var facing = Orientation.FromEuler(CameraShake.FacingBack);
        // The absolute value is needed because a quaternion and its negative describe the same
        // rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(facing, _shake.Transform.Rotation)) > 0.99999f);
    }

    [Fact]
    public void RotateCam_below_180_turns_a_degree_per_second_and_snaps_when_it_wraps_past_0()
    {
        _shake.Transform.EulerAngles = new Vector3(0f, 0.5f, 0f);
        _shake.RotateCam();

        // The call turns it by the last frame's time at once, then each of 15 frames by its own.
        _world.RunFrames(15, Frame);
        // 16 steps of 1/60 degree bring 0.5 down to about 0.233. The tolerance of 0.005 is below a
        // single step, so one step too many or too few fails.
        Assert.InRange(_shake.Transform.EulerAngles.Y, 0.5f - 16f * Frame - 0.005f, 0.5f - 16f * Frame + 0.005f);

        // 36 steps make 0.6 degrees, more than the 0.5 available, so the angle wraps to just under
        // 360 and the snap follows.
        _world.RunFrames(20, Frame);
        var facing = Orientation.FromEuler(CameraShake.FacingBack);
        Assert.True(MathF.Abs(Quaternion.Dot(facing, _shake.Transform.Rotation)) > 0.99999f);
    }

    [Fact]
    public void With_reduced_motion_on_a_shake_leaves_the_camera_where_it_rests()
    {
        // Set after the component has started, so the preference must take effect for a later
        // ShakeCam call.
        _world.Prefs.SetInt(ReducedMotion.Pref, 1);
        _shake.ShakeCam(0.5f, 1f);

        var (moved, _) = ShakeFrames(30);
        Assert.Equal(0, moved);
        // Half of the requested second has passed, so a shake that was merely invisible would
        // still report itself running.
        Assert.False(_shake.IsShaking);
    }
}
