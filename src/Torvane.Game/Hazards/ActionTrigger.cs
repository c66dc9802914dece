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

    /// <summary>Seconds after the runner reaches a two-stage trigger that the trigger's object is removed.</summary>
    public const float RemoveDelay = 3f;

    public float detectDistance = 15f;

    protected BoxCollider col = null!;
    protected bool isActive;
    protected int playerLayer;
    private bool _removing;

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

    /// <summary>
    /// The two-stage wake of the camera-shake, effect and light triggers. The runner's first entry moves the volume
    /// onto the object itself and returns true: the trigger acts now. The second, when the runner reaches the object,
    /// removes the object <see cref="RemoveDelay"/> seconds later (ending whatever it still does) and returns false.
    /// </summary>
    protected bool WakesOnFirstEntry(Collider other)
    {
        if (!IsRunner(other) || _removing)
            return false;
        if (isActive)
        {
            _removing = true;
            SceneObject.Destroy(SceneObject, RemoveDelay);
            return false;
        }

        isActive = true;
        col.Center = Vector3.Zero;
        return true;
    }
}
