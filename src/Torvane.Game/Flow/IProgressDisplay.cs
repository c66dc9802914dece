using Torvane.Engine.Core;

namespace Torvane.Game.Flow;

/// <summary>The in-stage progress display (the stage progress component implements it).</summary>
public interface IProgressDisplay
{
    /// <summary>The display's object, hidden between runs and re-shown to restart it.</summary>
    SceneObject SceneObject { get; }

    /// <summary>Resets the display for a new run.</summary>
    void StageStart();
}
