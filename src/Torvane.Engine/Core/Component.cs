namespace Torvane.Engine.Core;

/// <summary>
/// Base of everything attached to a <see cref="Core.SceneObject"/>. Components are made by
/// <see cref="Core.SceneObject.AddComponent{T}"/>, never constructed on their own.
/// </summary>
public abstract class Component
{
    private SceneObject? _sceneObject;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject => _sceneObject
        ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object; create it with AddComponent.");

    /// <summary>The transform of this component's object.</summary>
    public Transform Transform => SceneObject.Transform;

    /// <summary>The world this component lives in.</summary>
    public World World => SceneObject.World;

    /// <summary>The object's name.</summary>
    public string Name
    {
        get => SceneObject.Name;
        set => SceneObject.Name = value;
    }

    /// <summary>The object's tag.</summary>
    public string Tag
    {
        get => SceneObject.Tag;
        set => SceneObject.Tag = value;
    }

    /// <summary>Whether this component has been removed (its destroy has been committed).</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>Whether this component is attached to an object.</summary>
    internal bool IsAttached => _sceneObject is not null;

    /// <summary>Whether the object tag equals <paramref name="tag"/>.</summary>
    public bool CompareTag(string tag) => SceneObject.CompareTag(tag);

    /// <summary>The first component of type <typeparamref name="T"/> on this object.</summary>
    public T? GetComponent<T>()
        where T : class => SceneObject.GetComponent<T>();

    /// <summary>The first component of type <typeparamref name="T"/> on this object or below it.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>All components of type <typeparamref name="T"/> on this object and below it.</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>The first component of type <typeparamref name="T"/> on this object or above it.</summary>
    public T? GetComponentInParent<T>()
        where T : class => SceneObject.GetComponentInParent<T>();

    /// <inheritdoc/>
    public override string ToString() => _sceneObject is null ? GetType().Name : $"{GetType().Name} on '{_sceneObject.Name}'";

    internal void Attach(SceneObject sceneObject) => _sceneObject = sceneObject;

    /// <summary>Called when the destroy of this component (or of its object) is committed.</summary>
    internal virtual void OnRemoved() => IsDestroyed = true;
}
