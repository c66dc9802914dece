/*
 * Checks how SpaceShip turns finger and key input into movement, banking, crashing and camera
 * motion. Every test flies a CraftWorld, whose set callback changes the ship's options before it
 * wakes. Steering tests first call UntilSteering, because the craft ignores the player during its
 * short intro. Drag presses the middle of the screen first, so its pixel offset is measured from
 * there, and DragScale converts pixels to world units.
 */
using System.Numerics;
using Torvane.Engine.Platform;
using Torvane.Game.Opening;

namespace Torvane.Game.Tests.Opening;

public sealed class SpaceShipTests
{
    [Fact]
    public void On_a_1920_pixel_high_screen_a_pixel_of_finger_travel_is_about_0_021_world_units()
    {
        using var craft = new CraftWorld();
        // The product comes to 26.96 / 1920 * 1.5 = 0.02106 units per pixel; the next line checks
        // the rounded figure.
        Assert.Equal(2f * 19.25f * 0.70020753f / 1920f * 1.5f, craft.Ship.DragScale, 5);
        Assert.Equal(0.021f, craft.Ship.DragScale, 3);
    }

    [Fact]
    public void Held_away_from_where_it_touched_the_finger_keeps_the_craft_drifting_and_letting_go_levels_it()
    {
        using var craft = new CraftWorld();
        craft.UntilSteering();
        float start = craft.Ship.Transform.Position.X;

        craft.Drag(new Vector2(100f, 0f), 30);
        float half = craft.Ship.Transform.Position.X;
        // The pointer is already held at this offset, so this adds 30 frames without any finger
        // movement; further travel is pure drift.
        craft.Drag(new Vector2(100f, 0f), 30);
        float whole = craft.Ship.Transform.Position.X;
        Assert.True(half - start > 1f && whole - half > 1f, $"drifts on: {start} → {half} → {whole}");
        // Rotation.Z is a quaternion component, not degrees: -0.05 is a roll of nearly 6 degrees,
        // negative to the right.
        Assert.True(craft.Ship.Transform.Rotation.Z < -0.05f, "banks into the turn");

        craft.Release();
        craft.Seconds(1.5f);
        Assert.True(MathF.Abs(craft.Ship.Transform.Rotation.Z) < 0.02f, "levels out");
        float settled = craft.Ship.Transform.Position.X;
        craft.Seconds(0.5f);
        // Half a second later the position still agrees to one decimal, so the drift has died away
        // and not merely slowed.
        Assert.Equal(settled, craft.Ship.Transform.Position.X, 1);
    }

    [Fact]
    public void In_the_other_style_the_craft_follows_the_finger_and_stays_where_it_leads()
    {
        using var craft = new CraftWorld(s => s.KeepMoving = false);
        craft.UntilSteering();
        float start = craft.Ship.Transform.Position.X;

        craft.Drag(new Vector2(100f, 0f), 120);
        // 100 pixels at about 0.021 units each lead the craft roughly 2.1 units to the side.
        float led = 100f * craft.Ship.DragScale;
        Assert.Equal(start + led, craft.Ship.Transform.Position.X, 1);
        // Holding still for another second must add nothing, which is what separates this style
        // from the drifting one.
        craft.Drag(new Vector2(100f, 0f), 60);
        Assert.Equal(start + led, craft.Ship.Transform.Position.X, 1);
    }

    /// <summary>
    /// On the 1920-pixel screen the two presses lie 70 and 220 pixels below the top edge, one on
    /// each side of the bar's limit.
    /// </summary>
    [Theory]
    [InlineData(1850f, false)] // the top bar
    [InlineData(1700f, true)]
    public void A_press_on_the_screen_s_top_bar_takes_that_frame_s_move_away(float y, bool moves)
    {
        using var craft = new CraftWorld();
        craft.UntilSteering();
        var before = craft.Ship.Transform.Position;

        craft.World.Input.SetPointer(true, new Vector2(900f, y));
        craft.Frames(1);

        // Forward flight is the measure: after a press on the bar, z must not have grown in that
        // frame.
        Assert.Equal(moves, craft.Ship.Transform.Position.Z > before.Z);
    }

    [Theory]
    [InlineData(Key.Right, 1f, 0f)]
    [InlineData(Key.A, -1f, 0f)]
    [InlineData(Key.Up, 0f, 1f)]
    [InlineData(Key.PadDown, 0f, -1f)]
    public void The_lane_keys_and_up_and_down_steer_the_craft_that_way(Key key, float x, float y)
    {
        using var craft = new CraftWorld();
        craft.UntilSteering();
        var start = craft.Ship.Transform.Position;

        craft.World.Input.SetKey(key, true);
        craft.Seconds(0.5f);
        var moved = craft.Ship.Transform.Position - start;

        // Projects the movement onto the expected direction, so one check serves all four keys.
        // For Key.A, x is -1, and a move of -3 counts as 3.
        Assert.True(moved.X * x + moved.Y * y > 2f, $"moved {moved}");
        // The crossed products pick out the movement on the other axis, which has to stay near
        // zero.
        Assert.True(MathF.Abs(moved.X * y) + MathF.Abs(moved.Y * x) < 0.01f, $"only that way: {moved}");
    }

    [Theory]
    [InlineData(0.5f, 0)] // within the dead zone: level
    [InlineData(3f, -1)] // to the right: the left wing up
    [InlineData(-3f, 1)]
    public void The_craft_banks_only_for_a_destination_more_than_a_unit_to_the_side(float worldOffset, int bank)
    {
        using var craft = new CraftWorld();
        craft.UntilSteering();

        // Dividing by DragScale turns world units into pixels: 3 units need a drag of about 142
        // pixels.
        craft.Drag(new Vector2(worldOffset / craft.Ship.DragScale, 0f), 3);
        float tilt = craft.Ship.Transform.Rotation.Z;

        // Tilts below 0.0001 count as level, so rounding noise can't pass for a bank to one side.
        Assert.Equal(bank, MathF.Abs(tilt) < 1e-4f ? 0 : MathF.Sign(tilt));
    }

    [Theory]
    [InlineData(50f, 0f, 0f, 0f, false)]
    [InlineData(56f, 0f, 1f, 0f, true)]
    [InlineData(0f, -56f, 0f, -1f, true)]
    [InlineData(-56f, 0f, -1f, 0f, true)]
    public void Steered_past_the_move_limit_the_craft_crashes(float x, float y, float dragX, float dragY, bool crashes)
    {
        using var craft = new CraftWorld();
        craft.UntilSteering();
        craft.Ship.Transform.Position = new Vector3(x, y, 10f);
        // Pushes 400 pixels, about 8.4 units, further outwards; the first row has no direction and
        // just holds the finger in the middle.
        craft.Drag(new Vector2(dragX, dragY) * 400f, 60);
        Assert.Equal(crashes, craft.Ship.IsDead);
    }

    [Theory]
    [InlineData(true, true, 50f)]
    [InlineData(true, false, 50f)]
    [InlineData(false, false, 50f)]
    [InlineData(true, false, 10f)]
    public void The_camera_follows_the_craft_easing_or_keeping_to_it_within_its_limits(bool follow, bool ease, float limit)
    {
        using var craft = new CraftWorld(s =>
        {
            s.FollowCamMode = follow;
            s.LerpingCam = ease;
            s.camLimit = limit;
        });
        craft.Ship.Transform.Position = new Vector3(30f, -8f, 40f);
        craft.Frames(1);
        var camera = craft.Ship.camTr!.Position;
        // Read after the frame, since the craft may have moved in it and the camera is compared
        // with where it is now.
        var p = craft.Ship.Transform.Position;

        if (!follow)
            Assert.Equal((0f, 0f), (camera.X, camera.Y));
        else if (ease)
            Assert.InRange(camera.X, 0.5f, 10f); // a sixth of the way in one frame
        else
            Assert.Equal((Math.Clamp(p.X, -limit, limit), Math.Clamp(p.Y, -2f * limit, 2f * limit)), (camera.X, camera.Y));
        // Depth is followed exactly even with following off; the easing camera is left out because
        // it lags behind.
        if (!(follow && ease))
            Assert.Equal(p.Z, camera.Z, 3);
    }
}
