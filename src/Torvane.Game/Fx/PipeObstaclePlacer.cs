using Torvane.Engine.Core;
using Torvane.Engine.Platform;

namespace Torvane.Game.Fx;

/// <summary>
/// Puts one obstacle at the start of every built ring of a piece, a template chosen at random, in the middle of a
/// tube segment chosen at random.
/// </summary>
public sealed class PipeObstaclePlacer : PipeObstacleGenerator
{
    /// <summary>Templates whose root carries a <see cref="PipeObstacle"/>.</summary>
    public Template[] obstaclePrefab = [];

    public override void GenerateObstacle(Pipe pipe)
    {
        ArgumentNullException.ThrowIfNull(pipe);
        if (obstaclePrefab.Length == 0)
            return;
        for (var i = 0; i < pipe.RingFraction; i++)
        {
            var template = obstaclePrefab[World.Random.Next(obstaclePrefab.Length)];
            var made = template.Instantiate(pipe.Transform);
            if (made.GetComponent<PipeObstacle>() is not { } obstacle)
            {
                Log.Warning($"The pipe obstacle template '{template.Name}' has no PipeObstacle; it is left out.");
                SceneObject.Destroy(made);
                continue;
            }

            var segment = World.Random.Next(pipe.pipeSegCount);
            obstacle.Position(pipe, pipe.CurveUnitAngle * i * Pipe.RadToDeg, pipe.PipeUnitAngle * (segment + 0.5f) * Pipe.RadToDeg);
        }
    }
}
