namespace Torvane.Game.Hazards;

/// <summary>
/// Where a sweeping drone's laser is across the corridor, stepped physics step by physics step: on at its speed
/// towards the next stop a lane on, resting <see cref="WaitTime"/> there, and turning back at every second stop, so
/// that from an outer lane it visits the middle, the far lane, the middle, the first lane, and so on. The drone
/// moves by it, and whoever foresees the drone (the autopilot, the open-path proof) steps a copy.
/// </summary>
public struct DroneSweep
{
    /// <summary>Slack for a rest measured out in steps of game time, as the clock allows its own waits.</summary>
    private const float RestTolerance = 1e-5f;

    public float X;
    public float Destination;
    public int Direction;
    public int Step;
    public float Rest;
    public float LaneWidth;
    public float Speed;
    public float WaitTime;

    /// <summary>A sweep starting at <paramref name="x"/>, heading a lane towards <paramref name="direction"/>.</summary>
    public static DroneSweep From(float x, int direction, float laneWidth, float speed, float waitTime) => new()
    {
        X = x,
        Direction = direction,
        Destination = x + laneWidth * direction,
        LaneWidth = laneWidth,
        Speed = speed,
        WaitTime = waitTime,
    };

    /// <summary>Whether the laser rests at a stop.</summary>
    public readonly bool IsResting => Rest > RestTolerance;

    /// <summary>One step of <paramref name="dt"/> seconds: resting out a stop, or moving on (and stopping at the next).</summary>
    public void Advance(float dt)
    {
        if (IsResting)
        {
            Rest -= dt;
            return;
        }

        X += Speed * Direction * dt;
        if ((X - Destination) * Direction <= 0f)
            return;
        X = Destination;
        if (++Step > 1)
        {
            Step = 0;
            Direction = -Direction;
        }
        Destination += LaneWidth * Direction;
        Rest = WaitTime;
    }

    /// <summary>
    /// The narrowest span across that holds the laser from <paramref name="from"/> to <paramref name="to"/> seconds from
    /// now, stepping a copy in steps of <paramref name="step"/>.
    /// </summary>
    public readonly (float Min, float Max) SpanBetween(float from, float to, float step)
    {
        var sweep = this;
        float t = 0f;
        for (; t < from; t += step)
            sweep.Advance(step);
        float min = sweep.X, max = sweep.X;
        for (; t < to; t += step)
        {
            sweep.Advance(step);
            min = MathF.Min(min, sweep.X);
            max = MathF.Max(max, sweep.X);
        }
        return (min, max);
    }
}
