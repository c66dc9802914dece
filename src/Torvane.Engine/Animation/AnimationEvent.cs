namespace Torvane.Engine.Animation;

/// <summary>
/// A call made when playback passes a time of a clip: either a callback, or a method by name on the behaviours of
/// the animator's object (no parameters, or one int, float, string or bool parameter given by <see cref="Argument"/>).
/// </summary>
public sealed class AnimationEvent
{
    public AnimationEvent(float time, string methodName, object? argument = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(methodName);
        if (argument is not (null or int or float or string or bool))
            throw new ArgumentException("event arguments are int, float, string or bool", nameof(argument));
        Time = time;
        MethodName = methodName;
        Argument = argument;
    }

    public AnimationEvent(float time, Action callback)
    {
        Time = time;
        Callback = callback ?? throw new ArgumentNullException(nameof(callback));
    }

    public float Time { get; }
    public string? MethodName { get; }
    public object? Argument { get; }
    public Action? Callback { get; }
}
