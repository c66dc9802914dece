/*
 * Checks scene registration, lookup, plain and stepped loading, kept objects and unloading against
 * a test world. The constructor registers Intro with a builder that runs in one go and Lobby with
 * one that yields its progress; a test then asks for a load and ticks the world, because the
 * switch happens inside a tick and not in the call. Probes write their lifecycle calls into the
 * shared _calls list, which is how a test sees what an object went through. xUnit creates a new
 * instance for each test, so the world and the list start fresh.
 */
using Torvane.Engine.Core;
using Torvane.Engine.Scenes;
using Torvane.Engine.Tests.Core;
using Torvane.Testing;

namespace Torvane.Engine.Tests.Scenes;

public sealed class SceneManagerTests : IDisposable
{
    private const float Dt = 0.02f;
    private readonly World _world = TestWorld.Create();
    /// <summary>
    /// Entries read as object name, dot, method, such as "LobbyThing.Awake".
    /// </summary>
    private readonly List<string> _calls = [];

    public SceneManagerTests()
    {
        _world.Scenes.Register(0, "Intro", _ => Probe.Spawn(_calls, "IntroThing"));
        _world.Scenes.Register(3, "Lobby", BuildLobbyInSteps);
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void An_object_is_found_by_name_in_the_loaded_scenes_even_when_switched_off()
    {
        _world.Scenes.LoadScene("Intro");
        _world.Tick(Dt);
        var rig = _world.CreateObject("Rig");
        var camera = _world.CreateObject("BackCamera", rig.Transform);
        // Only the parent is switched off, so the search has to reach a child that is inactive
        // through its parent.
        rig.SetActive(false);
        _world.Scenes.KeepAcrossLoads(_world.CreateObject("Kept"));

        Assert.Same(camera, _world.Scenes.FindObject("BackCamera"));
        Assert.Equal("Kept", _world.Scenes.FindObject("Kept")?.Name);
        Assert.Null(_world.Scenes.FindObject("Nobody"));
    }

    [Fact]
    public void A_held_background_load_stops_at_0_9_and_switches_when_allowed()
    {
        _world.Scenes.LoadScene("Intro");
        _world.Tick(Dt);
        var intro = _world.Scenes.ActiveScene;
        Assert.Equal("Intro", intro.Name);

        var load = _world.Scenes.LoadSceneAsync(3);
        // Set before the first tick: without the hold, the third build step would already switch
        // scenes.
        load.AllowSceneActivation = false;
        var progress = new List<float>();
        for (int i = 0; i < 6; i++)
        {
            _world.Tick(Dt);
            progress.Add(load.Progress);
        }

        // Progress is the builder's fraction times 0.9, one step a tick: 1/3 gives 0.3, 2/3 gives
        // 0.6 and 1 gives 0.9. The remaining 0.1 is reached only by the switch, so the last three
        // ticks stand still.
        Assert.Equal([0.3f, 0.6f, 0.9f, 0.9f, 0.9f, 0.9f], progress, new ToleranceComparer());
        Assert.False(load.IsDone);
        Assert.Same(intro, _world.Scenes.ActiveScene);
        Assert.DoesNotContain("LobbyThing.Awake", _calls); // built but not awake while held

        load.AllowSceneActivation = true;
        _world.Tick(Dt);

        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        Assert.Equal("Lobby", _world.Scenes.ActiveScene.Name);
        Assert.Equal(3, _world.Scenes.ActiveScene.BuildIndex);
        Assert.False(intro.IsLoaded);
        Assert.Contains("IntroThing.OnDestroy", _calls);
        Assert.Contains("LobbyThing.Awake", _calls);
        // LobbyThing and Floor: what a builder creates lands in the scene being built, not in the
        // active one.
        Assert.Equal(2, _world.Scenes.ActiveScene.RootCount);
    }

    [Fact]
    public void Kept_objects_survive_a_load_and_others_do_not()
    {
        var kept = Probe.Spawn(_calls, "Kept");
        var dropped = Probe.Spawn(_calls, "Dropped");
        _world.Scenes.KeepAcrossLoads(kept.SceneObject);
        // Only a root can be kept. A child is refused even when its parent is kept already.
        Assert.Throws<InvalidOperationException>(() =>
            _world.Scenes.KeepAcrossLoads(_world.CreateObject("Child", kept.Transform)));

        _world.Scenes.LoadScene(0);
        _world.Tick(Dt);

        Assert.False(kept.SceneObject.IsDestroyed);
        Assert.True(dropped.SceneObject.IsDestroyed);
        Assert.Equal(_world.Scenes.KeptScene, kept.SceneObject.Scene);
        // Drops the calls made up to the load, so the Update found below must come from a frame
        // after it.
        _calls.Clear();
        _world.Tick(Dt);
        Assert.Contains("Kept.Update", _calls);
    }

    [Fact]
    public void A_routine_can_wait_for_a_load()
    {
        var waiter = _world.CreateObject("Waiter");
        // The switch destroys what is not kept, so the routine's owner has to be kept for the
        // routine to outlive the load.
        _world.Scenes.KeepAcrossLoads(waiter);
        var owner = waiter.AddComponent<Probe>();
        var load = _world.Scenes.LoadSceneAsync("Lobby");
        // Stays null until the routine resumes, so a wait that never ends cannot pass for a frame
        // number.
        int? doneAt = null;
        owner.StartRoutine(WaitFor(load, () => doneAt = _world.Clock.FrameCount));

        _world.RunFrames(5, Dt);

        // Three build steps, the switch in the third frame's scene step, the routine going on in the fourth.
        Assert.Equal(4, doneAt);
    }

    [Fact]
    public void A_failing_builder_is_logged_and_the_old_scene_stays()
    {
        _world.Log.ExpectErrors("Building scene 'Broken' failed");
        _world.Scenes.Register(5, "Broken", _ => throw new InvalidOperationException("bad scene"));
        var survivor = Probe.Spawn(_calls, "Survivor");

        var load = _world.Scenes.LoadSceneAsync(5);
        _world.Tick(Dt);

        Assert.True(load.Failed);
        // A failed load counts as done too, so whoever waits for it must look at Failed to tell
        // the outcomes apart.
        Assert.True(load.IsDone);
        Assert.False(survivor.SceneObject.IsDestroyed);
        Assert.True(_world.Log.Contains("Building scene 'Broken' failed"));
    }

    [Fact]
    public void Reloading_builds_the_active_scene_fresh_and_unloading_destroys_its_objects()
    {
        _world.Scenes.LoadScene(0);
        _world.Tick(Dt);
        var first = _world.Scenes.ActiveScene.RootObjects[0];

        _world.Scenes.LoadScene(_world.Scenes.ActiveScene.BuildIndex);
        _world.Tick(Dt);
        var second = _world.Scenes.ActiveScene.RootObjects[0];
        Assert.True(first.IsDestroyed);
        Assert.NotSame(first, second);
        Assert.Equal("Intro", second.Scene?.Name);

        _world.Scenes.Unload(_world.Scenes.ActiveScene);
        _world.Tick(Dt);
        Assert.True(second.IsDestroyed);
        // After the unload ActiveScene is still not null: it is an empty scene with build index
        // -1.
        Assert.Equal(-1, _world.Scenes.ActiveScene.BuildIndex);
        Assert.Equal(0, _world.Scenes.ActiveScene.RootCount);
    }

    [Fact]
    public void Registration_and_lookup_fail_loudly()
    {
        // Index and name must each be unique: 0 is taken although "Other" is free, and "Intro" is
        // taken although 9 is free.
        Assert.Throws<InvalidOperationException>(() => _world.Scenes.Register(0, "Other", _ => { }));
        Assert.Throws<InvalidOperationException>(() => _world.Scenes.Register(9, "Intro", _ => { }));
        Assert.Throws<ArgumentException>(() => _world.Scenes.LoadScene(42));
        Assert.Throws<ArgumentException>(() => _world.Scenes.LoadSceneAsync("Nowhere"));
    }

    /// <summary>
    /// Yields the wait once and runs the callback when the routine is resumed, so the callback
    /// marks the frame in which the wait ended.
    /// </summary>
    private static IEnumerator<Wait?> WaitFor(Wait wait, Action then)
    {
        yield return wait;
        then();
    }

    /// <summary>
    /// Each yield ends one frame's build step and reports the fraction built. The final 1 creates
    /// nothing but still costs a third step, and the frame counts in the tests rely on these three.
    /// </summary>
    private IEnumerable<float> BuildLobbyInSteps(Scene scene)
    {
        Probe.Spawn(_calls, "LobbyThing");
        yield return 1f / 3f;
        _world.CreateObject("Floor");
        yield return 2f / 3f;
        yield return 1f;
    }

    private sealed class ToleranceComparer : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) < 1e-5f;

        /// <summary>
        /// Values that count as equal may differ in their bits, so they all share one hash to keep
        /// Equals and GetHashCode consistent.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
