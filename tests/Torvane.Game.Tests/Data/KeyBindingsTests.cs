/*
 * Drives the static key bindings through a running game world and checks both the returned results
 * and the text kept in the preferences under Pref. Every test opens a DataApp before it touches
 * the bindings. Restart then gives a second app that reads what the first one stored, so the key
 * lists seen afterwards come from that text. Rebind, Clear and ResetToDefaults make the changes,
 * while KeysOf and SlotKey read them back.
 */
using Torvane.Engine.Platform;
using Torvane.Game.Data;
using static Torvane.Game.Data.KeyBindings;

namespace Torvane.Game.Tests.Data;

/// <summary>The player's keys: rebinding with its refusals, emptying, resetting, and the stored bindings across a restart.</summary>
public sealed class KeyBindingsTests
{
    /// <summary>
    /// The last column is the action's whole key list in slot order, so a row fails if a
    /// neighbouring slot moves as well. The rows rest on the default lists: LaneLeft starts as
    /// Left, A, PadLeft, and putting PadLeft in slot 0 sends Left to slot 2.
    /// </summary>
    public static TheoryData<GameAction, int, Key, Outcome, GameAction?, Key[]> Rebindings() => new()
    {
        // action, slot, key → outcome, the action holding the key, the action's keys afterwards
        { GameAction.Pause, 1, Key.Q, Outcome.Bound, null, [Key.P, Key.Q, Key.PadSelect] },
        { GameAction.Pause, 3, Key.Q, Outcome.Bound, null, [Key.P, Key.PadStart, Key.PadSelect, Key.Q] }, // an empty slot takes the next place
        { GameAction.LaneLeft, 0, Key.PadLeft, Outcome.Bound, null, [Key.PadLeft, Key.A, Key.Left] }, // within its own action: the two swap
        { GameAction.Jump, 0, Key.A, Outcome.InUse, GameAction.LaneLeft, [Key.Space, Key.Up, Key.W, Key.PadA] },
        { GameAction.LaneRight, 2, Key.PadB, Outcome.InUse, GameAction.Back, [Key.Right, Key.D, Key.PadRight] },
        { GameAction.Jump, 1, Key.Escape, Outcome.Reserved, null, [Key.Space, Key.Up, Key.W, Key.PadA] },
        { GameAction.Jump, 1, Key.F11, Outcome.Reserved, null, [Key.Space, Key.Up, Key.W, Key.PadA] },
        { GameAction.Back, 0, Key.Q, Outcome.Fixed, null, [Key.Escape, Key.Backspace, Key.PadB] },
        { GameAction.Back, 1, Key.Q, Outcome.Bound, null, [Key.Escape, Key.Q, Key.PadB] },
    };

    [Theory]
    [MemberData(nameof(Rebindings))]
    public void Rebinding_BindsAFreeKey_AndRefusesOneInUseReservedOrAFixedSlot(GameAction action, int slot, Key key, Outcome outcome,
        GameAction? holder, Key[] keys)
    {
        using var app = new DataApp();

        var result = Rebind(action, slot, key);

        // Comparing the whole Result also checks the holder: it is null unless the key is in use
        // by another action.
        Assert.Equal(new Result(outcome, holder), result);
        Assert.Equal(keys, KeysOf(action));
        Assert.Equal(outcome == Outcome.Bound, app.World.Prefs.HasKey(Pref)); // only a binding is stored
    }

    [Fact]
    public void ABinding_SteersTheGame_AndSurvivesARestart()
    {
        using var app = new DataApp();
        Assert.Equal(Outcome.Bound, Rebind(GameAction.LaneLeft, 0, Key.J).Outcome);
        // Slot 3 holds PadA, so Jump is left with three keys, and the restart must bring back a
        // shortened list as well as a changed one.
        Clear(GameAction.Jump, 3);

        using var next = app.Restart();

        Assert.Equal([Key.J, Key.A, Key.PadLeft], KeysOf(GameAction.LaneLeft));
        Assert.Equal([Key.Space, Key.Up, Key.W], KeysOf(GameAction.Jump));
        // J is held and one tick is run before the actions are asked for their state.
        next.World.Input.SetKey(Key.J, true);
        next.World.Tick(0.02f);
        Assert.True(GameInput.Down(GameAction.LaneLeft));
        Assert.False(GameInput.Down(GameAction.MenuLeft)); // the menus keep their own keys
    }

    [Fact]
    public void AnActionsLastKey_CannotBeEmptied()
    {
        using var app = new DataApp();
        // Emptying from the highest slot down leaves P alone in slot 0, so the third Clear meets
        // the action's only key.
        Clear(GameAction.Pause, 2);
        Clear(GameAction.Pause, 1);

        Clear(GameAction.Pause, 0);

        Assert.Equal([Key.P], KeysOf(GameAction.Pause));
    }

    [Fact]
    public void Resetting_PutsEveryActionBackOnItsDefaults_AndForgetsTheStoredOnes()
    {
        using var app = new DataApp();
        Rebind(GameAction.Jump, 0, Key.J);
        Clear(GameAction.Back, 0); // a fixed slot is not emptied
        Assert.Equal(Key.Escape, SlotKey(GameAction.Back, 0));

        ResetToDefaults();

        Assert.Equal([Key.Space, Key.Up, Key.W, Key.PadA], KeysOf(GameAction.Jump));
        // Resetting removes the stored text instead of writing the defaults into it.
        Assert.False(app.World.Prefs.HasKey(Pref));
        using var next = app.Restart();
        Assert.Equal([Key.Space, Key.Up, Key.W, Key.PadA], KeysOf(GameAction.Jump));
    }

    /// <summary>
    /// One bad key discards its action's whole entry: "Space,Nonsense" gives all four Jump
    /// defaults, not Space alone. Entries are parted by semicolons and judged separately.
    /// </summary>
    [Theory]
    [InlineData("Jump=Space,Nonsense", GameAction.Jump, new[] { Key.Space, Key.Up, Key.W, Key.PadA }, true)] // an unknown key
    [InlineData("Fly=J", GameAction.Jump, new[] { Key.Space, Key.Up, Key.W, Key.PadA }, true)] // an unknown action
    [InlineData("Jump=F11", GameAction.Jump, new[] { Key.Space, Key.Up, Key.W, Key.PadA }, true)] // a reserved key
    [InlineData("Jump=A", GameAction.Jump, new[] { Key.Space, Key.Up, Key.W, Key.PadA }, true)] // A would move left and jump
    [InlineData("Pause=Q;;garbage", GameAction.Pause, new[] { Key.Q }, true)] // the readable entry is kept
    [InlineData("Back=Q", GameAction.Back, new[] { Key.Escape, Key.Q }, false)] // Escape stays first on back
    public void StoredBindings_ThatCannotBeUsed_AreLogged_AndTheirActionKeepsItsDefaults(string stored, GameAction action, Key[] keys, bool logged)
    {
        using var first = new DataApp();
        // Writing the text straight to the preferences goes round Rebind's refusals, so the checks
        // made while loading are what is tested.
        first.World.Prefs.SetString(Pref, stored);

        using var app = first.Restart();

        Assert.Equal(keys, KeysOf(action));
        Assert.Equal(logged, app.World.Log.Contains("key binding"));
    }
}
