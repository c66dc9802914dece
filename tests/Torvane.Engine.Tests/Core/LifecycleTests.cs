/*
 * Follows behaviours from Awake to OnDestroy and checks which callbacks run, in what order and in
 * which frame. Most tests spawn Probes that log into _calls, clear that list once the setup is
 * done, then tick the world and compare the whole list. Creation and activation call back at once,
 * Start waits for the next frame's start phase, and destruction waits for the end of a frame. The
 * small private behaviours at the end cover what a Probe cannot show, such as field values seen in
 * Awake.
 */
using Torvane.Engine.Core;
using Torvane.Testing;

namespace Torvane.Engine.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    /// <summary>
    /// The expected lists hold one FixedUpdate per tick, so this has to stay in line with the
    /// world's physics step; a longer frame could run more than one.
    /// </summary>
    private const float Dt = 0.02f;
    private readonly World _world = TestWorld.Create();
    private readonly List<string> _calls = [];

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Callbacks_follow_the_lifecycle_over_frames()
    {
        var probe = Probe.Spawn(_calls, "A");
        Assert.Equal(["A.Awake", "A.OnEnable"], _calls);

        var expectedPerFrame = new[]
        {
            // No FixedUpdate before Start: the first physics step of a new behaviour's life is skipped.
            new[] { "A.Start", "A.Update", "A.LateUpdate" },
            ["A.FixedUpdate", "A.Update", "A.LateUpdate"],
        };
        foreach (var expected in expectedPerFrame)
        {
            _calls.Clear();
            _world.Tick(Dt);
            Assert.Equal(expected, _calls);
        }

        _calls.Clear();
        // Destroy only queues the object, so the probe still gets a full frame of callbacks before
        // OnDisable and OnDestroy.
        SceneObject.Destroy(probe.SceneObject);
        Assert.False(probe.SceneObject.IsDestroyed); // still counts until the end of the frame
        _world.Tick(Dt);
        Assert.Equal(["A.FixedUpdate", "A.Update", "A.LateUpdate", "A.OnDisable", "A.OnDestroy"], _calls);
        Assert.True(probe.SceneObject.IsDestroyed);
        Assert.Equal(LifecycleState.Destroyed, probe.State);

        _calls.Clear();
        _world.RunFrames(3, Dt);
        Assert.Empty(_calls);
    }

    [Fact]
    public void Objects_created_and_destroyed_during_update_are_committed_at_documented_points()
    {
        Probe? created = null;
        Probe? victim = null;
        // The callback runs in the first Tick, by which time victim has been assigned below. The
        // null check on created makes it act only once, although A updates every frame.
        Probe.Spawn(_calls, "A", onUpdate: a =>
        {
            if (created is null)
            {
                SceneObject.Destroy(victim!.SceneObject);
                created = Probe.Spawn(_calls, "C");
            }
        });
        victim = Probe.Spawn(_calls, "B");
        _calls.Clear();

        _world.Tick(Dt);
        // C wakes inside A's Update but gets no Start or Update in this frame, because the start
        // phase has passed. B, already marked for destruction, still finishes its Update and
        // LateUpdate.
        Assert.Equal(
            ["A.Start", "B.Start", "A.Update", "C.Awake", "C.OnEnable", "B.Update", "A.LateUpdate", "B.LateUpdate",
             "B.OnDisable", "B.OnDestroy"],
            _calls);
        Assert.True(victim.SceneObject.IsDestroyed);

        _calls.Clear();
        _world.Tick(Dt);
        Assert.Equal(["A.FixedUpdate", "C.Start", "A.Update", "C.Update", "A.LateUpdate", "C.LateUpdate"], _calls);
    }

    [Fact]
    public void Deactivating_a_parent_disables_its_children_and_reactivating_wakes_late_children()
    {
        var parent = Probe.Spawn(_calls, "P");
        var child = Probe.Spawn(_calls, "C", parent.Transform);
        parent.SceneObject.SetActive(false);
        // L is born under an inactive parent, so not even Awake runs and its state stays Created.
        var late = Probe.Spawn(_calls, "L", child.Transform);
        Assert.Equal(["P.Awake", "P.OnEnable", "C.Awake", "C.OnEnable", "P.OnDisable", "C.OnDisable"], _calls);
        Assert.False(child.SceneObject.ActiveInHierarchy);
        Assert.True(child.SceneObject.ActiveSelf);
        Assert.Equal(LifecycleState.Created, late.State);

        _calls.Clear();
        _world.Tick(Dt);
        Assert.Empty(_calls);

        parent.SceneObject.SetActive(true);
        // Callbacks go from parent to child. P and C had their Awake before, so they only get
        // OnEnable, while L catches up on both.
        Assert.Equal(["P.OnEnable", "C.OnEnable", "L.Awake", "L.OnEnable"], _calls);

        _calls.Clear();
        // Enabled belongs to the one behaviour, not to its object, so L below C still starts and
        // updates. C gets no Start, as it was disabled before its first frame.
        child.Enabled = false;
        Assert.Equal(["C.OnDisable"], _calls);
        _calls.Clear();
        _world.Tick(Dt);
        Assert.Equal(["P.Start", "L.Start", "P.Update", "L.Update", "P.LateUpdate", "L.LateUpdate"], _calls);
    }

    [Fact]
    public void Waking_a_hidden_tree_runs_only_awake_and_leaves_enable_and_start_to_its_activation()
    {
        var root = Probe.Spawn(_calls, "R");
        root.SceneObject.SetActive(false);
        var child = Probe.Spawn(_calls, "C", root.Transform);
        var grandchild = Probe.Spawn(_calls, "G", child.Transform);
        _calls.Clear();

        root.SceneObject.WakeAll();
        Assert.Equal(["C.Awake", "G.Awake"], _calls); // the root had its Awake before it was hidden
        Assert.Equal(LifecycleState.Awake, grandchild.State);
        _calls.Clear();
        _world.Tick(Dt);
        // A second WakeAll finds each behaviour already awake and calls nothing. The tick before
        // it shows that waking alone brings no Start or Update.
        root.SceneObject.WakeAll();
        Assert.Empty(_calls);

        root.SceneObject.SetActive(true);
        Assert.Equal(["R.OnEnable", "C.OnEnable", "G.OnEnable"], _calls);
        _calls.Clear();
        _world.Tick(Dt);
        Assert.Equal(["R.Start", "C.Start", "G.Start", "R.Update", "C.Update", "G.Update", "R.LateUpdate", "C.LateUpdate", "G.LateUpdate"], _calls);
    }

    [Fact]
    public void Waking_a_hidden_tree_also_wakes_what_an_awake_adds_there()
    {
        var holder = _world.CreateObject("holder");
        holder.SetActive(false);
        var adder = holder.AddComponent<AddsInAwake>();
        // AddsInAwake adds another behaviour while this call is under way, so the pass has to
        // reach that one too. Both end up awake but not enabled, as the holder is still inactive.
        holder.WakeAll();

        Assert.Equal(LifecycleState.Awake, adder.State);
        Assert.Equal(LifecycleState.Awake, adder.Added!.State);
        Assert.False(adder.Added.IsActiveAndEnabled);
    }

    [Fact]
    public void Reparenting_under_an_inactive_object_deactivates()
    {
        var inactive = _world.CreateObject("Inactive");
        inactive.SetActive(false);
        var probe = Probe.Spawn(_calls, "A");
        _calls.Clear();

        // Moving the object recomputes its activity from the new parent, and OnDisable comes at
        // once without waiting for a frame.
        probe.Transform.SetParent(inactive.Transform);
        Assert.Equal(["A.OnDisable"], _calls);
        Assert.False(probe.IsActiveAndEnabled);
    }

    [Fact]
    public void Illegal_steps_fail_at_the_call()
    {
        var sceneObject = _world.CreateObject("A");
        var probe = sceneObject.AddComponent<Probe>();
        Assert.Throws<InvalidOperationException>(() => SceneObject.Destroy(sceneObject.Transform));
        Assert.Throws<ArgumentOutOfRangeException>(() => sceneObject.Layer = 32);

        sceneObject.SetActive(false);
        // The enumerator itself is valid, so the exception comes from the inactive object.
        Assert.Throws<InvalidOperationException>(() => probe.StartRoutine(Empty()));

        SceneObject.Destroy(sceneObject);
        // Destroy takes effect at the end of a frame; without this tick the calls below would
        // still meet a live object.
        _world.Tick(Dt);
        Assert.Throws<InvalidOperationException>(() => sceneObject.AddComponent<Probe>());
        Assert.Throws<InvalidOperationException>(() => sceneObject.SetActive(true));
        Assert.Throws<InvalidOperationException>(() => probe.Enabled = false);
        // A behaviour made with new, not through AddComponent, has no object to return.
        Assert.Throws<InvalidOperationException>(() => new Probe().SceneObject);

        static IEnumerator<Wait?> Empty()
        {
            yield break;
        }
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_frame_goes_on()
    {
        _world.Log.ExpectErrors("boom");
        Probe.Spawn(_calls, "A", onUpdate: _ => throw new InvalidOperationException("boom"));
        Probe.Spawn(_calls, "B");
        _calls.Clear();

        _world.Tick(Dt);

        // B comes after A in the update order, so its Update shows that the loop went on. A itself
        // also stays in the frame and gets its LateUpdate.
        Assert.Contains("B.Update", _calls);
        Assert.Contains("A.LateUpdate", _calls);
        Assert.Equal(1, _world.Log.ErrorCount);
        Assert.True(_world.Log.Contains("Update of Probe on 'A' threw"));
    }

    [Fact]
    public void Delayed_destroy_waits_for_game_time()
    {
        var probe = Probe.Spawn(_calls, "A");
        // Four frames make 0.08 s of game time, the ten at time scale 0 add nothing, and the last
        // one reaches 0.1 s.
        SceneObject.Destroy(probe.SceneObject, 0.1f);
        _world.RunFrames(4, Dt);
        Assert.False(probe.SceneObject.IsDestroyed);
        _world.Clock.TimeScale = 0f;
        _world.RunFrames(10, Dt);
        Assert.False(probe.SceneObject.IsDestroyed);
        _world.Clock.TimeScale = 1f;
        _world.Tick(Dt);
        Assert.True(probe.SceneObject.IsDestroyed);
    }

    [Fact]
    public void Only_classes_that_override_update_callbacks_are_listed()
    {
        // Silent overrides only Awake, so it has no update kinds. DerivedUpdater overrides nothing
        // itself but counts through the Update of its base class.
        Assert.Equal(UpdateKind.None, _world.UpdatesOf(typeof(Silent)));
        Assert.Equal(UpdateKind.FixedUpdate | UpdateKind.Update | UpdateKind.LateUpdate, _world.UpdatesOf(typeof(Probe)));
        Assert.Equal(UpdateKind.Update, _world.UpdatesOf(typeof(DerivedUpdater)));
    }

    [Fact]
    public void Template_awakes_after_its_recipe_has_set_fields()
    {
        var template = new Template("Holder", parent =>
        {
            var root = World.Current.CreateObject("Holder", parent);
            // The value is set after AddComponent returns, so Awake has to be held back until the
            // recipe is done; otherwise seenInAwake would be 0 here and not 7.
            root.AddComponent<FieldReader>().value = 7;
            World.Current.CreateObject("Child", root.Transform).AddComponent<FieldReader>().value = 3;
            return root;
        });

        var instance = template.Instantiate(null, new System.Numerics.Vector3(1, 2, 3), System.Numerics.Quaternion.Identity);

        Assert.Equal(7, instance.GetComponent<FieldReader>()!.seenInAwake);
        Assert.Equal(3, instance.Transform.GetChild(0).GetComponent<FieldReader>()!.seenInAwake);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), instance.Transform.Position);
    }

    private sealed class AddsInAwake : Behaviour
    {
        public Silent? Added { get; private set; }

        protected internal override void Awake() => Added = SceneObject.AddComponent<Silent>();
    }

    private sealed class Silent : Behaviour
    {
        protected internal override void Awake()
        {
        }
    }

    private class BaseUpdater : Behaviour
    {
        protected internal override void Update()
        {
        }
    }

    private sealed class DerivedUpdater : BaseUpdater
    {
    }

    private sealed class FieldReader : Behaviour
    {
        public int value;
        /// <summary>
        /// Starts at −1 to tell an Awake that never ran from one that read the default 0.
        /// </summary>
        public int seenInAwake = -1;

        protected internal override void Awake() => seenInAwake = value;
    }
}
