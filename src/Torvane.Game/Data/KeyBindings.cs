using Torvane.Engine.Core;
using Torvane.Engine.Platform;

namespace Torvane.Game.Data;

/// <summary>
/// The player's keys for moving, jumping, pausing and going back: up to <see cref="SlotCount"/> keys or gamepad
/// buttons each, rebound in the options, kept in the preferences under "KeyBindings" and applied to the engine's
/// actions. A key serves one of these actions only (a rebinding to a key in use is refused); Escape stays the
/// first key of "back", F11 stays full screen and an action keeps at least one key, so no rebinding can lock the
/// player out.
/// </summary>
public static class KeyBindings
{
    public const string Pref = "KeyBindings";
    public const int SlotCount = 4;

    /// <summary>The actions the player rebinds, in the options' order.</summary>
    public static IReadOnlyList<GameAction> Rebindable { get; } =
        [GameAction.LaneLeft, GameAction.LaneRight, GameAction.Jump, GameAction.Pause, GameAction.Back];

    /// <summary>Keys no action may take: the back key's own, full screen's, and Delete, which empties a slot in the options.</summary>
    public static IReadOnlyList<Key> Reserved { get; } = [Key.Escape, Key.F11, Key.Delete];

    /// <summary>What a rebinding did: bound, or refused because the key is in use, reserved, or the slot is fixed.</summary>
    public enum Outcome
    {
        Bound,
        InUse,
        Reserved,
        Fixed,
    }

    /// <summary>The result of a rebinding; <see cref="Other"/> names the action that holds the key when it is in use.</summary>
    public readonly record struct Result(Outcome Outcome, GameAction? Other = null);

    /// <summary>The keys of <paramref name="action"/> now, in slot order.</summary>
    public static IReadOnlyList<Key> KeysOf(GameAction action) => Actions.KeysOf((int)action);

    /// <summary>The key in a slot of <paramref name="action"/>, or null for an empty slot.</summary>
    public static Key? SlotKey(GameAction action, int slot)
    {
        var keys = KeysOf(action);
        return slot >= 0 && slot < keys.Count ? keys[slot] : null;
    }

    /// <summary>Whether a slot cannot be changed (the back key's Escape).</summary>
    public static bool IsFixed(GameAction action, int slot) => action == GameAction.Back && slot == 0;

    /// <summary>Puts <paramref name="key"/> in a slot of <paramref name="action"/> (an empty slot takes the next place), unless refused; stores the bindings when it is bound.</summary>
    public static Result Rebind(GameAction action, int slot, Key key)
    {
        if (IsFixed(action, slot))
            return new Result(Outcome.Fixed);
        if (Reserved.Contains(key))
            return new Result(Outcome.Reserved);
        foreach (var other in Rebindable)
        {
            if (other != action && KeysOf(other).Contains(key))
                return new Result(Outcome.InUse, other);
        }

        var keys = KeysOf(action).ToList();
        int already = keys.IndexOf(key);
        if (already >= 0 && slot < keys.Count)
            (keys[slot], keys[already]) = (keys[already], keys[slot]); // moved within its own action: the two swap
        else if (already < 0 && slot >= 0 && slot < keys.Count)
            keys[slot] = key;
        else if (already < 0 && keys.Count < SlotCount)
            keys.Add(key); // an empty slot takes the next place
        Apply(action, keys);
        Save();
        return new Result(Outcome.Bound);
    }

    /// <summary>Empties a slot (a fixed one, and an action's last key, stay); stores the bindings.</summary>
    public static void Clear(GameAction action, int slot)
    {
        var keys = KeysOf(action).ToList();
        if (IsFixed(action, slot) || slot < 0 || slot >= keys.Count || keys.Count == 1)
            return;
        keys.RemoveAt(slot);
        Apply(action, keys);
        Save();
    }

    /// <summary>Every action back on its default keys; the stored bindings are removed.</summary>
    public static void ResetToDefaults()
    {
        Actions.ResetToDefaults();
        Prefs.DeleteKey(Pref);
    }

    /// <summary>
    /// Applies the stored bindings (at start-up, and after a new save has cleared the preferences). A stored entry
    /// that cannot be read, or that gives a key to two actions, is logged and that action keeps its defaults.
    /// </summary>
    public static void Load()
    {
        Actions.ResetToDefaults();
        string stored = Prefs.GetString(Pref, "");
        if (stored.Length == 0)
            return;
        foreach (string entry in stored.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            if (!TryParse(entry, out var action, out var keys))
            {
                Log.Warning($"The stored key binding \"{entry}\" cannot be read; its action keeps its default keys.");
                continue;
            }
            Apply(action, keys);
        }

        if (FirstKeyInTwoActions() is { } clash)
        {
            Log.Warning($"The stored key bindings give {clash} to two actions; every action is back on its default keys.");
            Actions.ResetToDefaults();
        }
    }

    private static Key? FirstKeyInTwoActions()
    {
        var seen = new HashSet<Key>();
        foreach (var action in Rebindable)
        {
            foreach (var key in KeysOf(action))
            {
                if (!seen.Add(key))
                    return key;
            }
        }
        return null;
    }

    private static InputActions Actions => World.Current.Input.Actions;

    private static void Apply(GameAction action, IEnumerable<Key> keys)
    {
        var list = keys.Take(SlotCount).ToList();
        if (action == GameAction.Back && (list.Count == 0 || list[0] != Key.Escape))
        {
            list.Remove(Key.Escape);
            list.Insert(0, Key.Escape);
        }
        Actions.Bind((int)action, list.Take(SlotCount));
    }

    private static void Save() =>
        Prefs.SetString(Pref, string.Join(";", Rebindable.Select(a => $"{a}={string.Join(",", KeysOf(a))}")));

    private static bool TryParse(string entry, out GameAction action, out List<Key> keys)
    {
        keys = [];
        action = default;
        int equals = entry.IndexOf('=');
        if (equals <= 0 || !Enum.TryParse(entry[..equals], out action) || !Rebindable.Contains(action))
            return false;
        foreach (string name in entry[(equals + 1)..].Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            if (!Enum.TryParse(name, out Key key) || !Enum.IsDefined(key) || (Reserved.Contains(key) && !(action == GameAction.Back && key == Key.Escape)))
                return false;
            keys.Add(key);
        }
        return keys.Count <= SlotCount;
    }
}
