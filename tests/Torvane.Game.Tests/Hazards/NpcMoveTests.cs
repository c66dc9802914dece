using System.Numerics;
using Torvane.Engine.Animation;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;
using Torvane.Game.Hazards;

namespace Torvane.Game.Tests.Hazards;

/// <summary>
/// Crew members met by the stand-in runner. A figure stands in a holder turned to face the runner (its x runs
/// opposite to the runner's), as the stages place them; collisions with the real runner are in the content's tests.
/// </summary>
public sealed class NpcMoveTests
{
    private const float Speed = 15f;
    private const float At = 80f;

    /// <summary>
    /// No transitions join the states, so a figure leaves Idle only when a state is played
    /// directly. Running is also a Bool, which is why the tests read it with GetBool and the other
    /// poses with IsInState.
    /// </summary>
    internal static AnimatorController Controller()
    {
        var c = new AnimatorController("crew");
        c.AddParameter("Run", AnimatorParameterType.Bool);
        foreach (var state in new[] { "Idle", "Run", "SideStep", "GetDown_Idle", "Death" })
            c.AddState(state, new AnimationClip(state, 1f, loop: true));
        c.DefaultState = "Idle";
        return c;
    }

    /// <summary>A figure at <paramref name="localX"/> in its holder (world x is the opposite), <paramref name="at"/> along the run.</summary>
    internal static NpcMove Figure(HazardWorld w, NpcMove.NpcType type, float localX, float scale = 1f, bool rescue = false, float at = At)
    {
        var holder = w.World.CreateObject("Crew", w.Segment);
        holder.Transform.LocalPosition = new Vector3(0f, 0f, at);
        // The half turn maps local x 2.5 to world x -2.5, and local +z to world -z, towards the
        // runner.
        holder.Transform.LocalRotation = Orientation.FromEuler(0f, 180f, 0f);
        var figure = new Template("Figure", parent =>
        {
            var root = World.Current.CreateObject("Figure", parent);
            root.Layer = GameLayers.Crew;
            root.Transform.LocalPosition = new Vector3(localX, 0f, 0f);
            root.Transform.LocalScale = new Vector3(scale);
            root.AddComponent<BoxCollider>().IsTrigger = true;
            var body = root.AddComponent<CapsuleCollider>();
            body.Radius = 0.4f;
            body.Height = 1.8f;
            body.Center = new Vector3(0f, 0.9f, 0f);
            root.AddComponent<Animator>().Controller = Controller();
            var npc = root.AddComponent<NpcMove>();
            npc.npcType = type;
            npc.isMissionNpc = rescue;
            return root;
        }).Instantiate(holder.Transform);
        // A frame passes before the figure is handed back, so the tests find its volume already
        // sized and placed.
        w.Frames(1);
        return figure.GetComponent<NpcMove>()!;
    }

    /// <summary>Brings the stand-in runner (in world lane <paramref name="runnerX"/>) on until the figure has made its move.</summary>
    private static void MeetUntilMove(HazardWorld w, NpcMove npc, float runnerX)
    {
        w.PlaceProbe(runnerX, At - 40f);
        w.RunUntil(() => npc.AfterAction, Speed);
    }

    [Fact]
    public void A_figure_waits_frozen_with_its_volumes_ahead_of_it_in_its_own_units()
    {
        using var w = new HazardWorld();
        var npc = Figure(w, NpcMove.NpcType.A1MoveForward, 0f, scale: 2f);
        var volume = npc.GetComponent<BoxCollider>()!;
        Assert.Equal(new Vector3(0f, 2f, 10f), volume.Center);
        Assert.Equal(new Vector3(20f, 4f, 1f), volume.Size);
        Assert.False(npc.GetComponent<Animator>()!.Enabled);

        w.PlaceProbe(0f, At - 60f);
        w.RunUntil(() => npc.PlayerDetected, Speed);
        // 10 local units at scale 2 are 20 world units ahead.
        Assert.InRange(At - w.Probe.Position.Z, 20f, 21.5f);
        // On detection the volume is pulled in to half the distance and height, ready for a
        // second, closer entry.
        Assert.Equal(new Vector3(0f, 1f, 5f), volume.Center);
        Assert.True(npc.GetComponent<Animator>()!.IsInState("Idle"));
    }

    /// <summary>
    /// The figure stands at local 2.5, which is world -2.5, so a runner at 0 or 2.5 is on its
    /// negative side and one step ends at local 0, lane 0.
    /// </summary>
    [Theory]
    [InlineData(-2.5f, 1, 2.5f)]  // the runner straight ahead (s = 0): no step
    [InlineData(0f, 0, 0f)]       // the runner a lane across: a step towards it
    [InlineData(2.5f, 0, 0f)]     // two lanes across: still one step
    public void A_figure_stepping_towards_the_runner_steps_one_lane_its_way_unless_it_is_straight_ahead(float runnerX, int lane, float localX)
    {
        using var w = new HazardWorld();
        var npc = Figure(w, NpcMove.NpcType.C1JumpToPlayer, 2.5f);

        MeetUntilMove(w, npc, runnerX);
        // These 20 frames, 0.33 s, outlast the 0.25 s that a step of 2.5 takes at 10 a second.
        w.Frames(20);

        Assert.Equal(lane, npc.Lane);
        Assert.Equal(localX, npc.Transform.LocalPosition.X);
        Assert.Equal(0f, npc.Velocity.X);
    }

    [Fact]
    public void A_lane_step_goes_at_10_a_second_and_snaps_to_the_lane_it_passes()
    {
        using var w = new HazardWorld();
        var npc = Figure(w, NpcMove.NpcType.C1JumpToPlayer, 2.5f);
        MeetUntilMove(w, npc, 0f);

        Assert.Equal(-10f, npc.Velocity.X);
        Assert.True(npc.GetComponent<Animator>()!.IsInState("SideStep"));
        var xs = new List<float>();
        for (int i = 0; i < 20; i++)
        {
            w.Frames(1);
            xs.Add(npc.Transform.LocalPosition.X);
        }
        Assert.All(xs, x => Assert.InRange(x, 0f, 2.5f));
        // The exact match relies on the snap: if 0 were missed, IndexOf would give -1 and the
        // range check would fail.
        int arrived = xs.IndexOf(0f);
        Assert.InRange(arrived * HazardWorld.Frame, 0.25f - 0.05f, 0.25f + 0.05f);
    }

    /// <summary>
    /// Positive lanes lie on the runner's left because the holder is turned round, so a left jump
    /// raises the lane, with 1 as the limit.
    /// </summary>
    [Theory]
    [InlineData(NpcMove.NpcType.B2JumpLeft, 2.5f, 1)]   // already in the outer lane on that side
    [InlineData(NpcMove.NpcType.B2JumpLeft, 0f, 1)]
    [InlineData(NpcMove.NpcType.B1JumpRight, 0f, -1)]
    [InlineData(NpcMove.NpcType.A1MoveForward, 0f, 0)]
    public void A_figure_stepping_to_a_fixed_side_steps_that_way_but_never_past_the_outer_lane(NpcMove.NpcType type, float localX, int lane)
    {
        using var w = new HazardWorld();
        var npc = Figure(w, type, localX);

        // At x 5 the runner is outside the lanes yet within the volume's half width of 10, so it
        // sets the figure off without standing in its path.
        MeetUntilMove(w, npc, 5f);
        w.Frames(30);

        Assert.Equal(lane, npc.Lane);
        Assert.Equal(lane * 2.5f, npc.Transform.LocalPosition.X, 4);
    }

    [Theory]
    [InlineData(NpcMove.NpcType.A1MoveForward, true)]
    [InlineData(NpcMove.NpcType.C2StopToPlayer, false)]
    public void Detected_a_figure_runs_at_the_runner_or_crouches_where_it_is(NpcMove.NpcType type, bool runs)
    {
        using var w = new HazardWorld();
        var npc = Figure(w, type, -2.5f);
        w.PlaceProbe(5f, At - 30f);
        w.RunUntil(() => npc.PlayerDetected, Speed);
        float z = npc.Transform.Position.Z;

        // In 0.5 s a running figure covers 15 * 0.5 = 7.5; the distance check below rounds both
        // sides to whole units.
        w.Frames(30);

        var anim = npc.GetComponent<Animator>()!;
        // Along its holder's +z: down the corridor towards the runner, at 15 a second.
        Assert.Equal(runs ? 15f * 0.5f : 0f, z - npc.Transform.Position.Z, 0);
        Assert.Equal(runs, anim.GetBool("Run"));
        Assert.Equal(!runs, anim.IsInState("GetDown_Idle"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_figure_stands_still_while_the_game_is_paused_and_once_the_run_is_over(bool pause)
    {
        using var w = new HazardWorld();
        var npc = Figure(w, NpcMove.NpcType.A1MoveForward, 0f);
        w.PlaceProbe(5f, At - 30f);
        w.RunUntil(() => npc.PlayerDetected, Speed);

        if (pause)
            w.Pause(true);
        else
            w.Manager.gameData.inGameData.isDead = true;
        var held = npc.Transform.Position;
        w.Frames(30);

        Assert.Equal(held, npc.Transform.Position);
        // With pause true this expects the animator to be still enabled, and with the run over it
        // expects it disabled.
        Assert.Equal(!pause, !npc.GetComponent<Animator>()!.Enabled);
    }

    [Fact]
    public void A_rescue_figure_has_a_body_the_runner_passes_through()
    {
        using var w = new HazardWorld();
        // Figure leaves the capsule solid, so it is the rescue flag that turns it into a trigger;
        // the second figure, without the flag, keeps its solid body.
        var npc = Figure(w, NpcMove.NpcType.A1MoveForward, 0f, rescue: true);

        Assert.True(npc.GetComponent<CapsuleCollider>()!.IsTrigger);
        Assert.False(Figure(w, NpcMove.NpcType.A1MoveForward, 2.5f).GetComponent<CapsuleCollider>()!.IsTrigger);
    }
}
