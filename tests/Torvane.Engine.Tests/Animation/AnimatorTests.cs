/*
 * Exercises Animator inside a small world whose root object carries the animator and whose child
 * "Body" is what most clips move. Each test assigns a controller, sets parameters or plays states,
 * moves time on, and then checks the state and Body's pose. RunFrames and Tick run whole world
 * frames, while Animation.Advance steps the animation alone and accepts a step of zero, which
 * poses without moving time. xUnit constructs the class anew for each test, so no world is shared,
 * and Dispose ends it.
 */
using Torvane.Engine.Animation;
using Torvane.Engine.Core;
using Torvane.Engine.Rendering;
using Torvane.Engine.UI;
using Torvane.Testing;

namespace Torvane.Engine.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    private readonly World _world = TestWorld.Create();
    private readonly SceneObject _root;
    private readonly Transform _body;
    private readonly Animator _animator;

    public AnimatorTests()
    {
        _root = _world.CreateObject("Runner");
        // Clip tracks find their target by this name, so it must match the "Body" in the
        // controllers below.
        _body = _world.CreateObject("Body", _root.Transform).Transform;
        _animator = _root.AddComponent<Animator>();
    }

    public void Dispose() => _world.Dispose();

    /// <summary>A runner-like controller: Run (loop, body x 0→2), JumpUp (0.5 s, body y 0→1), Death; grounded returns to Run.</summary>
    private static AnimatorController RunnerController()
    {
        // Run is added first and is the state a fresh controller starts in. IsGrounded starts at
        // 1, that is true, so a test that wants to stay in JumpUp has to clear it first.
        var c = new AnimatorController("Runner");
        c.AddParameter("IsGrounded", AnimatorParameterType.Bool, 1f)
            .AddParameter("RunSpeed", AnimatorParameterType.Float, 1f)
            .AddParameter("Lane", AnimatorParameterType.Int)
            .AddParameter("Death", AnimatorParameterType.Trigger);
        c.AddState(new AnimatorState("Run", new AnimationClip("Run", 1f, loop: true).Track("Body", AnimatedProperty.PositionX, (0f, 0f), (1f, 2f)))
        {
            // The state's playing speed comes from this parameter, which starts at 1.
            SpeedParameter = "RunSpeed",
        });
        c.AddState("JumpUp", new AnimationClip("JumpUp", 0.5f).Track("Body", AnimatedProperty.PositionY, (0f, 0f), (0.5f, 1f)))
            .AddTransition(new AnimatorTransition("Run", new AnimatorCondition("IsGrounded", ConditionMode.If)));
        c.AddState("Death", new AnimationClip("Death", 1f).Track("Body", AnimatedProperty.RotationX, (0f, 0f), (1f, 90f)));
        // Can be taken from any state, so Death needs no transition of its own on Run or JumpUp.
        c.AddAnyStateTransition(new AnimatorTransition("Death", new AnimatorCondition("Death", ConditionMode.If)));
        return c;
    }

    [Fact]
    public void Frames_that_weigh_transitions_without_taking_one_allocate_nothing()
    {
        _animator.Controller = RunnerController();
        _animator.SetBool("IsGrounded", false);
        _animator.Play("JumpUp", 0, 0f);
        // Warm-up frames keep one-time allocations of the first frames out of the measurement.
        _world.RunFrames(5, 0.02f);

        // 200 frames of 0.02 s are 4 s, far past the 0.5 s clip. JumpUp stays because its one
        // transition waits for IsGrounded, which is weighed and refused throughout.
        Assert.True(SteadyState.AllocatesNothing(() => _world.RunFrames(200, 0.02f), out string figures), figures);
        Assert.True(_animator.IsInState("JumpUp"));
    }

    [Fact]
    public void Parameters_drive_transitions_and_triggers_are_consumed()
    {
        _animator.Controller = RunnerController();
        Assert.True(_animator.IsInState("Run"));
        Assert.True(_animator.GetBool("IsGrounded"));

        _animator.SetBool("IsGrounded", false);
        _animator.Play("JumpUp", 0, 0f);
        _world.RunFrames(10, 0.02f);
        Assert.True(_animator.IsInState("JumpUp")); // not grounded: stays in the air

        // The hash must reach the same parameter that was cleared by name above.
        _animator.SetBool(Animator.StringToHash("IsGrounded"), true);
        _world.Tick(0.02f);
        Assert.True(_animator.IsInState("Run"));

        _animator.SetInteger("Lane", -1);
        Assert.Equal(-1, _animator.GetInteger("Lane"));
        _animator.SetTrigger("Death");
        // A trigger stays set until a transition uses it, which happens in the next tick.
        Assert.True(_animator.GetTrigger(Animator.StringToHash("Death")));
        _world.Tick(0.02f);
        Assert.True(_animator.IsInState("Death"));
        Assert.False(_animator.GetTrigger(Animator.StringToHash("Death")));
    }

    [Fact]
    public void Reset_trigger_cancels_a_pending_transition_and_unknown_names_only_log()
    {
        _animator.Controller = RunnerController();
        _animator.SetTrigger("Death");
        // Cancelled before any tick, so no transition has had the chance to see the trigger.
        _animator.ResetTrigger("Death");
        _animator.SetBool("NoSuchParameter", true);
        _animator.Play("NoSuchState");
        _world.Tick(0.02f);

        Assert.True(_animator.IsInState("Run"));
        // One warning from SetBool and one from Play; neither throws nor disturbs Run.
        Assert.Equal(2, _world.Log.WarningCount);
    }

    /// <summary>
    /// Normalised time is a share of the clip: 0.5 of JumpUp is 0.25 s, where y has risen from 0 to
    /// 0.5. At 1 the end pose must show, not a wrap to the start.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    public void Play_from_a_normalised_time_poses_that_time(float normalizedTime, float expectedY)
    {
        _animator.Controller = RunnerController();
        _animator.SetBool("IsGrounded", false);
        _animator.Play("JumpUp", 0, normalizedTime);
        // A zero step applies the pose at exactly the requested time.
        _world.Animation.Advance(0f, 0f);

        Assert.Equal(expectedY, _body.LocalPosition.Y, 4);
        Assert.Equal(normalizedTime, _animator.GetCurrentStateInfo().NormalizedTime, 4);
    }

    [Fact]
    public void Play_without_a_time_continues_a_state_that_is_already_playing()
    {
        _animator.Controller = RunnerController();
        _world.RunFrames(5, 0.1f);
        var before = _animator.GetCurrentStateInfo().NormalizedTime;

        // Without a time, Play leaves a running state alone; an explicit 0 below restarts it. Both
        // take effect without another frame.
        _animator.Play("Run");
        Assert.Equal(before, _animator.GetCurrentStateInfo().NormalizedTime, 4);
        _animator.Play("Run", 0, 0f);
        Assert.Equal(0f, _animator.GetCurrentStateInfo().NormalizedTime, 4);
    }

    [Fact]
    public void Cross_fade_blends_from_the_old_pose_to_the_new_one_over_its_duration()
    {
        var c = new AnimatorController();
        // Both clips hold a constant x, so any movement comes from the blend weight w alone: x =
        // -2 + 4w.
        c.AddState("Left", new AnimationClip("Left", 1f, loop: true).Track("Body", AnimatedProperty.PositionX, (0f, -2f), (1f, -2f)));
        c.AddState("Right", new AnimationClip("Right", 1f, loop: true).Track("Body", AnimatedProperty.PositionX, (0f, 2f), (1f, 2f)));
        _animator.Controller = c;
        _world.Animation.Advance(0.1f, 0.1f);
        Assert.Equal(-2f, _body.LocalPosition.X, 4);

        _animator.CrossFade("Right", 1f);
        // Poses the fade at weight 0 before any of its time has passed.
        _world.Animation.Advance(0f, 0f);
        Assert.Equal(-2f, _body.LocalPosition.X, 4); // start: all old pose
        Assert.True(_animator.IsInTransition());

        _world.Animation.Advance(0.5f, 0.5f);
        Assert.Equal(0f, _body.LocalPosition.X, 4); // halfway

        // The two half-second steps add up to the fade's duration of 1 s, which ends the
        // transition.
        _world.Animation.Advance(0.5f, 0.5f);
        Assert.Equal(2f, _body.LocalPosition.X, 4); // end: all new pose
        Assert.False(_animator.IsInTransition());
        Assert.True(_animator.IsInState("Right"));
    }

    [Fact]
    public void Events_fire_once_per_loop_and_reach_named_methods_with_their_argument()
    {
        // Sits on the animator's own object, where the clip's "Tick" event finds its method by
        // name.
        var receiver = _root.AddComponent<EventReceiver>();
        var callbacks = 0;
        // The events are added out of time order, and the one at 0 has to fire on the first loop's
        // start as well.
        var clip = new AnimationClip("Countdown", 1f, loop: true)
            .Event(0.5f, () => callbacks++)
            .Event(0f, "Tick", 3);
        var c = new AnimatorController();
        c.AddState("Countdown", clip);
        _animator.Controller = c;

        // Stopping short of 3 s matters: a fourth loop would start there and add another Tick.
        _world.RunFrames(29, 0.1f); // 2.9 s: loops start at 0, 1, 2 and pass 0.5, 1.5, 2.5

        Assert.Equal(3, callbacks);
        Assert.Equal([3, 3, 3], receiver.Ticks);
    }

    [Fact]
    public void A_clip_that_does_not_loop_fires_its_last_event_once_and_holds_its_pose()
    {
        var ends = 0;
        var c = new AnimatorController();
        // The event lies exactly on the clip's end, which must be reached once and not repeated
        // while the pose is held.
        c.AddState("Fade", new AnimationClip("Fade", 0.5f).Track("Body", AnimatedProperty.ScaleX, (0f, 0f), (0.5f, 3f)).Event(0.5f, () => ends++));
        _animator.Controller = c;

        // 2 s, four times the clip's length.
        _world.RunFrames(20, 0.1f);

        Assert.Equal(1, ends);
        Assert.Equal(3f, _body.LocalScale.X, 4);
        Assert.True(_animator.GetCurrentStateInfo().NormalizedTime >= 1f);
    }

    [Fact]
    public void Speed_zero_stands_still_and_fires_nothing()
    {
        var fired = 0;
        var c = new AnimatorController();
        c.AddState("Run", new AnimationClip("Run", 1f, loop: true).Track("Body", AnimatedProperty.PositionX, (0f, 0f), (1f, 1f)).Event(0.3f, () => fired++));
        _animator.Controller = c;
        // 0.2 s stops just before the event at 0.3 s, so a single further frame at normal speed
        // would fire it.
        _world.RunFrames(2, 0.1f);
        var x = _body.LocalPosition.X;
        var t = _animator.GetCurrentStateInfo().NormalizedTime;

        _animator.Speed = 0f;
        _world.RunFrames(20, 0.1f);

        // Compared without tolerance: the time must not move at all.
        Assert.Equal(t, _animator.GetCurrentStateInfo().NormalizedTime);
        Assert.Equal(x, _body.LocalPosition.X);
        Assert.Equal(0, fired);
    }

    [Fact]
    public void Unscaled_animators_play_while_game_time_stands_still()
    {
        var c = new AnimatorController();
        c.AddState("Count", new AnimationClip("Count", 3f));
        _animator.Controller = c;
        _animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        // A second animator on the same controller keeps its default update mode and serves as the
        // contrast; each keeps its own state time.
        var frozen = _world.CreateObject("Frozen").AddComponent<Animator>();
        frozen.Controller = c;
        _world.Clock.TimeScale = 0f;

        _world.RunFrames(10, 0.1f);

        // Ten frames of 0.1 s are 1 s of the 3 s clip.
        Assert.Equal(1f / 3f, _animator.GetCurrentStateInfo().NormalizedTime, 3);
        Assert.Equal(0f, frozen.GetCurrentStateInfo().NormalizedTime);
    }

    [Fact]
    public void Tracks_drive_active_flags_group_alpha_image_colour_and_material_floats()
    {
        var shared = new Material("Beam");
        var lamp = _world.CreateObject("Lamp", _root.Transform);
        lamp.AddComponent<MeshRenderer>().SharedMaterial = shared;
        var panel = _world.CreateObject("Panel", _root.Transform);
        var group = panel.AddComponent<UiGroup>();
        var image = panel.AddComponent<Image>();
        var c = new AnimatorController();
        // Linear and step tracks are told apart by the two sample times. At 0.25 s the alpha is
        // 0.25 and _Glow is 4 × 0.25 = 1, while the step colour still holds its first key; at 0.75
        // s it has jumped to its second. Active is keyed as a number, 1 for on and 0 for off.
        c.AddState("Show", new AnimationClip("Show", 1f)
            .Track("Body", AnimatedProperty.Active, (0f, 1f), (0.5f, 0f))
            .Track("Panel", AnimatedProperty.GroupAlpha, (0f, 0f), (1f, 1f))
            .Track("Panel", AnimatedProperty.ColorA, Interpolation.Step, (0f, 0.25f), (0.5f, 0.75f))
            .MaterialTrack("Lamp", "_Glow", Interpolation.Linear, (0f, 0f), (1f, 4f)));
        _animator.Controller = c;

        _world.Animation.Advance(0.25f, 0.25f);
        Assert.Equal(1f, lamp.GetComponent<MeshRenderer>()!.SharedMaterial!.GetFloat("_Glow"), 4);
        Assert.False(shared.HasFloat("_Glow")); // the renderer got its own copy
        Assert.True(_body.SceneObject.ActiveSelf);
        Assert.Equal(0.25f, group.Alpha, 4);
        Assert.Equal(0.25f, image.Color.A, 4);

        _world.Animation.Advance(0.5f, 0.5f);
        Assert.False(_body.SceneObject.ActiveSelf);
        Assert.Equal(0.75f, group.Alpha, 4);
        Assert.Equal(0.75f, image.Color.A, 4);
    }

    [Fact]
    public void Deactivating_the_object_returns_to_the_default_state_but_disabling_the_animator_does_not()
    {
        _animator.Controller = RunnerController();
        _animator.Play("Death", 0, 0f);
        // Switching the component off and on keeps Death; no frame runs in between.
        _animator.Enabled = false;
        _animator.Enabled = true;
        Assert.True(_animator.IsInState("Death"));

        // Hiding the whole object drops the current state, so it comes back in Run.
        _root.SetActive(false);
        _root.SetActive(true);
        Assert.True(_animator.IsInState("Run"));
    }

    [Fact]
    public void Playing_a_state_for_the_first_time_and_coming_back_from_hiding_allocate_nothing()
    {
        _animator.Controller = RunnerController();
        // Assigning the controller and the first frames may allocate; the count starts after them.
        _world.RunFrames(2, 0.02f);

        // Counts this thread's allocations, so work on other threads does not blur the figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        _animator.Play("JumpUp", 0, 0f);
        _animator.CrossFade("Death", 0.1f);
        // Hiding discards both the jump and the fade to Death just begun, which is why Run is
        // expected at the end.
        _root.SetActive(false);
        _root.SetActive(true);
        _world.RunFrames(3, 0.02f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(_animator.IsInState("Run"));
        Assert.Equal(1f, _animator.GetFloat("RunSpeed"));
    }

    private sealed class EventReceiver : Behaviour
    {
        public List<int> Ticks { get; } = [];

        /// <summary>
        /// Called through the event's name and its int argument, so the name and the signature must
        /// match the clip's event.
        /// </summary>
        public void Tick(int second) => Ticks.Add(second);
    }
}
