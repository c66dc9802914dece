using Torvane.Engine.Core;

namespace Torvane.Engine.Rendering;

/// <summary>
/// Data the host uploads to the graphics device (meshes, textures). The engine only keeps the CPU copy;
/// the host keeps its device object in <see cref="HostHandle"/> and re-uploads when <see cref="Version"/> changes.
/// </summary>
public abstract class HostResource
{
    /// <summary>Free slot for the host's device object (a GPU mesh or texture); the engine never reads it.</summary>
    public object? HostHandle { get; set; }

    /// <summary>Bumps on every change of the data, so the host re-uploads only what changed.</summary>
    public int Version { get; private set; }

    public bool IsReleased { get; private set; }

    public string Name { get; set; } = "";

    protected void MarkChanged()
    {
        if (IsReleased) throw new InvalidOperationException($"{GetType().Name} \"{Name}\" was released");
        Version++;
    }

    /// <summary>
    /// Drops the data. If the host holds a device object for it, the resource is queued on the current world's
    /// <see cref="RenderRegistry"/> so the host frees the device object on its next frame.
    /// </summary>
    public void Release()
    {
        if (IsReleased) return;
        IsReleased = true;
        Version++;
        OnRelease();
        if (HostHandle != null) World.CurrentOrNull?.Rendering.QueueRelease(this);
    }

    protected abstract void OnRelease();
}
