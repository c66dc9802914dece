using Torvane.Engine.Core;

namespace Torvane.Engine.Scenes;

/// <summary>
/// A scene load in progress. Its progress runs to 0.9 while the scene is built, holds at 0.9 until
/// <see cref="AllowSceneActivation"/> is true, and becomes 1 at the switch. Yield it from a routine to wait for
/// the switch.
/// </summary>
public sealed class SceneLoad : Wait
{
    /// <summary>Progress held while the built scene waits for the switch.</summary>
    public const float HeldProgress = 0.9f;

    internal SceneLoad(SceneEntry entry, Scene scene, bool immediate)
        : base(WaitKind.Completion)
    {
        Entry = entry;
        Scene = scene;
        Immediate = immediate;
    }

    /// <summary>The scene being loaded.</summary>
    public Scene Scene { get; }

    /// <summary>0 to 0.9 while building, 0.9 while held, 1 once switched.</summary>
    public float Progress { get; internal set; }

    /// <summary>Whether the switch may happen as soon as the scene is built (default true).</summary>
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>Whether the switch has happened (or the load failed and was abandoned).</summary>
    public bool IsDone { get; internal set; }

    /// <summary>Whether the scene's builder threw; the load was abandoned and the old scene stays.</summary>
    public bool Failed { get; internal set; }

    internal SceneEntry Entry { get; }

    /// <summary>A plain load: built in one go and switched in the same frame, whatever the activation flag says.</summary>
    internal bool Immediate { get; }

    internal IEnumerator<float>? Steps { get; set; }

    internal bool Built { get; set; }

    internal override bool IsComplete => IsDone;
}
