using System.Reflection;
using Torvane.Engine.Animation;
using Torvane.Engine.Audio;
using Torvane.Engine.Physics;
using Torvane.Engine.Platform;
using Torvane.Engine.Rendering;
using Torvane.Engine.Scenes;
using Torvane.Engine.UI;

namespace Torvane.Engine.Core;

/// <summary>
/// All mutable engine state: scenes and their objects, the clock, physics, animation, audio, rendering lists, UI,
/// prefs, input, screen, app info, the main-thread queue and the log. A new world becomes current on its thread
/// (the static facades read it) until it is disposed. One world per test keeps tests independent.
/// </summary>
public sealed class World : IDisposable
{
    [ThreadStatic]
    private static World? s_current;

    private readonly World? _previous;
    private readonly BehaviourList _fixedUpdates = new(UpdateKind.FixedUpdate);
    private readonly BehaviourList _updates = new(UpdateKind.Update);
    private readonly BehaviourList _lateUpdates = new(UpdateKind.LateUpdate);
    private readonly List<Behaviour> _startQueue = [];
    private readonly List<Behaviour> _createdDuringConstruction = [];
    private readonly List<DestroyRequest> _destroyNow = [];
    private readonly List<DestroyRequest> _destroyLater = [];
    private readonly Dictionary<Type, UpdateKind> _updatesByType = [];
    private readonly Dictionary<Type, Behaviour> _singletons = [];
    private int _constructionDepth;
    private bool _inFrame;
    private bool _disposed;

    /// <summary>Creates a world and makes it current on the calling thread.</summary>
    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        Options = options;
        LayerNames = new LayerNames(options.Layers);
        TagNames = new TagNames(options.Tags);
        Log = new LogBook(options.DataDir, options.LogToConsole);
        Clock = new Clock();
        Random = options.Seed is { } seed ? new Random(seed) : new Random();
        App = new AppInfo(options);
        Screen = new ScreenInfo();
        Input = new InputState(options.InputActions);
        MainThread = new MainThreadQueue(Log);
        Prefs = new PrefsStore(options.DataDir, Log);
        Routines = new RoutineScheduler(this);
        Scenes = new SceneManager(this);
        Physics = new PhysicsWorld();
        Animation = new AnimationSystem(this);
        Audio = new AudioSystem(this);
        Rendering = new RenderRegistry(this);
        UI = new UiSystem(this);
        _previous = s_current;
        s_current = this;
    }

    /// <summary>The world current on this thread.</summary>
    public static World Current => s_current
        ?? throw new InvalidOperationException("No world is current on this thread; create a World first.");

    /// <summary>The world current on this thread, or null.</summary>
    public static World? CurrentOrNull => s_current;

    /// <summary>The options this world started with.</summary>
    public WorldOptions Options { get; }

    /// <summary>The names of the layers, as the game declared them.</summary>
    public LayerNames LayerNames { get; }

    /// <summary>The tags objects may carry, as the game declared them.</summary>
    public TagNames TagNames { get; }

    /// <summary>Time scale, step length, deltas and frame count.</summary>
    public Clock Clock { get; }

    /// <summary>Bodies, colliders, queries and events.</summary>
    public PhysicsWorld Physics { get; }

    /// <summary>Animators, advanced once a frame.</summary>
    public AnimationSystem Animation { get; }

    /// <summary>Sources and the mixer; the host pulls samples from here.</summary>
    public AudioSystem Audio { get; }

    /// <summary>What the host draws: cameras, renderers, lights, fog.</summary>
    public RenderRegistry Rendering { get; }

    /// <summary>Canvases, widgets and pointer routing.</summary>
    public UiSystem UI { get; }

    /// <summary>Scene list, loads and the active scene.</summary>
    public SceneManager Scenes { get; }

    /// <summary>Stored preferences.</summary>
    public PrefsStore Prefs { get; }

    /// <summary>This frame's pointer and keys.</summary>
    public InputState Input { get; }

    /// <summary>Window size, full screen, frame-rate target.</summary>
    public ScreenInfo Screen { get; }

    /// <summary>Platform id, language, data folder, quit request.</summary>
    public AppInfo App { get; }

    /// <summary>The log.</summary>
    public LogBook Log { get; }

    /// <summary>Work posted from other threads, run at the start of each frame.</summary>
    public MainThreadQueue MainThread { get; }

    /// <summary>The world's random numbers (seeded by <see cref="WorldOptions.Seed"/>).</summary>
    public Random Random { get; }

    /// <summary>Reports each step of the frame as it begins (frame-order checks and profiling hooks).</summary>
    internal Action<FramePhase>? PhaseObserver { get; set; }

    internal RoutineScheduler Routines { get; }

    /// <summary>Creates an active object under <paramref name="parent"/>, or as a root of the scene being built or the active scene.</summary>
    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        ThrowIfDisposed();
        if (parent is not null)
        {
            parent.SceneObject.ThrowIfDestroyed();
            if (parent.World != this)
            {
                throw new InvalidOperationException("The parent belongs to another world.");
            }
        }

        return new SceneObject(this, name, parent, Scenes.SceneForNewObjects);
    }

    /// <summary>Runs one whole frame: <see cref="BeginFrame"/> then <see cref="EndFrame"/>.</summary>
    public void Tick(float realDelta)
    {
        BeginFrame(realDelta);
        EndFrame();
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="realDelta"/> seconds each.</summary>
    public void RunFrames(int frames, float realDelta)
    {
        for (int i = 0; i < frames; i++)
        {
            Tick(realDelta);
        }
    }

    /// <summary>
    /// Steps 1 to 6 of a frame: input, clock, physics steps, Start/Update/routines, animation/LateUpdate, scene
    /// loads. The host renders after this and then calls <see cref="EndFrame"/>.
    /// </summary>
    public void BeginFrame(float realDelta)
    {
        ThrowIfDisposed();
        if (_inFrame)
        {
            throw new InvalidOperationException("BeginFrame was called twice without EndFrame.");
        }

        var outer = s_current;
        s_current = this;
        try
        {
            _inFrame = true;

            Observe(FramePhase.Input);
            Input.Sample();
            UI.ProcessPointer();
            MainThread.Drain();

            Observe(FramePhase.Clock);
            Clock.Advance(realDelta);

            while (Clock.BeginFixedStep())
            {
                Observe(FramePhase.FixedUpdate);
                _fixedUpdates.Run(this);
                Observe(FramePhase.PhysicsStep);
                Physics.Step(Clock.FixedDeltaTime);
                Observe(FramePhase.FixedRoutines);
                Routines.RunFixedStep();
                Clock.EndFixedStep();
            }

            Observe(FramePhase.Start);
            RunStarts();
            Observe(FramePhase.Update);
            _updates.Run(this);
            Observe(FramePhase.Routines);
            Routines.RunFrame();

            Observe(FramePhase.Animation);
            Animation.Advance(Clock.DeltaTime);
            Observe(FramePhase.LateUpdate);
            _lateUpdates.Run(this);

            Observe(FramePhase.Scenes);
            Scenes.Advance();
        }
        finally
        {
            Clock.EndFixedStep();
            s_current = outer;
        }
    }

    /// <summary>
    /// Step 7 after the host has rendered: end-of-frame routines, then the deferred and due delayed destroys, then
    /// changed prefs are written through (a few times a second at most).
    /// </summary>
    public void EndFrame()
    {
        ThrowIfDisposed();
        if (!_inFrame)
        {
            throw new InvalidOperationException("EndFrame was called without BeginFrame.");
        }

        var outer = s_current;
        s_current = this;
        try
        {
            Observe(FramePhase.EndOfFrame);
            Routines.RunEndOfFrame();
            Observe(FramePhase.Destroy);
            CommitDestroys();
            Rendering.EndFrame();
            Prefs.SaveIfDue(Clock.RealTime);
        }
        finally
        {
            _inFrame = false;
            s_current = outer;
        }
    }

    /// <summary>
    /// Saves changed prefs, closes the log file and restores the previously current world on this thread. A world
    /// made to <see cref="WorldOptions.FailOnUnexpectedErrors"/> then throws if it logged an unexpected error.
    /// </summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        Prefs.Save();
        Log.Dispose();
        if (s_current == this)
        {
            s_current = _previous;
        }

        if (Options.FailOnUnexpectedErrors && Log.UnexpectedErrors is { Count: > 0 } errors)
        {
            throw new InvalidOperationException(
                $"The world logged {errors.Count} error(s) nobody expected; the first:{Environment.NewLine}{string.Join(Environment.NewLine, errors.Take(3))}");
        }
    }

    internal void ReportCallbackFailure(Behaviour behaviour, string callback, Exception e) =>
        Log.Error($"{callback} of {behaviour.GetType().Name} on '{behaviour.SceneObject.Name}' threw: {e}");

    /// <summary>Which update callbacks <paramref name="type"/> overrides (looked up once per type).</summary>
    internal UpdateKind UpdatesOf(Type type)
    {
        if (!_updatesByType.TryGetValue(type, out var kinds))
        {
            kinds = (Overrides(type, nameof(Behaviour.FixedUpdate)) ? UpdateKind.FixedUpdate : UpdateKind.None)
                | (Overrides(type, nameof(Behaviour.Update)) ? UpdateKind.Update : UpdateKind.None)
                | (Overrides(type, nameof(Behaviour.LateUpdate)) ? UpdateKind.LateUpdate : UpdateKind.None);
            _updatesByType[type] = kinds;
        }

        return kinds;
    }

    /// <summary>Whether behaviours of <paramref name="sceneObject"/> may wake now: no template is being built, and its scene is activated.</summary>
    internal bool CanAwake(SceneObject sceneObject) =>
        _constructionDepth == 0 && sceneObject.Scene is { IsActivated: true };

    internal void NoteCreated(Behaviour behaviour)
    {
        if (_constructionDepth > 0)
        {
            _createdDuringConstruction.Add(behaviour);
        }
    }

    internal void BeginConstruction() => _constructionDepth++;

    internal void EndConstruction()
    {
        if (--_constructionDepth > 0)
        {
            return;
        }

        // Awake in creation order; behaviours created by these Awake calls wake at once (depth is 0 again).
        for (int i = 0; i < _createdDuringConstruction.Count; i++)
        {
            var behaviour = _createdDuringConstruction[i];
            if (behaviour.IsAttached && !behaviour.SceneObject.IsDestroyed)
            {
                behaviour.TryAwake();
            }
        }

        _createdDuringConstruction.Clear();
    }

    /// <summary>A behaviour became enabled on an active object: join the update lists, and the Start queue if new.</summary>
    internal void Enlist(Behaviour behaviour)
    {
        var kinds = behaviour.Updates;
        if ((kinds & UpdateKind.FixedUpdate) != 0)
        {
            _fixedUpdates.Add(behaviour);
        }

        if ((kinds & UpdateKind.Update) != 0)
        {
            _updates.Add(behaviour);
        }

        if ((kinds & UpdateKind.LateUpdate) != 0)
        {
            _lateUpdates.Add(behaviour);
        }

        if (behaviour.State == LifecycleState.Awake && !behaviour.StartQueued)
        {
            behaviour.StartQueued = true;
            _startQueue.Add(behaviour);
        }
    }

    internal void Dismiss(Behaviour behaviour)
    {
        _fixedUpdates.Remove(behaviour);
        _updates.Remove(behaviour);
        _lateUpdates.Remove(behaviour);
    }

    internal void RequestDestroy(SceneObject? sceneObject, Component? component, float delaySeconds)
    {
        if (!float.IsFinite(delaySeconds) || delaySeconds < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(delaySeconds), delaySeconds, "Delay must be a finite value of 0 or more.");
        }

        if (sceneObject is { IsDestroyed: true } || component is { IsDestroyed: true })
        {
            return;
        }

        if (delaySeconds > 0f)
        {
            _destroyLater.Add(new DestroyRequest(sceneObject, component, Clock.GameTime + delaySeconds));
            return;
        }

        if (sceneObject is not null)
        {
            if (sceneObject.IsDestroyPending)
            {
                return;
            }

            sceneObject.IsDestroyPending = true;
        }

        _destroyNow.Add(new DestroyRequest(sceneObject, component, 0d));
    }

    internal Behaviour? GetSingleton(Type type)
    {
        if (_singletons.TryGetValue(type, out var instance) && !instance.IsDestroyed)
        {
            return instance;
        }

        _singletons.Remove(type);
        return null;
    }

    internal void SetSingleton(Type type, Behaviour? instance)
    {
        if (instance is null)
        {
            _singletons.Remove(type);
        }
        else
        {
            _singletons[type] = instance;
        }
    }

    private static bool Overrides(Type type, string method)
    {
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            var found = t.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (found is { IsVirtual: true } && found.GetBaseDefinition().DeclaringType == typeof(Behaviour))
            {
                return true;
            }
        }

        return false;
    }

    private void Observe(FramePhase phase) => PhaseObserver?.Invoke(phase);

    private void RunStarts()
    {
        // Behaviours enabled by a Start call join the queue and start in this same pass.
        for (int i = 0; i < _startQueue.Count; i++)
        {
            _startQueue[i].RunStart();
        }

        _startQueue.Clear();
    }

    private void CommitDestroys()
    {
        // Due delayed destroys join this frame's list; OnDestroy calls may add more, committed in the same pass.
        double now = Clock.GameTime + Clock.Tolerance;
        int kept = 0;
        for (int i = 0; i < _destroyLater.Count; i++)
        {
            var request = _destroyLater[i];
            if (request.Due <= now)
            {
                _destroyNow.Add(request);
            }
            else
            {
                _destroyLater[kept++] = request;
            }
        }

        _destroyLater.RemoveRange(kept, _destroyLater.Count - kept);

        for (int i = 0; i < _destroyNow.Count; i++)
        {
            var request = _destroyNow[i];
            if (request.SceneObject is { } sceneObject)
            {
                sceneObject.CommitDestroy();
            }
            else if (request.Component is { IsDestroyed: false } component)
            {
                component.SceneObject.CommitRemove(component);
            }
        }

        _destroyNow.Clear();
    }

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(_disposed, this);

    private readonly record struct DestroyRequest(SceneObject? SceneObject, Component? Component, double Due);
}
