using System.Numerics;
using Torvane.Engine.Core;

namespace Torvane.Game.Fx;

/// <summary>
/// Keeps the one-shot effects of its templates for reuse: a spawn shows a resting instance of the template where
/// one is free and builds a new one only when all are showing; an instance whose time is up rests again, hidden
/// under the pool's object. The instances belong to the pool's scene and go with it. A template whose root is not
/// a <see cref="TimedEffect"/> is simply built each time.
/// </summary>
public sealed class EffectPool : Behaviour
{
    private readonly Dictionary<Template, Stack<TimedEffect>> _resting = [];

    /// <summary>Shows an instance of <paramref name="template"/> under <paramref name="parent"/>, posed as the template builds it.</summary>
    public SceneObject Spawn(Template template, Transform? parent) => Show(template, parent).SceneObject;

    /// <summary>Shows an instance of <paramref name="template"/> under <paramref name="parent"/> at a world position and rotation.</summary>
    public SceneObject Spawn(Template template, Transform? parent, Vector3 position, Quaternion rotation)
    {
        var effect = Show(template, parent);
        effect.Transform.SetPositionAndRotation(position, rotation);
        return effect.SceneObject;
    }

    /// <summary>
    /// Builds resting instances of <paramref name="template"/> until <paramref name="count"/> rest, so that the
    /// effects shown later build nothing. A template that is not a timed effect is left alone.
    /// </summary>
    public void Prepare(Template template, int count)
    {
        while (RestingCount(template) < count)
        {
            var root = template.Instantiate(Transform);
            if (Adopt(template, root) is not { } effect)
            {
                SceneObject.Destroy(root);
                return;
            }
            Return(template, effect);
        }
    }

    /// <summary>Instances of <paramref name="template"/> resting in the pool.</summary>
    public int RestingCount(Template template) => _resting.TryGetValue(template, out var stack) ? stack.Count : 0;

    internal void Return(Template template, TimedEffect effect)
    {
        effect.SceneObject.SetActive(false);
        effect.Rewind();
        effect.Transform.SetParent(Transform, keepWorldPose: false);
        if (!_resting.TryGetValue(template, out var stack))
            _resting.Add(template, stack = new Stack<TimedEffect>());
        stack.Push(effect);
    }

    private Component Show(Template template, Transform? parent)
    {
        if (_resting.TryGetValue(template, out var stack) && stack.TryPop(out var resting))
        {
            var tr = resting.Transform;
            tr.SetParent(parent, keepWorldPose: false);
            tr.LocalPosition = resting.BuiltPosition;
            tr.LocalRotation = resting.BuiltRotation;
            resting.SceneObject.SetActive(true);
            return resting;
        }

        var root = template.Instantiate(parent);
        return Adopt(template, root) ?? (Component)root.Transform;
    }

    /// <summary>Makes a freshly built timed effect one of the pool's, remembering the pose its recipe gave it.</summary>
    private TimedEffect? Adopt(Template template, SceneObject root)
    {
        if (root.GetComponent<TimedEffect>() is not { } effect)
            return null;
        effect.Pool = this;
        effect.Source = template;
        effect.BuiltPosition = root.Transform.LocalPosition;
        effect.BuiltRotation = root.Transform.LocalRotation;
        return effect;
    }
}
