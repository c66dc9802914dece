/*
 * Checks each attack type of the drone and the laser beam it fires, from waking to removal. Most
 * tests build a drone with Drone, bring the probe into its detection volume with Wake, and then
 * step frames while reading the drone's position, its beam or the objects it spawned. The beam
 * tests skip the drone and instantiate the Beam template directly. Lights, marks and glows are
 * created inside builder callbacks, so the tests catch them in lists to look at later.
 */
using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;
using Torvane.Engine.Rendering;
using Torvane.Game.Hazards;

namespace Torvane.Game.Tests.Hazards;

/// <summary>Attack drones and their beams met by the stand-in runner; the runner's own fate is in the content's whole-segment tests.</summary>
public sealed class AttackDroneTests
{
    private const float Speed = 15f;
    /// <summary>
    /// Drones stand here by default, and Wake measures from this value too. A drone built with
    /// another position would not be woken by Wake as intended.
    /// </summary>
    private const float At = 60f;

    /// <summary>A beam template: its line drawn by a child line renderer.</summary>
    internal static Template Beam(Action<LaserBeam>? set = null) => new("Beam", parent =>
    {
        var root = World.Current.CreateObject("Beam", parent);
        var beam = root.AddComponent<LaserBeam>();
        beam.beamLineRendererPrefab = new Template("Line", p =>
        {
            var line = World.Current.CreateObject("Line", p);
            line.AddComponent<LineRenderer>();
            return line;
        });
        // Runs after the line template is assigned, so a caller can replace that as well as set
        // other fields.
        set?.Invoke(beam);
        return root;
    });

    /// <summary>A drone at (x, <paramref name="height"/>, <paramref name="at"/>) with a small solid body as its first child.</summary>
    internal static AttackDrone Drone(HazardWorld w, AttackDrone.AttackType type, float x = 0f, float height = 4f, Action<AttackDrone>? set = null, float at = At)
    {
        var root = w.Hazard("Drone", new Vector3(x, height, at), root =>
        {
            // The body is created before the callback can add lamps, which keeps it at child index
            // 0, where the spinning test looks for it.
            var body = w.World.CreateObject("Body", root.Transform);
            body.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 0.4f, 0.8f);
            var drone = root.AddComponent<AttackDrone>();
            drone.attackType = type;
            drone.verticalLaserPrefab = Beam();
            drone.horizontalLaserPrefab = Beam();
            set?.Invoke(drone);
        });
        return root.GetComponent<AttackDrone>()!;
    }

    /// <summary>The stand-in runner just short of the volume 15 ahead of the drone, then one frame in.</summary>
    private static void Wake(HazardWorld w, AttackDrone drone, float x = 0f)
    {
        // With the drone at 60 this puts the probe at z = 43.95. The last 0.1 is the gap left
        // before contact, less than the 0.25 the probe covers in one frame at speed 15.
        w.PlaceProbe(x, At - 15f - 0.5f - 0.45f - 0.1f);
        w.RunUntil(() => drone.IsAttacking, Speed);
    }

    [Fact]
    public void A_vertical_shot_drone_sweeps_its_laser_from_lane_to_lane_resting_a_second_at_each_stop()
    {
        using var w = new HazardWorld();
        var drone = Drone(w, AttackDrone.AttackType.VerticalShot, x: -2.5f);
        Wake(w, drone, x: 5f); // out of the beam's way, beside the corridor

        // Stops: where it stays half a second or more, and when it got there.
        var stops = new List<(float X, float At)>();
        // NaN equals nothing, not even itself, so the first frame always counts as movement.
        float last = float.NaN;
        int still = 0;
        for (int frame = 1; frame <= 60 * 8; frame++)
        {
            w.Frames(1);
            float x = drone.Transform.Position.X;
            // The comparison is exact, so a resting drone must keep its x to the last bit; any
            // drift would restart the count.
            still = x == last ? still + 1 : 0;
            last = x;
            // Testing for exactly 30 records a stop once, however long it lasts. Taking the 30
            // frames off again gives the arrival: a drone that arrives on frame 30 is noticed on
            // frame 60 and entered as 0.5 s.
            if (still == 30)
                stops.Add((x, (frame - 30) * HazardWorld.Frame));
        }

        // The sweep starts at -2.5, so the first stop is the middle lane. Arrivals fall near 0.5,
        // 2, 3.5, 5 and 6.5 s, all inside the 8 s watched.
        Assert.Equal([0f, 2.5f, 0f, -2.5f, 0f], stops.Take(5).Select(s => s.X));
        // 0.5 s of moving and 1 s of rest between two stops.
        foreach (var (a, b) in stops.Zip(stops.Skip(1)))
            Assert.InRange(b.At - a.At, 1.5f - 0.05f, 1.5f + 0.05f);
        Assert.InRange(stops[0].At, 0.5f - 0.05f, 0.5f + 0.05f);
        Assert.True(drone.Beam!.SceneObject.ActiveSelf);
        Assert.Equal(-Vector3.UnitY, drone.Beam.laserDir);
    }

    [Fact]
    public void A_horizontal_shot_drone_lights_up_rises_almost_1_over_its_wait_and_then_fires_back_along_the_corridor()
    {
        using var w = new HazardWorld();
        // The lamp only comes into being when the template is built, so the callback hands it out
        // through this list.
        var warning = new List<Light>();
        var drone = Drone(w, AttackDrone.AttackType.HorizontalShot, x: 2.5f, height: 1f, set: d =>
        {
            var lamp = w.World.CreateObject("Warning", d.Transform).AddComponent<Light>();
            lamp.Enabled = false;
            d.detectLight = lamp;
            warning.Add(lamp);
        });
        Wake(w, drone, x: -2.5f);

        Assert.True(warning[0].Enabled);
        // The number of frames run until the beam comes on, times the frame length, gives the wait
        // of about one second.
        int frames = w.RunUntil(() => drone.Beam!.SceneObject.ActiveSelf);
        Assert.InRange(frames * HazardWorld.Frame, 1f - 0.05f, 1f + 0.05f);
        // It started at height 1, so this range means a rise of 0.9 to 1.
        Assert.InRange(drone.Transform.Position.Y, 1.9f, 2f);
        w.Frames(2);
        Assert.Equal(-Vector3.UnitZ, drone.Beam!.laserDir);
        // Nothing stops it on the way back: it runs its full length down the corridor.
        Assert.InRange(drone.Beam.End.Z, At - 100f - 0.01f, At - 100f + 0.01f);
    }

    [Fact]
    public void A_diving_shooter_moves_its_volume_to_a_column_its_height_ahead_and_scorches_the_floor_every_tenth_of_a_second()
    {
        using var w = new HazardWorld();
        var marks = new List<(SceneObject Mark, float At)>();
        var flashes = new List<float>();
        var muzzle = new List<Light>();
        var drone = Drone(w, AttackDrone.AttackType.ApproachingShot, x: 2.5f, height: 4f, set: d =>
        {
            var lamp = w.World.CreateObject("Muzzle", d.Transform).AddComponent<Light>();
            d.lighting = lamp;
            muzzle.Add(lamp);
            d.burntMarkPrefab = new Template("Scorch", parent =>
            {
                var o = World.Current.CreateObject("Scorch", parent);
                // The builder runs when the drone spawns a mark, so the game time noted here is
                // the moment of the scorch.
                marks.Add((o, Time.GameTime));
                return o;
            });
        });
        Assert.False(muzzle[0].Enabled);
        // Taken before waking, so the later checks show that this same collider was moved and
        // resized. Single also fails the test if the drone carries more than one trigger box.
        var volume = drone.SceneObject.Components.OfType<BoxCollider>().Single(c => c.IsTrigger);
        Wake(w, drone, x: -2.5f);

        // At height 4 the centre lies half the height down and the full height ahead, so a box 4
        // tall reaches from the drone's level to the floor.
        Assert.Equal(new Vector3(0f, -2f, -4f), volume.Center);
        Assert.Equal(new Vector3(2f, 4f, 1f), volume.Size);
        bool wasOn = false;
        for (int frame = 0; frame < 30; frame++)
        {
            w.RunFrame(Speed);
            // Counts only the change from off to on, so a light that stays on for several frames
            // is one flash.
            if (muzzle[0].Enabled && !wasOn)
                flashes.Add(Time.GameTime);
            wasOn = muzzle[0].Enabled;
        }

        // Thirty frames are half a second, which at one mark every tenth makes five, give or take
        // one at the edges.
        Assert.InRange(marks.Count, 4, 6);
        foreach (var (a, b) in marks.Zip(marks.Skip(1)))
            Assert.InRange(b.At - a.At, 0.1f - 0.025f, 0.12f + 0.025f);
        // Each lands on the floor 45° ahead of the drone, its own height in front of it.
        foreach (var (mark, _) in marks)
        {
            Assert.Equal(0f, mark.Transform.Position.Y, 3);
            Assert.Equal(2.5f, mark.Transform.Position.X, 3);
            // A quaternion and its negative describe the same rotation, so the sign of the dot
            // product is dropped. A value near 1 means the mark lies flat, pitched by 90°.
            Assert.True(MathF.Abs(Quaternion.Dot(Orientation.FromEuler(90f, 0f, 0f), mark.Transform.Rotation)) > 0.9999f);
        }
        // A flash and its mark can fall on different sides of the window's start or end, so the
        // counts may differ by one.
        Assert.InRange(flashes.Count, marks.Count - 1, marks.Count + 1);
    }

    [Theory]
    [InlineData(AttackDrone.AttackType.Approaching, -1.5f, 0.5f)]      // passed where they meet: its volume sits on it
    [InlineData(AttackDrone.AttackType.ApproachingShot, 10f, 11f)]     // its column is a lane wide: left 10 behind
    public void A_diving_drone_comes_at_the_runner_and_is_passed_where_they_meet_or_once_it_is_left_10_behind(
        AttackDrone.AttackType type, float passedMin, float passedMax)
    {
        using var w = new HazardWorld();
        var drone = Drone(w, type, x: 2.5f, height: 1f);
        Wake(w, drone, x: -2.5f);
        float z = drone.Transform.Position.Z;
        w.Frames(30);
        // Half a second of diving at 15 a second covers 7.5, with 0.3 allowed for frame and step
        // rounding.
        Assert.InRange(z - drone.Transform.Position.Z, 15f * 0.5f - 0.3f, 15f * 0.5f + 0.3f);

        w.RunUntil(() => drone.IsDead, Speed);
        Assert.InRange(w.Probe.Position.Z - drone.Transform.Position.Z, passedMin, passedMax);
        float passedAt = drone.Transform.Position.Z;
        // A passed drone is removed after three seconds; the two extra frames give the removal
        // room to happen.
        w.Frames(3 * 60 + 2);
        Assert.True(drone.IsDestroyed);
        // Half a unit is about two frames of diving at 15 a second, so a drone that kept diving
        // through the three seconds would fail by far.
        Assert.True(passedAt - drone.Transform.Position.Z < 0.5f, "a passed drone dives no further");
    }

    [Fact]
    public void A_spinning_drone_turns_its_body_from_the_start_and_fires_its_fixed_laser_when_the_runner_comes()
    {
        using var w = new HazardWorld();
        var drone = Drone(w, AttackDrone.AttackType.Spinning, x: 2.5f);
        var body = drone.Transform.GetChild(0);
        w.Frames(15); // a quarter turn at 360° a second
        var yaw = Orientation.ToEuler(body.Rotation).Y;
        // The absolute value accepts a quarter turn in either direction.
        Assert.InRange(MathF.Abs(yaw), 80f, 100f);
        // Spinning begins without the runner, but the laser must stay off until the volume is
        // entered.
        Assert.False(drone.Beam!.SceneObject.ActiveSelf);

        Wake(w, drone, x: -2.5f);
        w.Frames(2);
        Assert.True(drone.Beam.SceneObject.ActiveSelf);
        // The beam stops on the floor below.
        Assert.Equal(new Vector3(2.5f, 0f, At), drone.Beam.End);
    }

    [Fact]
    public void A_drone_that_has_been_passed_ignores_the_runner_coming_again()
    {
        using var w = new HazardWorld();
        var drone = Drone(w, AttackDrone.AttackType.VerticalShot, x: -2.5f);
        Wake(w, drone, x: 5f);
        w.RunUntil(() => drone.IsDead, Speed);
        float destination = drone.Sweeping.Destination;

        // Puts the probe back in front of the detection volume. The second run covers 22 at speed
        // 15, about 1.5 s, so it ends before the three seconds to removal are up.
        w.PlaceProbe(5f, At - 20f);
        w.RunUntil(() => w.Probe.Position.Z > At + 2f, Speed);

        Assert.True(drone.IsDead);
        Assert.False(drone.IsDestroyed);
        w.Frames(3 * 60);
        Assert.True(drone.IsDestroyed);
        Assert.NotEqual(0f, destination);
    }

    [Theory]
    [InlineData(true, 4f)]     // stopped by the floor under the drone
    [InlineData(false, 100f)]  // it goes through: its full length, and it never hits
    public void A_beam_ends_at_the_first_solid_collider_unless_it_does_not_collide(bool collides, float length)
    {
        using var w = new HazardWorld();
        var beam = Beam(b => b.beamCollides = collides).Instantiate(w.Segment, new Vector3(0f, 4f, At), Quaternion.Identity);
        // A detection volume in the way does not stop it.
        var volume = w.World.CreateObject("Volume");
        // Centred at height 2, halfway between the beam's origin and the floor. A beam that
        // stopped at triggers would come out shorter than 4.
        volume.Transform.Position = new Vector3(0f, 2f, At);
        var box = volume.AddComponent<BoxCollider>();
        box.Size = new Vector3(5f, 1f, 5f);
        box.IsTrigger = true;
        w.Frames(2);

        var laser = beam.GetComponent<LaserBeam>()!;
        Assert.Equal(length, Vector3.Distance(new Vector3(0f, 4f, At), laser.End), 3);
        // Point 1 is the far end of the drawn line, which has to agree with the end the beam
        // computed.
        Assert.Equal(laser.End, laser.line!.GetPosition(1));
    }

    [Fact]
    public void A_beam_stands_still_while_paused_and_its_glows_follow_it_and_go_with_it()
    {
        using var w = new HazardWorld();
        var ends = new List<SceneObject>();
        var beam = Beam(b => b.beamEndPrefab = new Template("Glow", p =>
        {
            var o = World.Current.CreateObject("Glow", p);
            ends.Add(o);
            return o;
        })).Instantiate(w.Segment, new Vector3(0f, 4f, At), Quaternion.Identity);
        w.Frames(2);
        var laser = beam.GetComponent<LaserBeam>()!;
        Assert.Equal(laser.End, ends[0].Transform.Position);

        w.Pause(true);
        // The beam is moved by hand during the pause, so an end still at X = 0 shows that it was
        // not worked out again. After the pause it jumps to 2.5, and the glow with it.
        beam.Transform.Position = new Vector3(2.5f, 4f, At);
        w.Frames(10);
        Assert.Equal(0f, laser.End.X);
        w.Pause(false);
        w.Frames(2);
        Assert.Equal(2.5f, laser.End.X);
        Assert.Equal(laser.End, ends[0].Transform.Position);

        beam.SetActive(false);
        Assert.False(ends[0].ActiveInHierarchy);
        beam.SetActive(true);
        // Switching the beam on again must reuse the glow; a second instance would have been added
        // to the list.
        Assert.Single(ends);
        SceneObject.Destroy(beam);
        w.Frames(1);
        Assert.True(ends[0].IsDestroyed);
    }
}
