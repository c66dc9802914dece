using System.Numerics;

namespace Torvane.Engine.Core;

/// <summary>
/// A named recipe that builds a fresh object tree each time, as a scene editor's saved object would be placed. The recipe
/// creates the objects, adds components and sets their editor fields; Awake and OnEnable of the new behaviours
/// run only when the recipe has finished, so they see every field and component in place.
/// </summary>
public sealed class Template
{
    private readonly Func<Transform?, SceneObject> _build;

    /// <summary>A template named <paramref name="name"/> whose recipe builds a tree under the given parent and returns its root.</summary>
    public Template(string name, Func<Transform?, SceneObject> build)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
        _build = build ?? throw new ArgumentNullException(nameof(build));
    }

    /// <summary>The template's name.</summary>
    public string Name { get; }

    /// <summary>Builds a new tree under <paramref name="parent"/> (or as a root of the current world's active scene).</summary>
    public SceneObject Instantiate(Transform? parent = null) => Build(parent, null);

    /// <summary>Builds a new tree under <paramref name="parent"/> with its root at a world position and rotation.</summary>
    public SceneObject Instantiate(Transform? parent, Vector3 position, Quaternion rotation) => Build(parent, (position, rotation));

    /// <summary>Builds a new root at a world position and rotation.</summary>
    public SceneObject Instantiate(Vector3 position, Quaternion rotation) => Build(null, (position, rotation));

    /// <inheritdoc/>
    public override string ToString() => $"Template '{Name}'";

    private SceneObject Build(Transform? parent, (Vector3 Position, Quaternion Rotation)? pose)
    {
        var world = parent?.World ?? World.Current;
        world.BeginConstruction();
        try
        {
            var root = _build(parent) ?? throw new InvalidOperationException($"{this} built nothing.");
            if (root.World != world)
            {
                throw new InvalidOperationException($"{this} built its tree in another world.");
            }

            if (root.Transform.Parent != parent)
            {
                root.Transform.SetParent(parent, keepWorldPose: false);
            }

            if (pose is { } p)
            {
                root.Transform.SetPositionAndRotation(p.Position, p.Rotation);
            }

            return root;
        }
        finally
        {
            world.EndConstruction();
        }
    }
}
