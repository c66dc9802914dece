/*
 * Checks how raw key and pointer reports become per-frame state. Each test writes reports into the
 * world's input with SetKey and SetPointer, advances one frame with Tick, and then reads the edges
 * and held flags, either through the static Input or through the world's own input.
 */
using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Platform;
using Torvane.Testing;

namespace Torvane.Engine.Tests.Platform;

public sealed class InputStateTests : IDisposable
{
    private readonly World _world = TestWorld.Create();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Keys_show_down_held_and_up_edges_for_one_frame_each()
    {
        var frames = new List<(bool Down, bool Held, bool Up)>();
        void Frame(bool? set)
        {
            if (set is { } held)
            {
                _world.Input.SetKey(Key.Space, held);
            }

            // The edges are read after the tick. With null nothing is reported, so the held state
            // has to carry over from the frame before.
            _world.Tick(0.02f);
            frames.Add((Input.GetKeyDown(Key.Space), Input.GetKey(Key.Space), Input.GetKeyUp(Key.Space)));
        }

        Frame(true);
        Frame(null);
        Frame(false);
        Frame(null);

        Assert.Equal([(true, true, false), (false, true, false), (false, false, true), (false, false, false)], frames);
    }

    [Fact]
    public void A_tap_between_two_frames_is_not_lost()
    {
        // Press and release both arrive before one tick, so comparing only the final states would
        // show no change.
        _world.Input.SetPointer(true, new Vector2(100, 200));
        _world.Input.SetPointer(false, new Vector2(110, 200));
        _world.Input.SetKey(Key.Escape, true);
        _world.Input.SetKey(Key.Escape, false);

        _world.Tick(0.02f);

        Assert.True(_world.Input.PointerDown);
        Assert.True(_world.Input.PointerUp);
        Assert.Equal(new Vector2(110, 200), _world.Input.PointerPosition);
        Assert.True(_world.Input.BackPressed);
        Assert.True(_world.Input.AnyKeyDown);

        _world.Tick(0.02f);
        Assert.False(_world.Input.PointerDown);
        Assert.False(_world.Input.PointerHeld);
        Assert.False(_world.Input.BackPressed);
    }
}
