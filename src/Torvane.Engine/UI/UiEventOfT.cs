/*
 * Keeps callbacks in an array that adding and removing replace rather than edit, so listeners may
 * change the list during Invoke.
 */
namespace Torvane.Engine.UI;

/// <summary>A list of callbacks taking the control's new value (a slider's value, a toggle's state).</summary>
public sealed class UiEvent<T>
{
    private Action<T>[] _listeners = [];

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners = [.. _listeners, listener];
    }

    public void RemoveListener(Action<T> listener)
    {
        // Delegates match by target and method; a listener added twice loses only its first entry.
        var i = Array.IndexOf(_listeners, listener);
        if (i < 0) return;
        var list = new List<Action<T>>(_listeners);
        list.RemoveAt(i);
        _listeners = [.. list];
    }

    public void RemoveAllListeners() => _listeners = [];

    public void Invoke(T value)
    {
        // Changes a listener makes here count from the next Invoke.
        var listeners = _listeners;
        foreach (var l in listeners)
        {
            // Caught per listener, so one failure doesn't stop those after it.
            try
            {
                l(value);
            }
            catch (Exception e)
            {
                Core.World.CurrentOrNull?.Log.Exception(e, "UI listener failed");
            }
        }
    }
}
