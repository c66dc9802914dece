using Torvane.Engine.Core;
using Torvane.Game.Fx;

namespace Torvane.Game.Tests.Hazards;

/// <summary>A one-shot effect template whose root is a <see cref="TimedEffect"/>, counting the instances it builds.</summary>
internal sealed class CountedEffect
{
    public CountedEffect(string name, float lifetime)
    {
        Template = new Template(name, parent =>
        {
            var root = World.Current.CreateObject(name, parent);
            root.AddComponent<TimedEffect>().lifetime = lifetime;
            Built.Add(root);
            return root;
        });
    }

    public Template Template { get; }

    public List<SceneObject> Built { get; } = [];
}
