using Torvane.Engine.Core;

namespace Torvane.Engine.Physics;

/// <summary>
/// Layers of the current world: an object's <c>Layer</c> is an index 0..31, named by the game through
/// <see cref="WorldOptions.Layers"/>, and queries take bit masks of them.
/// </summary>
public static class Layers
{
    public const int Count = 32;

    /// <summary>A mask that takes every layer.</summary>
    public const int AllMask = ~0;

    /// <summary>Layer 0, "Default".</summary>
    public const int Default = 0;

    /// <summary>The index of the layer called <paramref name="name"/> in the current world, or −1 when no layer has that name.</summary>
    public static int NameToLayer(string name) => World.Current.LayerNames.NameToLayer(name);

    /// <summary>The name of layer <paramref name="layer"/> in the current world, or "" for an unnamed one.</summary>
    public static string LayerToName(int layer) => World.Current.LayerNames.LayerToName(layer);

    /// <summary>The mask of the named layers of the current world; unknown names add nothing.</summary>
    public static int GetMask(params string[] names) => World.Current.LayerNames.GetMask(names);

    /// <summary>The mask with just <paramref name="layer"/>.</summary>
    public static int MaskOf(int layer)
    {
        ThrowIfOutOfRange(layer);
        return 1 << layer;
    }

    /// <summary>Whether <paramref name="mask"/> takes <paramref name="layer"/>.</summary>
    public static bool Contains(int mask, int layer) => (mask & (1 << layer)) != 0;

    internal static void ThrowIfOutOfRange(int layer)
    {
        if ((uint)layer >= Count)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are numbered 0 to 31.");
        }
    }
}
