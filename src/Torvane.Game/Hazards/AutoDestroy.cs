using Torvane.Engine.Core;

namespace Torvane.Game.Hazards;

/// <summary>Removes its own object <see cref="destroyTime"/> seconds of game time after the object first wakes.</summary>
public sealed class AutoDestroy : Behaviour
{
    public float destroyTime = 0.2f;

    protected override void Awake() => SceneObject.Destroy(SceneObject, MathF.Max(0f, destroyTime));
}
