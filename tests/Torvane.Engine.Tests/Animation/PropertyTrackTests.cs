/*
 * Checks PropertyTrack.Evaluate on, between and outside its keys, and the argument checks made by
 * the track constructor and by AnimationClip.Event.
 */
using Torvane.Engine.Animation;

namespace Torvane.Engine.Tests.Animation;

public sealed class PropertyTrackTests
{
    /// <summary>
    /// The keys are 0 at 0 s, 10 at 1 s and 5 at 2 s. Times outside them hold the nearest end
    /// value, Step changes exactly on the key, and Smooth at 0.25 gives (3·0.0625 − 2·0.015625)·10
    /// = 1.5625.
    /// </summary>
    [Theory]
    [InlineData(Interpolation.Linear, -1f, 0f)]
    [InlineData(Interpolation.Linear, 0.5f, 5f)]
    [InlineData(Interpolation.Linear, 1.5f, 7.5f)]
    [InlineData(Interpolation.Linear, 9f, 5f)]
    [InlineData(Interpolation.Step, 0.99f, 0f)]
    [InlineData(Interpolation.Step, 1f, 10f)]
    [InlineData(Interpolation.Smooth, 0.25f, 1.5625f)]
    public void Evaluates_between_and_beyond_keys(Interpolation interpolation, float time, float expected)
    {
        var track = new PropertyTrack("", AnimatedProperty.PositionX, interpolation,
            [new Keyframe(0f, 0f), new Keyframe(1f, 10f), new Keyframe(2f, 5f)]);

        Assert.Equal(expected, track.Evaluate(time), 4);
    }

    [Fact]
    public void Rejects_keys_out_of_order_and_events_outside_the_clip()
    {
        Assert.Throws<ArgumentException>(() =>
            new PropertyTrack("", AnimatedProperty.PositionX, Interpolation.Linear, [new Keyframe(1f, 0f), new Keyframe(0f, 1f)]));
        Assert.Throws<ArgumentOutOfRangeException>(() => new AnimationClip("A", 1f).Event(1.5f, () => { }));
    }
}
