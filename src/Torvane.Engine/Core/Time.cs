namespace Torvane.Engine.Core;

/// <summary>The clock of the world that is current on this thread (<see cref="World.Current"/>).</summary>
public static class Time
{
    private static Clock Clock => World.Current.Clock;

    /// <summary>Game seconds of this frame; inside FixedUpdate, the step length.</summary>
    public static float DeltaTime => Clock.DeltaTime;

    /// <summary>Real seconds of this frame after clamping.</summary>
    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;

    /// <summary>Game seconds since the world started.</summary>
    public static float GameTime => Clock.Time;

    /// <summary>Game seconds covered by physics steps.</summary>
    public static float FixedTime => Clock.FixedTime;

    /// <summary>Real seconds since the world started.</summary>
    public static float RealTime => (float)Clock.RealTime;

    /// <summary>Frames begun so far.</summary>
    public static int FrameCount => Clock.FrameCount;

    /// <summary>Factor from real to game time; 0 pauses game time.</summary>
    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }

    /// <summary>Physics step length; 0 stops physics steps.</summary>
    public static float FixedDeltaTime
    {
        get => Clock.FixedDeltaTime;
        set => Clock.FixedDeltaTime = value;
    }
}
