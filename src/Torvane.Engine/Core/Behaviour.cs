using Torvane.Engine.Physics;

namespace Torvane.Engine.Core;

/// <summary>
/// A component with a lifecycle that the world drives. Override only the callbacks you need: the world calls
/// FixedUpdate, Update and LateUpdate only on classes that override them. A callback that throws is logged and
/// the frame goes on. Engine components (colliders, renderers, widgets) are behaviours too and register with
/// their subsystem in <see cref="OnEnable"/> and leave it in <see cref="OnDisable"/>.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;
    private bool _destroying;
    private int _fixedSlot = -1;
    private int _updateSlot = -1;
    private int _lateSlot = -1;
    private List<RoutineHandle>? _routines;
    private List<IOwnedRoutine>? _ownedRoutines;

    /// <summary>Where this behaviour stands in its life.</summary>
    public LifecycleState State { get; private set; }

    /// <summary>
    /// Whether this behaviour takes part in the frame. Toggling it on an awake behaviour of an active object calls
    /// <see cref="OnEnable"/> or <see cref="OnDisable"/>. Routines keep running while it is disabled.
    /// </summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (State == LifecycleState.Destroyed)
            {
                throw new InvalidOperationException($"{this} is destroyed; it cannot be enabled or disabled.");
            }

            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            Refresh();
        }
    }

    /// <summary>Whether it is enabled, awake and its object active in the hierarchy (between OnEnable and OnDisable).</summary>
    public bool IsActiveAndEnabled { get; private set; }

    internal UpdateKind Updates { get; set; }

    internal bool StartQueued { get; set; }

    /// <summary>
    /// Runs once, when the object is first active in an activated scene: right at AddComponent for a plain object,
    /// after the whole tree is built for a template, at the switch for a scene loaded in the background. Editor
    /// fields set by the recipe are in place, and so are the other components the recipe added; other objects'
    /// Awake may not have run yet, so use Start for work that needs them.
    /// </summary>
    protected internal virtual void Awake()
    {
    }

    /// <summary>
    /// Runs each time the behaviour becomes enabled on an active object, right after Awake the first time. Register
    /// with subsystems here. It runs outside the frame's loops when an object is created or activated mid-frame; the
    /// behaviour joins the update lists from the next pass on.
    /// </summary>
    protected internal virtual void OnEnable()
    {
    }

    /// <summary>
    /// Runs once, in the frame step after physics and before the first Update, if the behaviour is still enabled on
    /// an active object. Every object that existed at the end of the previous frame has had its Awake.
    /// </summary>
    protected internal virtual void Start()
    {
    }

    /// <summary>
    /// Runs in each physics step, before the physics world moves bodies; zero or more times a frame, and not at all
    /// while the step length is 0. <see cref="Clock.DeltaTime"/> is the step length here. Only after Start.
    /// </summary>
    protected internal virtual void FixedUpdate()
    {
    }

    /// <summary>Runs once a frame, after the physics steps and Start calls and before the routines resume.</summary>
    protected internal virtual void Update()
    {
    }

    /// <summary>
    /// Runs once a frame after every Update, the routines and the animators: the frame's poses are final here,
    /// so cameras and followers read them.
    /// </summary>
    protected internal virtual void LateUpdate()
    {
    }

    /// <summary>
    /// Runs when the behaviour stops taking part: it is disabled, its object is deactivated, or it is being
    /// destroyed (then before OnDestroy). Leave subsystems here.
    /// </summary>
    protected internal virtual void OnDisable()
    {
    }

    /// <summary>
    /// Runs once when its destroy is committed (at the end of the frame, or at a scene switch), after OnDisable and
    /// only if Awake ran. The object and its children are still attached; new calls will not arrive afterwards.
    /// </summary>
    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>Runs in a physics step when another collider begins to overlap a trigger of this object, or this object's trigger.</summary>
    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    /// <summary>Runs in a physics step when an overlap with a trigger that began in an earlier step ends.</summary>
    protected internal virtual void OnTriggerExit(Collider other)
    {
    }

    /// <summary>Runs in a physics step when a solid collider of this object begins to touch another; carries the contacts.</summary>
    protected internal virtual void OnCollisionEnter(Collision collision)
    {
    }

    /// <summary>Whether routines can run now: it is awake (or started) on an active object and not being destroyed.</summary>
    public bool CanRunRoutines =>
        State is LifecycleState.Awake or LifecycleState.Started && !_destroying && SceneObject.ActiveInHierarchy;

    /// <summary>
    /// Starts an iterator routine and runs it up to its first wait. It needs an awake behaviour on an active object,
    /// and ends when the object is deactivated or destroyed (not when the behaviour is disabled). Each start makes
    /// the iterator and its handle: for sequences that recur during play, describe a <see cref="Routine"/> once.
    /// </summary>
    public RoutineHandle StartRoutine(IEnumerator<Wait?> routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (!CanRunRoutines)
        {
            throw new InvalidOperationException($"{this} cannot start a routine: it must be awake on an active object.");
        }

        return World.Routines.Start(this, routine);
    }

    /// <summary>Stops a routine of this behaviour; a finished or foreign handle is ignored.</summary>
    public void StopRoutine(RoutineHandle? handle)
    {
        if (handle is null || handle.Owner != this || !handle.IsRunning)
        {
            return;
        }

        handle.End();
        _routines?.Remove(handle);
    }

    /// <summary>Stops every routine of this behaviour: its iterator routines and every run of its <see cref="Routine"/>s.</summary>
    public void StopAllRoutines()
    {
        if (_ownedRoutines is not null)
        {
            for (int i = 0; i < _ownedRoutines.Count; i++)
            {
                _ownedRoutines[i].Stop();
            }
        }

        if (_routines is null)
        {
            return;
        }

        // A routine's Dispose may run finally blocks that start or stop routines; take the list apart first.
        while (_routines.Count > 0)
        {
            var last = _routines[^1];
            _routines.RemoveAt(_routines.Count - 1);
            last.End();
        }
    }

    internal void AddRoutine(RoutineHandle handle) => (_routines ??= []).Add(handle);

    internal void AddRoutine(IOwnedRoutine routine) => (_ownedRoutines ??= []).Add(routine);

    internal void RemoveRoutine(RoutineHandle handle) => _routines?.Remove(handle);

    internal int GetSlot(UpdateKind kind) => kind switch
    {
        UpdateKind.FixedUpdate => _fixedSlot,
        UpdateKind.Update => _updateSlot,
        _ => _lateSlot,
    };

    internal void SetSlot(UpdateKind kind, int slot)
    {
        switch (kind)
        {
            case UpdateKind.FixedUpdate:
                _fixedSlot = slot;
                break;
            case UpdateKind.Update:
                _updateSlot = slot;
                break;
            default:
                _lateSlot = slot;
                break;
        }
    }

    /// <summary>
    /// Runs Awake (then OnEnable) if this behaviour is due: created, its object active in an activated scene. Woken
    /// <paramref name="evenIfInactive"/>, it gets its OnEnable when its object becomes active.
    /// </summary>
    internal void TryAwake(bool evenIfInactive = false)
    {
        if (State != LifecycleState.Created || _destroying || !(evenIfInactive || SceneObject.ActiveInHierarchy)
            || !World.CanAwake(SceneObject))
        {
            return;
        }

        State = LifecycleState.Awake;
        Invoke(LifecycleCallback.Awake);
        Refresh();
    }

    /// <summary>Brings OnEnable/OnDisable and the update lists in line with enabled, awake and active.</summary>
    internal void Refresh()
    {
        bool live = _enabled && !_destroying && State is LifecycleState.Awake or LifecycleState.Started
            && SceneObject.ActiveInHierarchy;
        if (live == IsActiveAndEnabled)
        {
            return;
        }

        IsActiveAndEnabled = live;
        if (live)
        {
            World.Enlist(this);
            Invoke(LifecycleCallback.OnEnable);
        }
        else
        {
            World.Dismiss(this);
            Invoke(LifecycleCallback.OnDisable);
        }
    }

    /// <summary>Called by the world's Start step for a queued behaviour.</summary>
    internal void RunStart()
    {
        StartQueued = false;
        if (State != LifecycleState.Awake || !IsActiveAndEnabled)
        {
            return; // disabled or deactivated since it was queued: it is queued again when it comes back
        }

        State = LifecycleState.Started;
        Invoke(LifecycleCallback.Start);
    }

    /// <summary>First half of a committed destroy: leaves the frame (OnDisable) and ends its routines.</summary>
    internal void BeginDestroy()
    {
        if (_destroying)
        {
            return;
        }

        _destroying = true;
        Refresh();
        StopAllRoutines();
    }

    /// <summary>Second half of a committed destroy: OnDestroy if Awake ran, then no more calls.</summary>
    internal void FinishDestroy()
    {
        if (State == LifecycleState.Destroyed)
        {
            return;
        }

        bool wasAwake = State != LifecycleState.Created;
        State = LifecycleState.Destroyed;
        if (wasAwake)
        {
            Invoke(LifecycleCallback.OnDestroy);
        }

        OnRemoved();
    }

    /// <summary>Delivers a trigger enter from the physics world; ignored once destroyed.</summary>
    internal void SendTriggerEnter(Collider other) =>
        Deliver(static (b, c) => b.OnTriggerEnter(c), other, nameof(OnTriggerEnter));

    /// <summary>Delivers a trigger exit from the physics world; ignored once destroyed.</summary>
    internal void SendTriggerExit(Collider other) =>
        Deliver(static (b, c) => b.OnTriggerExit(c), other, nameof(OnTriggerExit));

    /// <summary>Delivers a collision enter from the physics world; ignored once destroyed.</summary>
    internal void SendCollisionEnter(Collision collision) =>
        Deliver(static (b, c) => b.OnCollisionEnter(c), collision, nameof(OnCollisionEnter));

    // The callbacks are static lambdas, cached once, so delivering an event allocates nothing.
    private void Deliver<T>(Action<Behaviour, T> callback, T argument, string name)
    {
        if (State is not (LifecycleState.Awake or LifecycleState.Started))
        {
            return;
        }

        try
        {
            callback(this, argument);
        }
        catch (Exception e)
        {
            World.ReportCallbackFailure(this, name, e);
        }
    }

    private void Invoke(LifecycleCallback callback)
    {
        try
        {
            switch (callback)
            {
                case LifecycleCallback.Awake:
                    Awake();
                    break;
                case LifecycleCallback.OnEnable:
                    OnEnable();
                    break;
                case LifecycleCallback.Start:
                    Start();
                    break;
                case LifecycleCallback.OnDisable:
                    OnDisable();
                    break;
                default:
                    OnDestroy();
                    break;
            }
        }
        catch (Exception e)
        {
            World.ReportCallbackFailure(this, callback.ToString(), e);
        }
    }
}
