namespace Torvane.Engine.UI;

/// <summary>
/// A list of callbacks a control calls (a button's click). Listeners added or removed while it is being invoked
/// take effect from the next invoke; invoking allocates nothing. A listener that throws is logged and the rest run.
/// </summary>
public sealed class UiEvent
{
    private Action[] _listeners = [];

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners = [.. _listeners, listener];
    }

    public void RemoveListener(Action listener)
    {
        var i = Array.IndexOf(_listeners, listener);
        if (i < 0) return;
        var list = new List<Action>(_listeners);
        list.RemoveAt(i);
        _listeners = [.. list];
    }

    public void RemoveAllListeners() => _listeners = [];

    public void Invoke()
    {
        var listeners = _listeners;
        foreach (var l in listeners)
        {
            try
            {
                l();
            }
            catch (Exception e)
            {
                Core.World.CurrentOrNull?.Log.Exception(e, "UI listener failed");
            }
        }
    }
}
