using Torvane.Engine.Scenes;

namespace Torvane.Engine.Core;

/// <summary>
/// An object in a scene: a name, a tag, a layer, an active flag, one <see cref="Core.Transform"/> and its components.
/// Made by <see cref="World.CreateObject"/> or a <see cref="Template"/>.
/// </summary>
public sealed class SceneObject
{
    /// <summary>The tag objects carry unless given another.</summary>
    public const string DefaultTag = "Untagged";

    private readonly List<Component> _components = [];
    private string _name;
    private string _tag = DefaultTag;
    private int _layer;
    private bool _activeSelf = true;
    private Scene? _scene;

    internal SceneObject(World world, string name, Transform? parent, Scene scene)
    {
        World = world;
        _name = name;
        Transform = new Transform();
        Transform.Attach(this);
        _components.Add(Transform);
        if (parent is null)
        {
            BecomeRoot(scene);
            ActiveInHierarchy = true;
        }
        else
        {
            parent.AddChild(Transform);
            ActiveInHierarchy = parent.SceneObject.ActiveInHierarchy;
        }
    }

    /// <summary>The world this object lives in.</summary>
    public World World { get; }

    /// <summary>The object's pose and place in the hierarchy.</summary>
    public Transform Transform { get; }

    /// <summary>The object's components, its transform first, in the order they were added.</summary>
    public IReadOnlyList<Component> Components => _components;

    /// <summary>The object's name.</summary>
    public string Name
    {
        get => _name;
        set => _name = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The object's tag (default "Untagged"); one of the world's declared tags.</summary>
    public string Tag
    {
        get => _tag;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            World.TagNames.ThrowIfUndeclared(value);
            _tag = value;
        }
    }

    /// <summary>The object's physics and render layer, 0 to 31.</summary>
    public int Layer
    {
        get => _layer;
        set => _layer = value is >= 0 and <= 31
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "Layers run from 0 to 31.");
    }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>Whether the object and all its ancestors are active.</summary>
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>The scene holding this object's root; null once destroyed.</summary>
    public Scene? Scene => Transform.Parent is { } parent ? parent.SceneObject.Scene : _scene;

    /// <summary>Whether the object's destroy has been committed.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>Whether a destroy has been asked for and not yet committed.</summary>
    public bool IsDestroyPending { get; internal set; }

    /// <summary>
    /// Destroys an object with its children at the end of this frame (after end-of-frame routines), or at the end of
    /// the frame in which <paramref name="delaySeconds"/> of game time have passed. Until then it still counts.
    /// </summary>
    public static void Destroy(SceneObject sceneObject, float delaySeconds = 0f)
    {
        ArgumentNullException.ThrowIfNull(sceneObject);
        sceneObject.World.RequestDestroy(sceneObject, null, delaySeconds);
    }

    /// <summary>Removes a component at the end of this frame, or once <paramref name="delaySeconds"/> of game time have passed.</summary>
    public static void Destroy(Component component, float delaySeconds = 0f)
    {
        ArgumentNullException.ThrowIfNull(component);
        if (component is Transform)
        {
            throw new InvalidOperationException("A transform cannot be removed; destroy its object instead.");
        }

        component.SceneObject.World.RequestDestroy(null, component, delaySeconds);
    }

    /// <summary>Whether the tag equals <paramref name="tag"/>.</summary>
    public bool CompareTag(string tag) => string.Equals(_tag, tag, StringComparison.Ordinal);

    /// <summary>
    /// Sets the object's own active flag. Deactivating calls OnDisable on its enabled behaviours and those below it
    /// and ends their routines; activating wakes behaviours that have not had their Awake and calls OnEnable.
    /// </summary>
    public void SetActive(bool active)
    {
        ThrowIfDestroyed();
        if (_activeSelf == active)
        {
            return;
        }

        _activeSelf = active;
        RefreshActive();
    }

    /// <summary>Adds a new component of type <typeparamref name="T"/>; a behaviour wakes at once if the object is active.</summary>
    public T AddComponent<T>()
        where T : Component, new()
    {
        ThrowIfDestroyed();
        var component = new T();
        component.Attach(this);
        _components.Add(component);
        if (component is Behaviour behaviour)
        {
            behaviour.Updates = World.UpdatesOf(behaviour.GetType());
            World.NoteCreated(behaviour);
            behaviour.TryAwake();
        }

        return component;
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object, or null.</summary>
    public T? GetComponent<T>()
        where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T match && !_components[i].IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>Adds every component of type <typeparamref name="T"/> on this object to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T match && !_components[i].IsDestroyed)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>The first component of type <typeparamref name="T"/> here or below, depth first; inactive objects only if asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        if (GetComponent<T>() is { } own)
        {
            return own;
        }

        for (int i = 0; i < Transform.ChildCount; i++)
        {
            if (Transform.GetChild(i).SceneObject.GetComponentInChildren<T>(includeInactive) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Every component of type <typeparamref name="T"/> here and below, depth first.</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(results, includeInactive);
        return [.. results];
    }

    /// <summary>Adds every component of type <typeparamref name="T"/> here and below to <paramref name="results"/>, without allocating.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        GetComponents(results);
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).SceneObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object or its nearest ancestor that has one.</summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<T>() is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <inheritdoc/>
    public override string ToString() => $"SceneObject '{_name}'";

    internal void ThrowIfDestroyed()
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"'{_name}' is destroyed.");
        }
    }

    /// <summary>Moves a root object to another scene (kept-across-loads, or the scene a template root lands in).</summary>
    internal void MoveToScene(Scene scene)
    {
        _scene?.RemoveRoot(this);
        _scene = scene;
        scene.AddRoot(this);
    }

    /// <summary>Called by the transform when this object loses its parent and becomes a root of <paramref name="scene"/>.</summary>
    internal void BecomeRoot(Scene scene)
    {
        _scene = scene;
        scene.AddRoot(this);
    }

    /// <summary>Called by the transform when this root object gets a parent; its scene is then its root's.</summary>
    internal void StopBeingRoot()
    {
        _scene?.RemoveRoot(this);
        _scene = null;
    }

    /// <summary>Recomputes active-in-hierarchy after a change of the flag or the parent, and passes it down.</summary>
    internal void RefreshActive()
    {
        bool active = _activeSelf && (Transform.Parent is null || Transform.Parent.SceneObject.ActiveInHierarchy);
        if (active == ActiveInHierarchy)
        {
            return;
        }

        ActiveInHierarchy = active;
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is not Behaviour behaviour)
            {
                continue;
            }

            if (active)
            {
                behaviour.TryAwake();
                behaviour.Refresh();
            }
            else
            {
                behaviour.Refresh();
                behaviour.StopAllRoutines();
            }
        }

        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).SceneObject.RefreshActive();
        }
    }

    /// <summary>
    /// Runs Awake now on every behaviour of this object and below it that has not had it, active or not: what a
    /// hidden part of a level builds in Awake is then built up front, and switching the part on later costs only
    /// OnEnable and Start. Objects still under construction or in a scene that is not activated wait as usual.
    /// </summary>
    public void WakeAll()
    {
        ThrowIfDestroyed();
        if (!World.CanAwake(this))
        {
            return;
        }

        // By index: components that an Awake adds to its own object are woken in the same pass.
        for (int i = 0; i < _components.Count; i++)
        {
            (_components[i] as Behaviour)?.TryAwake(evenIfInactive: true);
        }

        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).SceneObject.WakeAll();
        }
    }

    /// <summary>Wakes behaviours that became due (after a template is built or a scene is activated), here and below.</summary>
    internal void AwakeTree()
    {
        if (!ActiveInHierarchy)
        {
            return;
        }

        for (int i = 0; i < _components.Count; i++)
        {
            (_components[i] as Behaviour)?.TryAwake();
        }

        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).SceneObject.AwakeTree();
        }
    }

    /// <summary>Commits the destroy of this object and its children: OnDisable everywhere first, then OnDestroy.</summary>
    internal void CommitDestroy()
    {
        if (IsDestroyed)
        {
            return;
        }

        DisableTree();
        DestroyTree();
        Transform.Parent?.RemoveChild(Transform);
        _scene?.RemoveRoot(this);
        MarkDestroyedTree();
    }

    /// <summary>Commits the removal of one component.</summary>
    internal void CommitRemove(Component component)
    {
        if (component.IsDestroyed || IsDestroyed)
        {
            return;
        }

        if (component is Behaviour behaviour)
        {
            behaviour.BeginDestroy();
            behaviour.FinishDestroy();
        }
        else
        {
            component.OnRemoved();
        }

        _components.Remove(component);
    }

    private void DisableTree()
    {
        for (int i = 0; i < _components.Count; i++)
        {
            (_components[i] as Behaviour)?.BeginDestroy();
        }

        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).SceneObject.DisableTree();
        }
    }

    private void DestroyTree()
    {
        for (int i = 0; i < _components.Count; i++)
        {
            (_components[i] as Behaviour)?.FinishDestroy();
        }

        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).SceneObject.DestroyTree();
        }
    }

    private void MarkDestroyedTree()
    {
        IsDestroyed = true;
        IsDestroyPending = false;
        ActiveInHierarchy = false;
        _scene = null;
        for (int i = 0; i < _components.Count; i++)
        {
            if (!_components[i].IsDestroyed)
            {
                _components[i].OnRemoved();
            }
        }

        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).SceneObject.MarkDestroyedTree();
        }
    }
}
