using Torvane.Engine.Core;

namespace Torvane.Engine.Scenes;

/// <summary>
/// The scene list (by build index and by name, each with a builder), loads, the active scene and the objects kept
/// across loads. Loads are carried out in the frame's scene step, after LateUpdate, so no loop sees a scene vanish.
/// A world starts with an empty untitled scene active, so tests can create objects without registering anything.
/// </summary>
public sealed class SceneManager
{
    /// <summary>Name of the scene that holds objects kept across loads.</summary>
    public const string KeptSceneName = "KeptAcrossLoads";

    private readonly World _world;
    private readonly List<SceneEntry> _entries = [];
    private readonly List<Scene> _loaded = [];
    private readonly List<SceneLoad> _loads = [];
    private readonly List<Scene> _unloads = [];
    private readonly Scene _kept;
    private Scene? _building;

    internal SceneManager(World world)
    {
        _world = world;
        _kept = new Scene(-1, KeptSceneName) { IsLoaded = true, IsActivated = true };
        ActiveScene = new Scene(-1, string.Empty) { IsLoaded = true, IsActivated = true };
        _loaded.Add(ActiveScene);
    }

    /// <summary>The scene new root objects go to, and the one a plain load replaces.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>The loaded scenes (not counting the kept-objects scene).</summary>
    public IReadOnlyList<Scene> LoadedScenes => _loaded;

    /// <summary>The scene holding objects kept across loads.</summary>
    public Scene KeptScene => _kept;

    /// <summary>Whether a load is waiting for or going through its build.</summary>
    public bool IsLoading => _loads.Count > 0;

    /// <summary>Where new root objects go: the scene a builder is building, else the active scene.</summary>
    internal Scene SceneForNewObjects => _building ?? ActiveScene;

    /// <summary>Registers a scene built in one go by <paramref name="build"/>.</summary>
    public void Register(int buildIndex, string name, Action<Scene> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        Register(buildIndex, name, scene => BuildAtOnce(scene, build));
    }

    /// <summary>
    /// Registers a scene built in steps: the builder yields after each part with its progress from 0 to 1, and a
    /// background load runs one step per frame; the step that yields 1 completes the build.
    /// </summary>
    public void Register(int buildIndex, string name, Func<Scene, IEnumerable<float>> buildInSteps)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(buildInSteps);
        ArgumentOutOfRangeException.ThrowIfNegative(buildIndex);
        foreach (var entry in _entries)
        {
            if (entry.BuildIndex == buildIndex || entry.Name == name)
            {
                throw new InvalidOperationException($"A scene with build index {buildIndex} or name '{name}' is registered already.");
            }
        }

        _entries.Add(new SceneEntry(buildIndex, name, buildInSteps));
    }

    /// <summary>Whether a scene with this build index is registered.</summary>
    public bool IsRegistered(int buildIndex) => Find(buildIndex) is not null;

    /// <summary>Whether a scene with this name is registered.</summary>
    public bool IsRegistered(string name) => Find(name) is not null;

    /// <summary>Number of registered scenes.</summary>
    public int RegisteredCount => _entries.Count;

    /// <summary>Replaces the loaded scenes with a fresh build of this scene, in this frame's scene step.</summary>
    public void LoadScene(int buildIndex) => Enqueue(Require(Find(buildIndex), buildIndex.ToString(System.Globalization.CultureInfo.InvariantCulture)), immediate: true);

    /// <summary>Replaces the loaded scenes with a fresh build of this scene, in this frame's scene step.</summary>
    public void LoadScene(string name) => Enqueue(Require(Find(name), name), immediate: true);

    /// <summary>Builds this scene over the coming frames and switches when built and allowed.</summary>
    public SceneLoad LoadSceneAsync(int buildIndex) => Enqueue(Require(Find(buildIndex), buildIndex.ToString(System.Globalization.CultureInfo.InvariantCulture)), immediate: false);

    /// <summary>Builds this scene over the coming frames and switches when built and allowed.</summary>
    public SceneLoad LoadSceneAsync(string name) => Enqueue(Require(Find(name), name), immediate: false);

    /// <summary>Unloads a loaded scene in this frame's scene step, destroying its objects.</summary>
    public void Unload(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (scene == _kept)
        {
            throw new InvalidOperationException("The kept-objects scene cannot be unloaded.");
        }

        if (scene.IsLoaded && !_unloads.Contains(scene))
        {
            _unloads.Add(scene);
        }
    }

    /// <summary>Keeps a root object (and its children) alive through scene loads.</summary>
    public void KeepAcrossLoads(SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        root.ThrowIfDestroyed();
        if (root.Transform.Parent is not null)
        {
            throw new InvalidOperationException($"'{root.Name}' is not a root object; only roots can be kept across loads.");
        }

        if (root.Scene != _kept)
        {
            root.MoveToScene(_kept);
        }
    }

    /// <summary>The loaded scene with this build index, or null.</summary>
    public Scene? GetLoadedScene(int buildIndex)
    {
        foreach (var scene in _loaded)
        {
            if (scene.BuildIndex == buildIndex)
            {
                return scene;
            }
        }

        return null;
    }

    /// <summary>The loaded scene with this name, or null.</summary>
    public Scene? GetLoadedScene(string name)
    {
        foreach (var scene in _loaded)
        {
            if (scene.Name == name)
            {
                return scene;
            }
        }

        return null;
    }

    /// <summary>The first component of type <typeparamref name="T"/> on an active object of a loaded or kept scene.</summary>
    public T? FindComponent<T>()
        where T : class
    {
        foreach (var scene in _loaded)
        {
            if (scene.FindComponent<T>() is { } found)
            {
                return found;
            }
        }

        return _kept.FindComponent<T>();
    }

    /// <summary>The first object named <paramref name="name"/> in the loaded scenes (active or not, depth first), then in the kept scene.</summary>
    public SceneObject? FindObject(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        foreach (var scene in _loaded)
        {
            if (scene.FindObject(name) is { } found)
            {
                return found;
            }
        }

        return _kept.FindObject(name);
    }

    /// <summary>Step 6 of the frame: unloads, then the first pending load builds a step or switches.</summary>
    internal void Advance()
    {
        for (int i = 0; i < _unloads.Count; i++)
        {
            UnloadNow(_unloads[i]);
        }

        _unloads.Clear();

        if (_loads.Count == 0)
        {
            return;
        }

        var load = _loads[0];
        if (!load.Built)
        {
            BuildStep(load);
        }

        if (load.Built && !load.Failed && (load.Immediate || load.AllowSceneActivation))
        {
            Switch(load);
        }

        if (load.IsDone)
        {
            _loads.RemoveAt(0);
        }
    }

    private static IEnumerable<float> BuildAtOnce(Scene scene, Action<Scene> build)
    {
        build(scene);
        yield return 1f;
    }

    private static SceneEntry Require(SceneEntry? entry, string what) =>
        entry ?? throw new ArgumentException($"No scene {what} is registered.");

    private SceneEntry? Find(int buildIndex)
    {
        foreach (var entry in _entries)
        {
            if (entry.BuildIndex == buildIndex)
            {
                return entry;
            }
        }

        return null;
    }

    private SceneEntry? Find(string name)
    {
        foreach (var entry in _entries)
        {
            if (entry.Name == name)
            {
                return entry;
            }
        }

        return null;
    }

    private SceneLoad Enqueue(SceneEntry entry, bool immediate)
    {
        var load = new SceneLoad(entry, new Scene(entry.BuildIndex, entry.Name), immediate);
        _loads.Add(load);
        return load;
    }

    /// <summary>Runs one builder step (all of them for a plain load) with new objects going to the scene being built.</summary>
    private void BuildStep(SceneLoad load)
    {
        _building = load.Scene;
        try
        {
            load.Steps ??= load.Entry.Build(load.Scene).GetEnumerator();
            do
            {
                if (!load.Steps.MoveNext())
                {
                    load.Built = true;
                    break;
                }

                load.Progress = Math.Clamp(load.Steps.Current, 0f, 1f) * SceneLoad.HeldProgress;
            }
            while (load.Immediate || load.Steps.Current >= 1f); // a step that reports 1 is the last: finish it now
        }
        catch (Exception e)
        {
            _world.Log.Error($"Building scene '{load.Scene.Name}' failed; the load was abandoned: {e}");
            load.Scene.DestroyAll();
            load.Failed = true;
            load.Built = true;
            load.IsDone = true;
        }
        finally
        {
            _building = null;
        }

        if (load.Built && !load.Failed)
        {
            load.Steps?.Dispose();
            load.Progress = SceneLoad.HeldProgress;
        }
    }

    private void Switch(SceneLoad load)
    {
        var scene = load.Scene;
        var previous = _loaded.ToArray();
        // The new scene is active first, so objects made by OnDestroy of the old ones land in it.
        ActiveScene = scene;
        for (int i = previous.Length - 1; i >= 0; i--)
        {
            UnloadNow(previous[i]);
        }

        scene.IsLoaded = true;
        scene.IsActivated = true;
        _loaded.Add(scene);
        scene.AwakeAll();
        load.Progress = 1f;
        load.IsDone = true;
    }

    private void UnloadNow(Scene scene)
    {
        if (!scene.IsLoaded)
        {
            return;
        }

        scene.DestroyAll();
        scene.IsLoaded = false;
        _loaded.Remove(scene);
        if (scene == ActiveScene)
        {
            // Something must take new objects: the next loaded scene, else a fresh untitled one.
            if (_loaded.Count > 0)
            {
                ActiveScene = _loaded[0];
            }
            else
            {
                ActiveScene = new Scene(-1, string.Empty) { IsLoaded = true, IsActivated = true };
                _loaded.Add(ActiveScene);
            }
        }
    }
}
