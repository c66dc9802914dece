namespace Torvane.Game.Flow;

/// <summary>
/// How a loading bar follows a scene load: it eases from where it stands toward the load's progress, faster the
/// longer it has been easing (the timer starts again each time it catches up), and once the load holds at 0.9 it
/// eases on to full.
/// </summary>
public struct LoadingBarFill
{
    private float _timer;

    /// <summary>The bar's fill, 0 to 1.</summary>
    public float Fill { get; private set; }

    /// <summary>Whether the bar is full (the load may switch).</summary>
    public readonly bool IsFull => Fill >= 1f;

    /// <summary>One frame: <paramref name="progress"/> is the load's, <paramref name="deltaTime"/> the frame's time.</summary>
    public float Step(float progress, float deltaTime)
    {
        _timer += deltaTime;
        if (progress >= Engine.Scenes.SceneLoad.HeldProgress)
        {
            Fill = Lerp(Fill, 1f, _timer);
        }
        else
        {
            Fill = Lerp(Fill, progress, _timer);
            if (Fill >= progress)
                _timer = 0f;
        }

        return Fill;
    }

    // Exactly the target once the timer has run a whole second, so a full bar is exactly 1.
    private static float Lerp(float from, float to, float t) => t >= 1f ? to : from + (to - from) * Math.Max(t, 0f);
}
