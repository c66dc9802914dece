namespace Torvane.Engine.Core;

/// <summary>
/// The behaviours that receive one per-frame callback, in the order they were enabled. Removal leaves a hole that is
/// closed after the pass, and additions during a pass wait for the next pass, so the list can change while it runs.
/// </summary>
internal sealed class BehaviourList
{
    private readonly List<Behaviour?> _items = [];
    private readonly UpdateKind _kind;
    private int _holes;

    public BehaviourList(UpdateKind kind) => _kind = kind;

    public int Count => _items.Count - _holes;

    public void Add(Behaviour behaviour)
    {
        behaviour.SetSlot(_kind, _items.Count);
        _items.Add(behaviour);
    }

    public void Remove(Behaviour behaviour)
    {
        int slot = behaviour.GetSlot(_kind);
        if (slot < 0)
        {
            return;
        }

        _items[slot] = null;
        behaviour.SetSlot(_kind, -1);
        _holes++;
    }

    /// <summary>Calls the list's callback on each started behaviour; a throwing callback is logged and the pass goes on.</summary>
    public void Run(World world)
    {
        Compact();
        int count = _items.Count;
        for (int i = 0; i < count; i++)
        {
            var behaviour = _items[i];
            if (behaviour is null || behaviour.State != LifecycleState.Started)
            {
                continue;
            }

            try
            {
                switch (_kind)
                {
                    case UpdateKind.FixedUpdate:
                        behaviour.FixedUpdate();
                        break;
                    case UpdateKind.Update:
                        behaviour.Update();
                        break;
                    default:
                        behaviour.LateUpdate();
                        break;
                }
            }
            catch (Exception e)
            {
                world.ReportCallbackFailure(behaviour, _kind.ToString(), e);
            }
        }

        Compact();
    }

    private void Compact()
    {
        if (_holes == 0)
        {
            return;
        }

        int kept = 0;
        for (int i = 0; i < _items.Count; i++)
        {
            var behaviour = _items[i];
            if (behaviour is null)
            {
                continue;
            }

            behaviour.SetSlot(_kind, kept);
            _items[kept++] = behaviour;
        }

        _items.RemoveRange(kept, _items.Count - kept);
        _holes = 0;
    }
}
