using Torvane.Engine.Core;

namespace Torvane.Game.Fx;

/// <summary>Puts obstacles on a freshly built pipe piece.</summary>
public abstract class PipeObstacleGenerator : Behaviour
{
    public abstract void GenerateObstacle(Pipe pipe);
}
