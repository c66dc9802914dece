using Torvane.Engine.Core;
using Torvane.Engine.Physics;
using Torvane.Game.Player;

namespace Torvane.Game.Hazards;

/// <summary>
/// A field that shoves the runner sideways: entering it side-steps the runner by <see cref="pushDir"/> lanes
/// (negative to the left). The trigger volume comes with the object; a push past the outer lane does nothing.
/// </summary>
public sealed class PushAway : Behaviour
{
    public int pushDir = 1;
    private int _playerLayer;

    protected override void Awake()
    {
        _playerLayer = Layers.NameToLayer(GameLayers.PlayerName);
        var body = SceneObject.AddComponent<RigidBody>();
        body.IsKinematic = true;
        body.UseGravity = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var entering = other.SceneObject;
        if (entering.Layer != _playerLayer || !entering.CompareTag(GameTags.Player))
            return;
        entering.GetComponent<Runner>()?.SideStep(pushDir);
    }
}
