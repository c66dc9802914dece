using Torvane.Engine.Rendering;

namespace Torvane.Engine.Core;

/// <summary>
/// The tags a world's objects may carry: the engine's own ("Untagged", "MainCamera") and those the game declares
/// (<see cref="WorldOptions.Tags"/>). A world that declares none takes any tag.
/// </summary>
public sealed class TagNames
{
    private readonly HashSet<string>? _declared;

    internal TagNames(IReadOnlyCollection<string>? declared)
    {
        if (declared is null)
        {
            return;
        }

        _declared = new HashSet<string>(StringComparer.Ordinal) { SceneObject.DefaultTag, Camera.MainCameraTag };
        foreach (var tag in declared)
        {
            if (string.IsNullOrWhiteSpace(tag))
            {
                throw new ArgumentException("A declared tag needs a name.", nameof(declared));
            }

            _declared.Add(tag);
        }
    }

    /// <summary>Whether objects may carry <paramref name="tag"/>.</summary>
    public bool IsDeclared(string tag) => _declared is null || _declared.Contains(tag);

    /// <summary>Throws with the list of tags when <paramref name="tag"/> is not one of them.</summary>
    internal void ThrowIfUndeclared(string tag)
    {
        if (!IsDeclared(tag))
        {
            throw new ArgumentException($"Tag '{tag}' is not one of the world's tags ({string.Join(", ", _declared!.Order(StringComparer.Ordinal))}).", nameof(tag));
        }
    }
}
