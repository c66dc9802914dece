namespace Torvane.Engine.Physics;

/// <summary>
/// The names of a world's layers. The game declares them (<see cref="Core.WorldOptions.Layers"/>); layer 0 is
/// always "Default". Unnamed indexes are still valid layers; they just have no name.
/// </summary>
public sealed class LayerNames
{
    /// <summary>The name of layer 0, the layer objects are on unless put on another.</summary>
    public const string DefaultName = "Default";

    private readonly string[] _names = new string[Layers.Count];

    /// <summary>Names by layer index, checked: indexes 1 to 31, each name given once and none empty.</summary>
    internal LayerNames(IReadOnlyDictionary<int, string> declared)
    {
        ArgumentNullException.ThrowIfNull(declared);
        Array.Fill(_names, "");
        _names[Layers.Default] = DefaultName;
        foreach (var (layer, name) in declared)
        {
            if (layer is <= Layers.Default or >= Layers.Count)
            {
                throw new ArgumentException($"Layer '{name}' is declared at {layer}; the game's layers are numbered 1 to 31 (0 is \"{DefaultName}\").", nameof(declared));
            }

            if (string.IsNullOrWhiteSpace(name) || Array.IndexOf(_names, name) >= 0)
            {
                throw new ArgumentException($"Layer {layer} is declared as '{name}': each layer needs a name of its own.", nameof(declared));
            }

            _names[layer] = name;
        }
    }

    /// <summary>The index of the layer called <paramref name="name"/>, or −1 when no layer has that name.</summary>
    public int NameToLayer(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return name.Length == 0 ? -1 : Array.IndexOf(_names, name);
    }

    /// <summary>The name of layer <paramref name="layer"/>, or "" for an unnamed one.</summary>
    public string LayerToName(int layer)
    {
        Layers.ThrowIfOutOfRange(layer);
        return _names[layer];
    }

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public int GetMask(params string[] names)
    {
        ArgumentNullException.ThrowIfNull(names);
        int mask = 0;
        foreach (var name in names)
        {
            int layer = NameToLayer(name);
            if (layer >= 0)
            {
                mask |= 1 << layer;
            }
        }

        return mask;
    }
}
