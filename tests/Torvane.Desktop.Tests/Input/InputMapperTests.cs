/*
 * Checks how InputMapper turns keyboard, mouse and gamepad state into the game's input. A test
 * sets the state of FakeDevices, calls Apply to hand it to the world's input, and ticks the world
 * before it reads the down, held and up flags. Tests that follow a press over several frames keep
 * one mapper for all of them. The 960 given to Apply is the height from which the mouse position
 * is flipped.
 */
using System.Numerics;
using Raylib_cs;
using Torvane.Desktop.Input;
using Torvane.Engine.Core;
using Torvane.Engine.Platform;
using Torvane.Testing;

namespace Torvane.Desktop.Tests.Input;

public class InputMapperTests
{
    /// <summary>
    /// Keys holds what is down at this moment and Pressed the presses that happened since the last
    /// read. The two are independent, so a test can show a tap that left no key down.
    /// </summary>
    private sealed class FakeDevices : IRawInput
    {
        public HashSet<KeyboardKey> Keys { get; } = [];
        public HashSet<GamepadButton> Buttons { get; } = [];
        public Dictionary<GamepadAxis, float> Axes { get; } = [];
        public bool MouseDown { get; set; }
        public Vector2 MousePosition { get; set; }
        public bool HasGamepad { get; set; }
        public Queue<KeyboardKey> Pressed { get; } = [];
        public bool IsKeyDown(KeyboardKey key) => Keys.Contains(key);
        /// <summary>
        /// Each call removes one press, and Null means that none is left, as with raylib's own key
        /// queue.
        /// </summary>
        public KeyboardKey NextKeyPressed() => Pressed.TryDequeue(out var key) ? key : KeyboardKey.Null;
        public bool IsMouseButtonDown(MouseButton button) => button == MouseButton.Left && MouseDown;
        public bool IsGamepadButtonDown(GamepadButton button) => Buttons.Contains(button);
        /// <summary>
        /// An axis that was not set reads 0, a stick at rest.
        /// </summary>
        public float GamepadAxis(GamepadAxis axis) => Axes.GetValueOrDefault(axis);
    }

    [Fact]
    public void Every_key_of_the_game_has_a_keyboard_key_or_a_gamepad_button()
    {
        var bound = new HashSet<Key>();
        // A repeated game key is accepted here, since more than one keyboard key may lead to it.
        foreach (var (_, game) in InputMapper.KeyboardBindings)
            bound.Add(game);
        // Add returns false for a key already in the set, so a gamepad binding may repeat neither
        // a keyboard binding nor another gamepad one.
        foreach (var (_, game) in InputMapper.GamepadBindings)
            Assert.True(bound.Add(game), $"{game} comes from the keyboard and the gamepad");

        // The sets must match exactly, so a new member of Key fails here until something is bound
        // to it.
        Assert.Equal(Enum.GetValues<Key>().ToHashSet(), bound);
    }

    [Theory]
    [InlineData(KeyboardKey.Left, Key.Left)]
    [InlineData(KeyboardKey.A, Key.A)]
    [InlineData(KeyboardKey.Space, Key.Space)]
    [InlineData(KeyboardKey.KpEnter, Key.Enter)]
    [InlineData(KeyboardKey.Escape, Key.Escape)]
    public void A_key_press_reaches_the_game_for_one_frame_down_and_then_held(KeyboardKey device, Key game)
    {
        using var world = TestWorld.Create();
        var devices = new FakeDevices();
        var mapper = new InputMapper();

        // The key stays in the set for both frames, so the second one must report it as held but
        // not as newly down.
        devices.Keys.Add(device);
        mapper.Apply(devices, world.Input, 960);
        world.Tick(1f / 60f);
        var first = (world.Input.GetKeyDown(game), world.Input.GetKey(game));
        mapper.Apply(devices, world.Input, 960);
        world.Tick(1f / 60f);
        var second = (world.Input.GetKeyDown(game), world.Input.GetKey(game));

        Assert.Equal((true, true), first);
        Assert.Equal((false, true), second);
    }

    [Theory]
    [InlineData(KeyboardKey.L, Key.L)]
    [InlineData(KeyboardKey.KpEnter, Key.Enter)]
    public void A_tap_that_went_down_and_up_between_two_frames_still_goes_down_once(KeyboardKey device, Key game)
    {
        using var world = TestWorld.Create();
        var devices = new FakeDevices();
        var mapper = new InputMapper();

        devices.Pressed.Enqueue(device); // pressed and released before the frame read the keyboard
        mapper.Apply(devices, world.Input, 960);
        world.Tick(1f / 60f);
        // Down and up are both reported in the same frame, because the key is no longer held when
        // the mapper reads it.
        var tap = (world.Input.GetKeyDown(game), world.Input.GetKeyUp(game));
        // The first Apply emptied the queue, so the second finds neither a press nor a held key.
        mapper.Apply(devices, world.Input, 960);
        world.Tick(1f / 60f);
        var after = (world.Input.GetKeyDown(game), world.Input.GetKey(game));

        Assert.Equal((true, true), tap);
        Assert.Equal((false, false), after);
    }

    [Fact]
    public void A_key_pressed_and_still_held_goes_down_once_only()
    {
        using var world = TestWorld.Create();
        var devices = new FakeDevices();
        var mapper = new InputMapper();

        // A key that is pressed and kept down appears in the queue and in the set. The mapper must
        // not take it for a tap, which would add a release in the first frame.
        devices.Pressed.Enqueue(KeyboardKey.Space);
        devices.Keys.Add(KeyboardKey.Space);
        mapper.Apply(devices, world.Input, 960);
        world.Tick(1f / 60f);
        var first = (world.Input.GetKeyDown(Key.Space), world.Input.GetKeyUp(Key.Space), world.Input.GetKey(Key.Space));
        mapper.Apply(devices, world.Input, 960);
        world.Tick(1f / 60f);

        Assert.Equal((true, false, true), first);
        Assert.False(world.Input.GetKeyDown(Key.Space));
        Assert.True(world.Input.GetKey(Key.Space));
    }

    [Fact]
    public void Escape_is_the_back_key()
    {
        using var world = TestWorld.Create();
        var devices = new FakeDevices();
        devices.Keys.Add(KeyboardKey.Escape);

        new InputMapper().Apply(devices, world.Input, 960);
        world.Tick(1f / 60f);

        Assert.True(world.Input.BackPressed);
    }

    [Fact]
    public void The_gamepad_reaches_its_own_keys_and_its_stick_leans_like_the_d_pad()
    {
        using var world = TestWorld.Create();
        var devices = new FakeDevices { HasGamepad = true };
        devices.Buttons.Add(GamepadButton.RightFaceDown);
        // A lean of 0.8 to the left counts as PadLeft while 0.3 downwards does not reach PadDown,
        // so the threshold lies between the two.
        devices.Axes[GamepadAxis.LeftX] = -0.8f;
        devices.Axes[GamepadAxis.LeftY] = 0.3f; // too little to count

        new InputMapper().Apply(devices, world.Input, 960);
        world.Tick(1f / 60f);

        Assert.True(world.Input.GetKeyDown(Key.PadA));
        Assert.False(world.Input.GetKey(Key.Space)); // the pad's buttons are not keys of the keyboard
        Assert.True(world.Input.GetKey(Key.PadLeft));
        Assert.False(world.Input.GetKey(Key.Left));
        Assert.False(world.Input.GetKey(Key.PadRight));
        Assert.False(world.Input.GetKey(Key.PadDown));
    }

    [Fact]
    public void A_disconnected_gamepad_is_ignored()
    {
        using var world = TestWorld.Create();
        var devices = new FakeDevices { HasGamepad = false };
        // The button is down although no gamepad is present, so HasGamepad alone must keep it from
        // the game.
        devices.Buttons.Add(GamepadButton.RightFaceDown);

        new InputMapper().Apply(devices, world.Input, 960);
        world.Tick(1f / 60f);

        Assert.False(world.Input.GetKey(Key.PadA));
    }

    [Fact]
    public void Mouse_press_drag_and_release_are_a_touch_with_the_origin_at_the_bottom_left()
    {
        using var world = TestWorld.Create();
        // The mouse measures y from the top and the game from the bottom: 900 becomes 960 - 900 =
        // 60, and 880 in the drag below becomes 80.
        var devices = new FakeDevices { MouseDown = true, MousePosition = new Vector2(100, 900) };
        var mapper = new InputMapper();

        mapper.Apply(devices, world.Input, 960);
        world.Tick(1f / 60f);
        // The values are copied after each tick because the next one changes them.
        var press = (world.Input.PointerDown, world.Input.PointerPosition);
        devices.MousePosition = new Vector2(300, 880);
        mapper.Apply(devices, world.Input, 960);
        world.Tick(1f / 60f);
        var drag = (world.Input.PointerHeld, world.Input.PointerDown, world.Input.PointerPosition);
        // Letting go ends the touch: the next tick reports PointerUp, and PointerHeld is false in
        // that same frame.
        devices.MouseDown = false;
        mapper.Apply(devices, world.Input, 960);
        world.Tick(1f / 60f);

        Assert.Equal((true, new Vector2(100, 60)), press);
        Assert.Equal((true, false, new Vector2(300, 80)), drag);
        Assert.True(world.Input.PointerUp);
        Assert.False(world.Input.PointerHeld);
    }
}
