namespace Torvane.Engine.Platform;

/// <summary>
/// The things a player does (move, jump, pause...), numbered by the game, each bound to any number of keys and
/// gamepad buttons. An action is down in a frame when any of its keys went down. The bindings start as the
/// world's defaults (<see cref="Core.WorldOptions.InputActions"/>); the game rebinds them from its settings.
/// </summary>
public sealed class InputActions
{
    private readonly InputState _input;
    private readonly Key[][] _defaults;
    private readonly Key[][] _keys;

    internal InputActions(InputState input, IReadOnlyList<IReadOnlyList<Key>> defaults)
    {
        _input = input;
        _defaults = [.. defaults.Select(keys => keys.ToArray())];
        _keys = [.. _defaults.Select(keys => (Key[])keys.Clone())];
    }

    /// <summary>How many actions there are (ids 0 to Count − 1).</summary>
    public int Count => _keys.Length;

    /// <summary>The keys of <paramref name="action"/>, in the order bound.</summary>
    public IReadOnlyList<Key> KeysOf(int action) => _keys[Index(action)];

    /// <summary>The keys <paramref name="action"/> starts with.</summary>
    public IReadOnlyList<Key> DefaultsOf(int action) => _defaults[Index(action)];

    /// <summary>Binds <paramref name="action"/> to <paramref name="keys"/> (a key given twice counts once).</summary>
    public void Bind(int action, IEnumerable<Key> keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        _keys[Index(action)] = [.. keys.Distinct()];
    }

    /// <summary>Puts every action back on its default keys.</summary>
    public void ResetToDefaults()
    {
        for (var i = 0; i < _keys.Length; i++)
            _keys[i] = (Key[])_defaults[i].Clone();
    }

    /// <summary>Whether a key of <paramref name="action"/> went down this frame.</summary>
    public bool GetDown(int action)
    {
        foreach (var key in _keys[Index(action)])
        {
            if (_input.GetKeyDown(key)) return true;
        }
        return false;
    }

    /// <summary>Whether a key of <paramref name="action"/> is held.</summary>
    public bool Get(int action)
    {
        foreach (var key in _keys[Index(action)])
        {
            if (_input.GetKey(key)) return true;
        }
        return false;
    }

    private int Index(int action) => (uint)action < (uint)_keys.Length
        ? action
        : throw new ArgumentOutOfRangeException(nameof(action), action, $"There are {_keys.Length} actions.");
}
