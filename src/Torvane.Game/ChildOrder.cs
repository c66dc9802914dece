using System.Runtime.CompilerServices;
using Torvane.Engine.Core;

namespace Torvane.Game;

/// <summary>
/// Children that a component finds by their place under an object, in the order the game fixes: the places are
/// the members of <typeparamref name="TPlace"/> (counted from the first child, or from the last), and each child
/// carries its place's name. The component finds them here, the content builder names them from here, and checks
/// what it built, so a template whose children are out of order fails where it is built, with a clear error.
/// </summary>
public sealed class ChildOrder<TPlace>
    where TPlace : struct, Enum
{
    private readonly string _owner;
    private readonly bool _fromTheEnd;
    private readonly TPlace[] _places = Enum.GetValues<TPlace>();

    /// <summary>The children of <paramref name="owner"/> (how an error names it) at the places of <typeparamref name="TPlace"/>.</summary>
    public ChildOrder(string owner, bool fromTheEnd = false)
    {
        _owner = owner;
        _fromTheEnd = fromTheEnd;
    }

    /// <summary>The name the child at <paramref name="place"/> carries.</summary>
    public string NameOf(TPlace place) => place.ToString();

    /// <summary>The child at <paramref name="place"/>, or null when <paramref name="parent"/> has too few children.</summary>
    public Transform? Find(Transform? parent, TPlace place)
    {
        if (parent is null)
            return null;
        int index = IndexOf(parent, place);
        return index >= 0 && index < parent.ChildCount ? parent.GetChild(index) : null;
    }

    /// <summary>Throws, naming what is wrong, unless every place under <paramref name="parent"/> holds the child named for it.</summary>
    public void Check(Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        foreach (var place in _places)
        {
            var child = Find(parent, place);
            if (child?.SceneObject.Name != NameOf(place))
            {
                int position = Position(place);
                string where = !_fromTheEnd ? $"child {position}" : position == 0 ? "the last child" : $"child {position} before the last";
                throw new InvalidOperationException(
                    $"The {_owner} '{parent.SceneObject.Name}' needs '{NameOf(place)}' as {where}; "
                    + (child is null ? $"it has only {parent.ChildCount} children." : $"there is '{child.SceneObject.Name}'."));
            }
        }
    }

    private int IndexOf(Transform parent, TPlace place) =>
        _fromTheEnd ? parent.ChildCount - 1 - Position(place) : Position(place);

    private static int Position(TPlace place) => Unsafe.As<TPlace, int>(ref place);
}
