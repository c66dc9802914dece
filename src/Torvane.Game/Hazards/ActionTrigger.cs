using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;

namespace Torvane.Game.Hazards;

/// <summary>
/// Base of the hazards that wake up when the runner comes near: when first active it adds a wide, flat detection
/// volume <see cref="detectDistance"/> ahead of the object (along its local −z, the side the runner comes from).
/// Subclasses react to the runner entering it and may extend the first-active step (calling this one).
/// </summary>
public abstract class ActionTrigger : Behaviour
{
    /// <summary>Width and height of the detection volume, in the object's local units.</summary>
    public const float DetectSpan = 50f;

    /// <summary>Height of the detection volume's centre above the object.</summary>
    public const float DetectCentreHeight = 3f;

    public float detectDistance = 15f;

    protected BoxCollider col = null!;
    protected bool isActive;
    protected int playerLayer;

    /// <summary>The first-active step: the detection volume and the runner's layer.</summary>
    protected override void Awake()
    {
        col = SceneObject.AddComponent<BoxCollider>();
        col.Center = new Vector3(Transform.LocalPosition.X, DetectCentreHeight, -detectDistance);
        col.Size = new Vector3(DetectSpan, DetectSpan, 1f);
        col.IsTrigger = true;
        playerLayer = Layers.NameToLayer(GameLayers.PlayerName);
    }

    /// <summary>Whether <paramref name="other"/> belongs to the runner (by its layer).</summary>
    protected bool IsRunner(Collider other) => other.SceneObject.Layer == playerLayer;
}
