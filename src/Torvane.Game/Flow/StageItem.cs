using Torvane.Engine.Core;
using Torvane.Engine.Physics;
using Torvane.Game.Hazards;
using Torvane.Game.Player;

namespace Torvane.Game.Flow;

/// <summary>A collectable: the runner passing through it counts one found item (or rescued crew member).</summary>
public sealed class StageItem : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Layer != Layers.NameToLayer(GameLayers.PlayerName)) return;
        other.GetComponentInParent<Runner>()?.GetBonus();
        SceneObject.SetActive(false);
    }
}
