namespace Torvane.Engine.Physics;

/// <summary>
/// The game's named layers (an object's <c>Layer</c> is an index 0..31) and the bit masks that queries take.
/// Unnamed indexes are still valid layers; they just have no name.
/// </summary>
public static class Layers
{
    public const int Count = 32;

    /// <summary>A mask that takes every layer.</summary>
    public const int AllMask = ~0;

    public const int Default = 0;
    public const int Player = 8;
    public const int Obstacles = 9;
    public const int EnemyBullet = 18;

    private static readonly string[] s_names = BuildNames();

    /// <summary>The index of the layer called <paramref name="name"/>, or −1 when no layer has that name.</summary>
    public static int NameToLayer(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return name.Length == 0 ? -1 : Array.IndexOf(s_names, name);
    }

    /// <summary>The name of layer <paramref name="layer"/>, or "" for an unnamed one.</summary>
    public static string LayerToName(int layer)
    {
        ThrowIfOutOfRange(layer);
        return s_names[layer];
    }

    /// <summary>The mask with just <paramref name="layer"/>.</summary>
    public static int MaskOf(int layer)
    {
        ThrowIfOutOfRange(layer);
        return 1 << layer;
    }

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] names)
    {
        ArgumentNullException.ThrowIfNull(names);
        int mask = 0;
        foreach (var name in names)
        {
            int layer = NameToLayer(name);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>Whether <paramref name="mask"/> takes <paramref name="layer"/>.</summary>
    public static bool Contains(int mask, int layer) => (mask & (1 << layer)) != 0;

    internal static void ThrowIfOutOfRange(int layer)
    {
        if ((uint)layer >= Count) throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are numbered 0 to 31.");
    }

    private static string[] BuildNames()
    {
        var names = new string[Count];
        Array.Fill(names, "");
        names[Default] = "Default";
        names[Player] = "Player";
        names[Obstacles] = "Obstacles";
        names[EnemyBullet] = "EnemyBullet";
        return names;
    }
}
