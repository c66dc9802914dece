using Torvane.Engine.Core;

namespace Torvane.Engine.Rendering;

/// <summary>Post-processing for every camera while enabled (global volumes only); the highest priority wins.</summary>
public sealed class PostProcessVolume : Behaviour
{
    public PostProcessProfile Profile { get; set; } = new();
    public float Priority { get; set; }

    protected internal override void OnEnable() => World.Rendering.PostProcessVolumes.Add(this);

    protected internal override void OnDisable() => World.Rendering.PostProcessVolumes.Remove(this);
}
