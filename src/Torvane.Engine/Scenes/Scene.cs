using Torvane.Engine.Core;

namespace Torvane.Engine.Scenes;

/// <summary>A loaded (or loading) scene: its build index, name and root objects in order.</summary>
public sealed class Scene
{
    /// <summary>Room for a level's top objects (effects shown in the world sit at the top too), so showing one allocates nothing.</summary>
    private const int RootCapacity = 256;

    private readonly List<SceneObject> _roots = new(RootCapacity);

    internal Scene(int buildIndex, string name)
    {
        BuildIndex = buildIndex;
        Name = name;
    }

    /// <summary>The scene's build index (-1 for the world's untitled first scene and the kept-objects scene).</summary>
    public int BuildIndex { get; }

    /// <summary>The scene's name.</summary>
    public string Name { get; }

    /// <summary>Whether the scene is loaded: built and switched to, and not yet unloaded.</summary>
    public bool IsLoaded { get; internal set; }

    /// <summary>Number of root objects.</summary>
    public int RootCount => _roots.Count;

    /// <summary>The scene's root objects, in sibling order.</summary>
    public IReadOnlyList<SceneObject> RootObjects => _roots;

    /// <summary>Whether behaviours in the scene may wake: false while a background load builds it.</summary>
    internal bool IsActivated { get; set; }

    /// <summary>Adds the root objects to <paramref name="results"/>.</summary>
    public void GetRootObjects(List<SceneObject> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.AddRange(_roots);
    }

    /// <inheritdoc/>
    public override string ToString() => $"Scene '{Name}' ({BuildIndex})";

    internal void AddRoot(SceneObject root) => _roots.Add(root);

    internal void RemoveRoot(SceneObject root) => _roots.Remove(root);

    internal int IndexOfRoot(SceneObject root) => _roots.IndexOf(root);

    internal void MoveRoot(SceneObject root, int index)
    {
        if (_roots.Remove(root))
        {
            _roots.Insert(Math.Clamp(index, 0, _roots.Count), root);
        }
    }

    /// <summary>Destroys every root object at once (the scene is going away), last root first.</summary>
    internal void DestroyAll()
    {
        while (_roots.Count > 0)
        {
            _roots[^1].CommitDestroy();
        }
    }

    /// <summary>Wakes every object of the scene (at its switch).</summary>
    internal void AwakeAll()
    {
        for (int i = 0; i < _roots.Count; i++)
        {
            _roots[i].AwakeTree();
        }
    }

    internal T? FindComponent<T>()
        where T : class
    {
        for (int i = 0; i < _roots.Count; i++)
        {
            if (_roots[i].GetComponentInChildren<T>() is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The first object named <paramref name="name"/> in this scene, active or not, depth first from the roots.</summary>
    internal SceneObject? FindObject(string name)
    {
        for (int i = 0; i < _roots.Count; i++)
        {
            if (FindInTree(_roots[i].Transform, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    private static SceneObject? FindInTree(Transform t, string name)
    {
        if (t.SceneObject.Name == name)
        {
            return t.SceneObject;
        }

        for (int i = 0; i < t.ChildCount; i++)
        {
            if (FindInTree(t.GetChild(i), name) is { } found)
            {
                return found;
            }
        }

        return null;
    }
}
