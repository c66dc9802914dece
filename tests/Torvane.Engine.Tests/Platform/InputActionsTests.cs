/*
 * Checks input actions, which are numbered by their place in the world's options and have a list
 * of keys each. The tests set keys on the world's input, tick the world so that the change takes
 * effect, and then read the static Input methods. Binding changes go through the Actions object,
 * which keeps the default keys beside the current ones so that they can be restored.
 */
using Torvane.Engine.Core;
using Torvane.Engine.Platform;
using Torvane.Testing;

namespace Torvane.Engine.Tests.Platform;

/// <summary>Actions bound to keys: any of their keys counts, and they can be bound again and reset.</summary>
public sealed class InputActionsTests : IDisposable
{
    /// <summary>
    /// These numbers are positions in the InputActions list below, so the two must be kept in the
    /// same order.
    /// </summary>
    private const int Jump = 0;
    private const int Pause = 1;

    private readonly World _world = TestWorld.Create(new WorldOptions { InputActions = [[Key.Space, Key.PadA], [Key.P]] });

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(Key.Space, true, false)]
    [InlineData(Key.PadA, true, false)]
    [InlineData(Key.P, false, true)]
    [InlineData(Key.Enter, false, false)]
    public void AnActionIsDown_WhenAnyOfItsKeysWentDown(Key key, bool jump, bool pause)
    {
        _world.Input.SetKey(key, true);
        _world.Tick(0.02f);

        // GetActionDown is true only in the frame in which the key went down, whereas GetAction
        // reports that it is held. Enter belongs to no action, so that row expects false for both.
        Assert.Equal((jump, pause), (Input.GetActionDown(Jump), Input.GetActionDown(Pause)));
        Assert.Equal(jump, Input.GetAction(Jump));
        _world.Tick(0.02f);
        Assert.False(Input.GetActionDown(Jump)); // held, no longer down
    }

    [Fact]
    public void Rebinding_ReplacesTheKeys_AndResettingBringsBackTheDefaults()
    {
        var actions = _world.Input.Actions;

        actions.Bind(Jump, [Key.W, Key.W, Key.Up]);
        // The repeated W is dropped and the order of first appearance is kept.
        Assert.Equal([Key.W, Key.Up], actions.KeysOf(Jump));
        _world.Input.SetKey(Key.Space, true);
        _world.Tick(0.02f);
        // Space was a default key of Jump; a new binding replaces the list and does not add to it.
        Assert.False(Input.GetActionDown(Jump));

        actions.ResetToDefaults();
        Assert.Equal([Key.Space, Key.PadA], actions.KeysOf(Jump));
        // Rebinding must not have altered the stored defaults, or the reset would have nothing to
        // go back to.
        Assert.Equal([Key.Space, Key.PadA], actions.DefaultsOf(Jump));
    }

    [Fact]
    public void AnActionTheWorldDoesNotHave_IsRefused()
    {
        // Two actions exist, numbered 0 and 1, so 2 is the first number out of range; it throws
        // instead of reading as not pressed.
        Assert.Throws<ArgumentOutOfRangeException>(() => Input.GetActionDown(2));
        Assert.Equal(2, _world.Input.Actions.Count);
    }
}
