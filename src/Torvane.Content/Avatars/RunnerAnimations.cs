/*
 * Builds the animator controllers of a crew figure in code, from an avatar's look. Each public
 * method returns a new state graph: states are registered under the name constants, each with a
 * clip from one of the private builders, and transitions find their targets by those same names.
 * The runner and the display figure share one graph, while the crew and the title figure have
 * smaller ones of their own. Clips that key the height of the hips take it from the look's build,
 * since the keyed value replaces the joint's height and is no offset. States that no transition
 * leads to have to be played by name from outside.
 */
using Torvane.Engine.Animation;

namespace Torvane.Content.Avatars;

/// <summary>
/// The animators of a crew figure: the runner's (its own run cycle, made from the look's run style, its speed
/// following "RunSpeed"; the jump, side-step, flight, landing, dash, electrocution and death poses), the display
/// figure's run, the crew members' in the corridor (idle, run, side step, crouch, fall) and the title screen's
/// figure. Clips turn the joints of <see cref="AvatarFigure"/> and stand on the look's hip height; the figure's
/// Model and Body are left to the runner (tilt and mirror).
/// </summary>
public static class RunnerAnimations
{
    /// <summary>
    /// These names serve as state name, clip name and transition target at once, so a renamed value
    /// has to change for whoever plays the state by name too. "Run" is also the text of the crew's
    /// bool parameter; the two are told apart only by where they are used.
    /// </summary>
    public const string Run = "Run";
    public const string Idle = "Idle";
    public const string JumpUp = "JumpUp";
    public const string SideStep = "SideStep";
    public const string FlyUp = "FlyUp";
    public const string Fly = "Fly";
    public const string FlyLeft = "FlyLeft";
    public const string FlyRight = "FlyRight";
    public const string Land = "Land";
    public const string Dash = "Dash";
    public const string Electrify = "Electrify";
    public const string Death = "Death";
    public const string GetDownIdle = "GetDown_Idle";
    /// <summary>The crew's bool parameter: running (true) or standing (false).</summary>
    public const string RunParameter = "Run";
    public const string TitleReady = "TitleReady";
    public const string Title = "Title";

    /// <summary>
    /// The two conditions test the same bool in opposite senses, so where a state offers one
    /// transition with each, exactly one of them can be taken.
    /// </summary>
    private static readonly AnimatorCondition s_grounded = new("IsGrounded", ConditionMode.If);
    private static readonly AnimatorCondition s_airborne = new("IsGrounded", ConditionMode.IfNot);

    /// <summary>The runner's controller for <paramref name="look"/>: starts running, parameters "Gravity", "IsGrounded", "RunSpeed", "Fly", "Death".</summary>
    public static AnimatorController CreateRunner(AvatarLook look) => Create(look.ItemId + "_runner", Run, look);

    /// <summary>The display figure's controller: the same clips, running at the start speed.</summary>
    public static AnimatorController CreateDisplay(AvatarLook look) => Create(look.ItemId + "_display", Run, look);

    /// <summary>
    /// A crew member's controller for <paramref name="look"/>: frozen in its idle pose until woken, it runs while the
    /// bool "Run" is set, steps a lane aside, crouches with its hands over its head ("GetDown_Idle") and falls ("Death").
    /// </summary>
    public static AnimatorController CreateCrew(AvatarLook look)
    {
        // Only the fall needs the hip height here; the run clip reads it from the look itself, and
        // the crouch works from the leg bone.
        float hip = look.Build.HipHeight;
        var running = new AnimatorCondition(RunParameter, ConditionMode.If);
        var standing = new AnimatorCondition(RunParameter, ConditionMode.IfNot);
        var c = new AnimatorController(look.ItemId + "_crew");
        c.AddParameter(RunParameter, AnimatorParameterType.Bool);
        // Waking is the only transition out of Idle. Run has none in this graph, so clearing the
        // bool does not bring a running member back to Idle; the bool is read again when a side
        // step ends.
        c.AddState(Idle, IdleClip()).AddTransition(new AnimatorTransition(Run, running) { Duration = 0.15f });
        c.AddState(Run, RunClip(look));
        // Both ways out wait for the 0.25 s step to finish and then read the bool: set, the member
        // runs on; cleared, it crouches. As the conditions are opposites, the step cannot get
        // stuck at its end.
        c.AddState(SideStep, SideStepClip())
            .AddTransition(new AnimatorTransition(Run, running) { HasExitTime = true, Duration = 0.08f })
            .AddTransition(new AnimatorTransition(GetDownIdle, standing) { HasExitTime = true, Duration = 0.08f });
        c.AddState(GetDownIdle, GetDownClip(look.Build));
        // No transition leads to the fall here: unlike the runner's graph, this one has no "Death"
        // trigger, so the state has to be played by name, and nothing leads out of it.
        c.AddState(Death, DeathClip(hip));
        c.DefaultState = Idle;
        return c;
    }

    /// <summary>
    /// The title screen's figure of <paramref name="look"/>: it stands facing the player ("TitleReady"), and "Title"
    /// turns it round, crouches and sends it leaping off down the tunnel. Its root turns and moves, so it hangs under
    /// a placed parent.
    /// </summary>
    public static AnimatorController CreateTitle(AvatarLook look)
    {
        // The graph has neither parameters nor transitions: it rests in TitleReady until Title is
        // played by name, and does not return by itself.
        float hip = look.Build.HipHeight;
        var c = new AnimatorController(look.ItemId + "_title");
        c.AddState(TitleReady, TitleReadyClip(hip));
        c.AddState(Title, TitleClip(hip));
        c.DefaultState = TitleReady;
        return c;
    }

    /// <summary>
    /// Both callers pass Run as the default state and differ only in the controller's name. Clips
    /// are built anew on each call, so two controllers made from one look share none.
    /// </summary>
    private static AnimatorController Create(string name, string defaultState, AvatarLook look)
    {
        float hip = look.Build.HipHeight;
        var c = new AnimatorController(name);
        // The bools start at 1, which is true, so a fresh figure counts as grounded and a side
        // step leads back to Run before anyone has set a parameter. At the starting RunSpeed of
        // 0.4, a cycle of 0.6 s takes 0.6 / 0.4 = 1.5 s.
        c.AddParameter("Gravity", AnimatorParameterType.Bool, 1f)
            .AddParameter("IsGrounded", AnimatorParameterType.Bool, 1f)
            .AddParameter("RunSpeed", AnimatorParameterType.Float, 0.4f)
            .AddParameter("Fly", AnimatorParameterType.Trigger)
            .AddParameter("Death", AnimatorParameterType.Trigger);

        // The state is built by hand so that it can carry a speed parameter. The other states have
        // none, so jumps, steps and landings keep their length however fast the run is.
        c.AddState(new AnimatorState(Run, RunClip(look)) { SpeedParameter = "RunSpeed" });
        c.AddState(Idle, IdleClip());
        // The way back to Run asks for no exit time, so touching down cuts the jump short.
        // IsGrounded therefore has to be false once the jump is under way, or the figure drops
        // straight back into its run.
        c.AddState(JumpUp, JumpClip(hip)).AddTransition(ToRunWhenGrounded(0.1f));
        // A side step can be made on the ground or in the air. When its clip ends, the grounded
        // bool picks the run or the jump pose, so a step in mid-air does not end with running
        // legs.
        c.AddState(SideStep, SideStepClip())
            .AddTransition(new AnimatorTransition(Run, s_grounded) { HasExitTime = true, Duration = 0.08f })
            .AddTransition(new AnimatorTransition(JumpUp, s_airborne) { HasExitTime = true, Duration = 0.08f });
        // The climb gives way to level flight as soon as the "Fly" trigger is set, whether or not
        // its 0.5 s are over.
        c.AddState(FlyUp, FlyUpClip()).AddTransition(new AnimatorTransition(Fly, new AnimatorCondition("Fly", ConditionMode.If)) { Duration = 0.2f });
        // Flight loops with no transition of its own; apart from the Death trigger, it ends only
        // when another state is played.
        c.AddState(Fly, FlyClip(hip));
        // A bank returns to Fly without any condition after its 0.4 s. It holds the chest at 55
        // and the arms at −160, close to the values Fly starts from, so the short fade has little
        // to bridge.
        c.AddState(FlyLeft, BankClip(FlyLeft, 1f)).AddTransition(new AnimatorTransition(Fly) { HasExitTime = true, Duration = 0.1f });
        c.AddState(FlyRight, BankClip(FlyRight, -1f)).AddTransition(new AnimatorTransition(Fly) { HasExitTime = true, Duration = 0.1f });
        // Landing needs both its clip to end and the figure to be grounded; if the ground is lost
        // meanwhile, the state waits. Dash below asks only for its clip to end.
        c.AddState(Land, LandClip(hip)).AddTransition(new AnimatorTransition(Run, s_grounded) { HasExitTime = true, Duration = 0.1f });
        c.AddState(Dash, DashClip()).AddTransition(new AnimatorTransition(Run) { HasExitTime = true, Duration = 0.1f });
        // The shaking loops and has no transition out, so it lasts until the Death trigger is set
        // or another state is played.
        c.AddState(Electrify, ElectrifyClip());
        c.AddState(Death, DeathClip(hip));
        // Hung on any state, the trigger works in mid-jump, in flight or during a shock alike, so
        // no state needs its own transition to Death. Death itself leads nowhere, and leaving it
        // takes a state played by name.
        c.AddAnyStateTransition(new AnimatorTransition(Death, new AnimatorCondition("Death", ConditionMode.If)) { Duration = 0.1f });
        c.DefaultState = defaultState;
        return c;
    }

    private static AnimatorTransition ToRunWhenGrounded(float fade) => new(Run, s_grounded) { Duration = fade };

    /// <summary>
    /// The run cycle of <paramref name="look"/>: legs swing opposite each other with the knee folding as the leg
    /// comes through, arms swing against the legs, the chest leans, twists with the stride and the hips bob twice
    /// (and sway, for a waddle) each cycle. A cape streams out behind and flutters.
    /// </summary>
    private static AnimationClip RunClip(AvatarLook look)
    {
        // The style supplies amplitudes and the cycle's length; the lines below turn them into key
        // values and times.
        var r = look.Run;
        // Keys fall on quarters of the cycle: with a Cycle of 0.6 s, q is 0.15 and h is 0.3. Each
        // leg takes one step per half.
        float t = r.Cycle, q = t / 4f, h = t / 2f;
        // Negative degrees about X swing a limb forward. A LegSwing of 40 gives −42.5 ahead and
        // 37.5 behind.
        float forward = -r.LegSwing - 2.5f, back = r.LegSwing - 2.5f; // a little more reach ahead than kick behind
        // The knee never straightens below 15 degrees, and mid lies a third of the way from there
        // to the full lift: a KneeLift of 75 gives 15 + 0.33 × 60 = 34.8. A lift under 15 would
        // turn the order round and unfold the knee where it should fold.
        float low = 15f, mid = 15f + 0.33f * (r.KneeLift - 15f);
        float hip = look.Build.HipHeight;
        // The two shares add up to the whole Bounce: with hips at 0.9 and a Bounce of 0.1 they
        // move between 0.855 and 0.955.
        float down = hip - r.Bounce * 0.45f, up = hip + r.Bounce * 0.55f;
        // Every track ends on the value it starts with, or the loop would jerk at the seam. The
        // right leg's keys are the left's moved by half a cycle, so a change to one side has to be
        // made to the other, shifted. Hips are lowest at 0 and h, when the legs are widest apart,
        // and highest as they pass. Elbow goes in with the style's own sign, while the other clips
        // bend elbows with negative degrees.
        var clip = new AnimationClip(Run, t, loop: true)
            .Track(AvatarFigure.LegL, AnimatedProperty.RotationX, (0f, forward), (h, back), (t, forward))
            .Track(AvatarFigure.LegR, AnimatedProperty.RotationX, (0f, back), (h, forward), (t, back))
            .Track(AvatarFigure.KneeL, AnimatedProperty.RotationX, (0f, low), (q, low + 5f), (h, r.KneeLift), (3 * q, mid), (t, low))
            .Track(AvatarFigure.KneeR, AnimatedProperty.RotationX, (0f, r.KneeLift), (q, mid), (h, low), (3 * q, low + 5f), (t, r.KneeLift))
            .Track(AvatarFigure.ArmL, AnimatedProperty.RotationX, (0f, r.ArmSwing - 2.5f), (h, -r.ArmSwing - 2.5f), (t, r.ArmSwing - 2.5f))
            .Track(AvatarFigure.ArmR, AnimatedProperty.RotationX, (0f, -r.ArmSwing - 2.5f), (h, r.ArmSwing - 2.5f), (t, -r.ArmSwing - 2.5f))
            .Track(AvatarFigure.ElbowL, AnimatedProperty.RotationX, (0f, r.Elbow), (t, r.Elbow))
            .Track(AvatarFigure.ElbowR, AnimatedProperty.RotationX, (0f, r.Elbow), (t, r.Elbow))
            .Track(AvatarFigure.Torso, AnimatedProperty.RotationX, (0f, r.Lean), (t, r.Lean))
            .Track(AvatarFigure.Torso, AnimatedProperty.RotationY, (0f, r.Twist), (h, -r.Twist), (t, r.Twist))
            .Track(AvatarFigure.Hips, AnimatedProperty.RotationZ, (0f, r.Sway), (h, -r.Sway), (t, r.Sway))
            .Track(AvatarFigure.Hips, AnimatedProperty.PositionY, (0f, down), (q, up), (h, down), (3 * q, up), (t, down));
        // Track adds to the clip in place, so its result can be dropped here. The uneven peaks of
        // 62 and 64 and the dip to 52 keep the flutter from looking like a plain swing, and it
        // still closes at 55.
        if (look.Build.Gear == GearKind.Cape)
            clip.Track(AvatarFigure.Cape, AnimatedProperty.RotationX, (0f, 55f), (q, 62f), (h, 52f), (3 * q, 64f), (t, 55f));
        return clip;
    }
    /// <summary>
    /// Nothing here depends on the build, as hips and legs are not keyed. The arms take opposite
    /// signs about Z because the sides mirror each other; two equal keys simply hold a joint still.
    /// </summary>
    private static AnimationClip IdleClip() => new AnimationClip(Idle, 2.4f, loop: true)
        .Track(AvatarFigure.Torso, AnimatedProperty.RotationX, (0f, 0f), (1.2f, 3f), (2.4f, 0f))
        .Track(AvatarFigure.Head, AnimatedProperty.RotationY, (0f, -6f), (1.2f, 6f), (2.4f, -6f))
        .Track(AvatarFigure.ArmL, AnimatedProperty.RotationZ, (0f, -6f), (1.2f, -9f), (2.4f, -6f))
        .Track(AvatarFigure.ArmR, AnimatedProperty.RotationZ, (0f, 6f), (1.2f, 9f), (2.4f, 6f))
        .Track(AvatarFigure.ElbowL, AnimatedProperty.RotationX, (0f, -10f), (2.4f, -10f))
        .Track(AvatarFigure.ElbowR, AnimatedProperty.RotationX, (0f, -10f), (2.4f, -10f));

    /// <summary>
    /// The yaw is held at 180 for the whole loop, the value Title starts from, so the change of
    /// state does not spin the figure. The hips dip 2 cm as the chest leans, like a breath.
    /// </summary>
    private static AnimationClip TitleReadyClip(float hip) => new AnimationClip(TitleReady, 2.4f, loop: true)
        .Track("", AnimatedProperty.RotationY, (0f, 180f), (2.4f, 180f))
        .Track(AvatarFigure.Torso, AnimatedProperty.RotationX, (0f, 2f), (1.2f, 5f), (2.4f, 2f))
        .Track(AvatarFigure.Head, AnimatedProperty.RotationX, (0f, -4f), (1.2f, -1f), (2.4f, -4f))
        .Track(AvatarFigure.LegL, AnimatedProperty.RotationZ, (0f, -6f), (2.4f, -6f))
        .Track(AvatarFigure.LegR, AnimatedProperty.RotationZ, (0f, 6f), (2.4f, 6f))
        .Track(AvatarFigure.ArmL, AnimatedProperty.RotationZ, (0f, -14f), (1.2f, -17f), (2.4f, -14f))
        .Track(AvatarFigure.ArmR, AnimatedProperty.RotationZ, (0f, 14f), (1.2f, 17f), (2.4f, 14f))
        .Track(AvatarFigure.ElbowL, AnimatedProperty.RotationX, (0f, -25f), (2.4f, -25f))
        .Track(AvatarFigure.ElbowR, AnimatedProperty.RotationX, (0f, -25f), (2.4f, -25f))
        .Track(AvatarFigure.Hips, AnimatedProperty.PositionY, (0f, hip), (1.2f, hip - 0.02f), (2.4f, hip));

    /// <summary>
    /// The steps overlap in a fixed order: the turn and the crouch are done at 0.3 s, the move
    /// ahead starts at 0.35 and the rise at 0.4, so the figure does not slide off while still
    /// turning. It covers 9 units in the last 0.65 s and ends at height 0.5, still in the air, so
    /// the scene should have moved on by then.
    /// </summary>
    private static AnimationClip TitleClip(float hip) => new AnimationClip(Title, 1f)
        .Track("", AnimatedProperty.RotationY, (0f, 180f), (0.3f, 0f))
        .Track("", AnimatedProperty.PositionZ, (0f, 0f), (0.35f, 0f), (1f, 9f))
        .Track("", AnimatedProperty.PositionY, (0f, 0f), (0.4f, 0f), (0.7f, 0.9f), (1f, 0.5f))
        .Track(AvatarFigure.Hips, AnimatedProperty.PositionY, (0f, hip), (0.3f, hip - 0.22f), (0.45f, hip))
        .Track(AvatarFigure.Torso, AnimatedProperty.RotationX, (0f, 2f), (0.3f, 30f), (0.6f, 20f), (1f, 15f))
        .Track(AvatarFigure.LegL, AnimatedProperty.RotationX, (0f, 0f), (0.3f, -60f), (0.5f, 30f), (0.75f, -50f), (1f, 30f))
        .Track(AvatarFigure.LegR, AnimatedProperty.RotationX, (0f, 0f), (0.3f, -40f), (0.5f, -55f), (0.75f, 35f), (1f, -50f))
        .Track(AvatarFigure.KneeL, AnimatedProperty.RotationX, (0f, 5f), (0.3f, 90f), (0.5f, 20f), (0.75f, 80f), (1f, 20f))
        .Track(AvatarFigure.KneeR, AnimatedProperty.RotationX, (0f, 5f), (0.3f, 80f), (0.5f, 70f), (0.75f, 20f), (1f, 75f))
        .Track(AvatarFigure.ArmL, AnimatedProperty.RotationX, (0f, 0f), (0.3f, 40f), (0.5f, -45f), (0.75f, 40f), (1f, -45f))
        .Track(AvatarFigure.ArmR, AnimatedProperty.RotationX, (0f, 0f), (0.3f, 40f), (0.5f, 40f), (0.75f, -45f), (1f, 40f))
        .Track(AvatarFigure.ElbowL, AnimatedProperty.RotationX, (0f, -25f), (0.3f, -80f), (1f, -80f))
        .Track(AvatarFigure.ElbowR, AnimatedProperty.RotationX, (0f, -25f), (0.3f, -80f), (1f, -80f));

    /// <summary>
    /// The hips are pinned at standing height, which clears whatever bob the run left; the clip
    /// holds only the pose, and the jump's height has to come from elsewhere.
    /// </summary>
    private static AnimationClip JumpClip(float hip) => new AnimationClip(JumpUp, 0.5f)
        .Track(AvatarFigure.LegL, AnimatedProperty.RotationX, (0f, 0f), (0.15f, -70f), (0.5f, -50f))
        .Track(AvatarFigure.LegR, AnimatedProperty.RotationX, (0f, 0f), (0.15f, 10f), (0.5f, -20f))
        .Track(AvatarFigure.KneeL, AnimatedProperty.RotationX, (0f, 10f), (0.15f, 90f), (0.5f, 70f))
        .Track(AvatarFigure.KneeR, AnimatedProperty.RotationX, (0f, 10f), (0.15f, 60f), (0.5f, 50f))
        .Track(AvatarFigure.ArmL, AnimatedProperty.RotationX, (0f, 0f), (0.15f, -150f), (0.5f, -120f))
        .Track(AvatarFigure.ArmR, AnimatedProperty.RotationX, (0f, 0f), (0.15f, -150f), (0.5f, -120f))
        .Track(AvatarFigure.Torso, AnimatedProperty.RotationX, (0f, 10f), (0.5f, -5f))
        .Track(AvatarFigure.Hips, AnimatedProperty.PositionY, (0f, hip), (0.5f, hip));

    /// <summary>
    /// The roll always goes the same way, with no side to choose as in the bank clip. Hips, legs
    /// and arms are back at zero at 0.25 s, so the fade that follows starts from a neutral pose.
    /// </summary>
    private static AnimationClip SideStepClip() => new AnimationClip(SideStep, 0.25f)
        .Track(AvatarFigure.Hips, AnimatedProperty.RotationZ, (0f, 0f), (0.1f, 14f), (0.25f, 0f))
        .Track(AvatarFigure.LegL, AnimatedProperty.RotationZ, (0f, 0f), (0.1f, -20f), (0.25f, 0f))
        .Track(AvatarFigure.LegR, AnimatedProperty.RotationZ, (0f, 0f), (0.1f, 20f), (0.25f, 0f))
        .Track(AvatarFigure.ArmL, AnimatedProperty.RotationZ, (0f, 0f), (0.1f, -45f), (0.25f, 0f))
        .Track(AvatarFigure.ArmR, AnimatedProperty.RotationZ, (0f, 0f), (0.1f, 45f), (0.25f, 0f))
        .Track(AvatarFigure.KneeL, AnimatedProperty.RotationX, (0f, 20f), (0.25f, 20f))
        .Track(AvatarFigure.KneeR, AnimatedProperty.RotationX, (0f, 20f), (0.25f, 20f));

    /// <summary>
    /// The chest goes from 10 to 35 degrees, part of the way to the 55 of level flight, and the
    /// fade into Fly does the rest.
    /// </summary>
    private static AnimationClip FlyUpClip() => new AnimationClip(FlyUp, 0.5f)
        .Track(AvatarFigure.Torso, AnimatedProperty.RotationX, (0f, 10f), (0.5f, 35f))
        .Track(AvatarFigure.ArmL, AnimatedProperty.RotationX, (0f, 0f), (0.5f, 40f))
        .Track(AvatarFigure.ArmR, AnimatedProperty.RotationX, (0f, 0f), (0.5f, 40f))
        .Track(AvatarFigure.LegL, AnimatedProperty.RotationX, (0f, 0f), (0.5f, 15f))
        .Track(AvatarFigure.LegR, AnimatedProperty.RotationX, (0f, 0f), (0.5f, 25f))
        .Track(AvatarFigure.KneeL, AnimatedProperty.RotationX, (0f, 20f), (0.5f, 30f))
        .Track(AvatarFigure.KneeR, AnimatedProperty.RotationX, (0f, 20f), (0.5f, 45f));

    /// <summary>
    /// Left and right limbs trade a 10 degree difference every 0.6 s, so arms and legs drift
    /// against each other instead of moving as one.
    /// </summary>
    private static AnimationClip FlyClip(float hip) => new AnimationClip(Fly, 1.2f, loop: true)
        .Track(AvatarFigure.Torso, AnimatedProperty.RotationX, (0f, 55f), (0.6f, 60f), (1.2f, 55f))
        .Track(AvatarFigure.ArmL, AnimatedProperty.RotationX, (0f, -160f), (0.6f, -150f), (1.2f, -160f))
        .Track(AvatarFigure.ArmR, AnimatedProperty.RotationX, (0f, -150f), (0.6f, -160f), (1.2f, -150f))
        .Track(AvatarFigure.LegL, AnimatedProperty.RotationX, (0f, 40f), (0.6f, 30f), (1.2f, 40f))
        .Track(AvatarFigure.LegR, AnimatedProperty.RotationX, (0f, 30f), (0.6f, 40f), (1.2f, 30f))
        .Track(AvatarFigure.KneeL, AnimatedProperty.RotationX, (0f, 20f), (1.2f, 20f))
        .Track(AvatarFigure.KneeR, AnimatedProperty.RotationX, (0f, 35f), (1.2f, 35f))
        .Track(AvatarFigure.Hips, AnimatedProperty.PositionY, (0f, hip), (0.6f, hip + 0.05f), (1.2f, hip));

    /// <summary>A bank to one side while flying: <paramref name="side"/> 1 rolls left, −1 right.</summary>
    private static AnimationClip BankClip(string name, float side) => new AnimationClip(name, 0.4f)
        .Track(AvatarFigure.Hips, AnimatedProperty.RotationZ, (0f, 0f), (0.15f, 25f * side), (0.4f, 0f))
        .Track(AvatarFigure.Torso, AnimatedProperty.RotationX, (0f, 55f), (0.4f, 55f))
        .Track(AvatarFigure.ArmL, AnimatedProperty.RotationX, (0f, -160f), (0.4f, -160f))
        .Track(AvatarFigure.ArmR, AnimatedProperty.RotationX, (0f, -160f), (0.4f, -160f));

    /// <summary>
    /// The hips sink 0.2 while thighs and knees fold over the same 0.2 s, which keeps the boots
    /// near the floor. Change the depth and the angles together, or the feet sink in or lift off.
    /// </summary>
    private static AnimationClip LandClip(float hip) => new AnimationClip(Land, 0.45f)
        .Track(AvatarFigure.Hips, AnimatedProperty.PositionY, (0f, hip), (0.2f, hip - 0.2f), (0.45f, hip))
        .Track(AvatarFigure.LegL, AnimatedProperty.RotationX, (0f, -10f), (0.2f, -50f), (0.45f, -10f))
        .Track(AvatarFigure.LegR, AnimatedProperty.RotationX, (0f, -10f), (0.2f, -50f), (0.45f, -10f))
        .Track(AvatarFigure.KneeL, AnimatedProperty.RotationX, (0f, 10f), (0.2f, 90f), (0.45f, 10f))
        .Track(AvatarFigure.KneeR, AnimatedProperty.RotationX, (0f, 10f), (0.2f, 90f), (0.45f, 10f))
        .Track(AvatarFigure.ArmL, AnimatedProperty.RotationZ, (0f, -20f), (0.2f, -50f), (0.45f, 0f))
        .Track(AvatarFigure.ArmR, AnimatedProperty.RotationZ, (0f, 20f), (0.2f, 50f), (0.45f, 0f));

    /// <summary>
    /// The lunge peaks after 0.1 s and takes 0.4 s to ease back. Legs are not keyed, only chest and
    /// arms.
    /// </summary>
    private static AnimationClip DashClip() => new AnimationClip(Dash, 0.5f)
        .Track(AvatarFigure.Torso, AnimatedProperty.RotationX, (0f, 10f), (0.1f, 30f), (0.5f, 10f))
        .Track(AvatarFigure.ArmL, AnimatedProperty.RotationX, (0f, 0f), (0.1f, 60f), (0.5f, 0f))
        .Track(AvatarFigure.ArmR, AnimatedProperty.RotationX, (0f, 0f), (0.1f, 60f), (0.5f, 0f));

    /// <summary>
    /// Step holds each value until the next key, so the joints jump rather than sweep. Chest, arms
    /// and head change every 0.06, 0.08 and 0.12 s, so they seldom jerk together, yet all close at
    /// 0.24 for the loop.
    /// </summary>
    private static AnimationClip ElectrifyClip() => new AnimationClip(Electrify, 0.24f, loop: true)
        .Track(AvatarFigure.Torso, AnimatedProperty.RotationZ, Interpolation.Step, (0f, 6f), (0.06f, -7f), (0.12f, 4f), (0.18f, -5f), (0.24f, 6f))
        .Track(AvatarFigure.ArmL, AnimatedProperty.RotationZ, Interpolation.Step, (0f, -70f), (0.08f, -95f), (0.16f, -60f), (0.24f, -70f))
        .Track(AvatarFigure.ArmR, AnimatedProperty.RotationZ, Interpolation.Step, (0f, 80f), (0.08f, 60f), (0.16f, 100f), (0.24f, 80f))
        .Track(AvatarFigure.Head, AnimatedProperty.RotationX, Interpolation.Step, (0f, -15f), (0.12f, 10f), (0.24f, -15f));

    /// <summary>
    /// Crouched low with the hands over the head, trembling a little. The right leg is the lower, its thigh slanting
    /// down and its shin nearly upright, so its boot rests on the floor with the hips a leg bone and a quarter metre up.
    /// </summary>
    private static AnimationClip GetDownClip(AvatarBuild build)
    {
        // With thigh and shin equally long, the right leg spans about one bone: the thigh at 80
        // degrees gives cos 80 = 0.17, the shin at 115 − 80 = 35 gives cos 35 = 0.82. A LegBone of
        // 0.4 puts the hips at 0.64.
        float crouch = build.LegBone + 0.24f;
        // The knee and thigh angles belong to the height above: altering the right leg's alone
        // would lift its boot or push it through the floor. Only hips and chest move, and that is
        // the tremble.
        return new AnimationClip(GetDownIdle, 0.6f, loop: true)
            .Track(AvatarFigure.Hips, AnimatedProperty.PositionY, (0f, crouch), (0.3f, crouch - 0.02f), (0.6f, crouch))
            .Track(AvatarFigure.LegL, AnimatedProperty.RotationX, (0f, -95f), (0.6f, -95f))
            .Track(AvatarFigure.LegR, AnimatedProperty.RotationX, (0f, -80f), (0.6f, -80f))
            .Track(AvatarFigure.KneeL, AnimatedProperty.RotationX, (0f, 125f), (0.6f, 125f))
            .Track(AvatarFigure.KneeR, AnimatedProperty.RotationX, (0f, 115f), (0.6f, 115f))
            .Track(AvatarFigure.Torso, AnimatedProperty.RotationX, (0f, 35f), (0.3f, 38f), (0.6f, 35f))
            .Track(AvatarFigure.ArmL, AnimatedProperty.RotationX, (0f, -160f), (0.6f, -160f))
            .Track(AvatarFigure.ArmR, AnimatedProperty.RotationX, (0f, -160f), (0.6f, -160f))
            .Track(AvatarFigure.ElbowL, AnimatedProperty.RotationX, (0f, -110f), (0.6f, -110f))
            .Track(AvatarFigure.ElbowR, AnimatedProperty.RotationX, (0f, -110f), (0.6f, -110f));
    }

    /// <summary>
    /// Negative degrees tip the body onto its back. The hips end at a fixed 0.2 whatever the build,
    /// so tall and short figures come to lie at the same height.
    /// </summary>
    private static AnimationClip DeathClip(float hip) => new AnimationClip(Death, 0.8f)
        .Track(AvatarFigure.Hips, AnimatedProperty.RotationX, (0f, 0f), (0.8f, -80f))
        .Track(AvatarFigure.Hips, AnimatedProperty.PositionY, (0f, hip), (0.8f, 0.2f))
        .Track(AvatarFigure.ArmL, AnimatedProperty.RotationZ, (0f, 0f), (0.8f, -80f))
        .Track(AvatarFigure.ArmR, AnimatedProperty.RotationZ, (0f, 0f), (0.8f, 80f))
        .Track(AvatarFigure.KneeL, AnimatedProperty.RotationX, (0f, 10f), (0.8f, 40f))
        .Track(AvatarFigure.KneeR, AnimatedProperty.RotationX, (0f, 10f), (0.8f, 20f));
}
