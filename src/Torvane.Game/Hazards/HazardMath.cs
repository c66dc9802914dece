using System.Numerics;
using Torvane.Engine.Core;

namespace Torvane.Game.Hazards;

/// <summary>Small reckonings several hazards share.</summary>
internal static class HazardMath
{
    /// <summary>
    /// One step of the easing rise of an explosive item or a horizontal-shot drone: <paramref name="mover"/> closes
    /// the share waitTime · dt · 4 of what is left to <paramref name="target"/>, so it slows as it gets near.
    /// </summary>
    public static void EaseToward(Transform mover, Vector3 target, float waitTime, float dt) =>
        mover.Position = Vector3.Lerp(mover.Position, target, Math.Clamp(waitTime * dt * 4f, 0f, 1f));

    /// <summary>A uniformly random number between <paramref name="min"/> and <paramref name="max"/>, from the world's random numbers.</summary>
    public static float Between(World world, float min, float max) => min + (float)world.Random.NextDouble() * (max - min);
}
