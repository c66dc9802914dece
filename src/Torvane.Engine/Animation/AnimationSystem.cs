using Torvane.Engine.Core;

namespace Torvane.Engine.Animation;

/// <summary>
/// The world's list of enabled animators. Each frame, after Update and the routines, the world calls
/// <see cref="Advance"/>; animators enabled or disabled by an event during the pass join or leave after it.
/// </summary>
public sealed class AnimationSystem
{
    private readonly World _world;
    private readonly List<Animator?> _animators = [];
    private readonly Dictionary<Animator, int> _slots = [];
    private int _holes;

    internal AnimationSystem(World world) => _world = world;

    public int Count => _slots.Count;

    internal void Register(Animator animator)
    {
        if (_slots.ContainsKey(animator)) return;
        _slots[animator] = _animators.Count;
        _animators.Add(animator);
    }

    internal void Unregister(Animator animator)
    {
        if (!_slots.Remove(animator, out var slot)) return;
        _animators[slot] = null;
        _holes++;
    }

    /// <summary>Advances every enabled animator by the frame's game delta (the clock's real delta for unscaled ones).</summary>
    internal void Advance(float gameDelta)
    {
        Advance(gameDelta, _world.Clock.UnscaledDeltaTime);
    }

    internal void Advance(float gameDelta, float unscaledDelta)
    {
        if (_holes > 0) Compact();
        // Animators registered during the pass are appended and advance from the next frame on.
        var count = _animators.Count;
        for (var i = 0; i < count; i++)
        {
            var a = _animators[i];
            if (a == null) continue;
            try
            {
                a.Advance(gameDelta, unscaledDelta);
            }
            catch (Exception e)
            {
                _world.Log.Error($"Animator on '{a.Name}' failed: {e}");
            }
        }
    }

    private void Compact()
    {
        var w = 0;
        for (var r = 0; r < _animators.Count; r++)
        {
            var a = _animators[r];
            if (a == null) continue;
            _animators[w] = a;
            _slots[a] = w;
            w++;
        }
        _animators.RemoveRange(w, _animators.Count - w);
        _holes = 0;
    }
}
