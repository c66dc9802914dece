using System.Numerics;
using Torvane.Engine.Rendering;

namespace Torvane.Desktop.Rendering;

/// <summary>
/// Chooses the lights that reach a surface: those whose range touches its bounding box, nearest first, at most
/// as many as the shader takes. The box, not a sphere around it, keeps a long corridor piece from taking lights
/// that only its sphere reaches. Works in caller-owned buffers, so a frame allocates nothing.
/// </summary>
public static class LightPicker
{
    /// <returns>How many entries of <paramref name="chosen"/> were filled with indexes into <paramref name="lights"/>.</returns>
    public static int Pick(Bounds bounds, ReadOnlySpan<LightData> lights, Span<int> chosen, Span<float> distances)
    {
        var min = bounds.Min;
        var max = bounds.Max;
        var count = 0;
        for (var i = 0; i < lights.Length; i++)
        {
            var position = lights[i].Position;
            var gap = Vector3.Distance(position, Vector3.Clamp(position, min, max));
            if (gap >= lights[i].Range)
                continue;
            // Insertion into the sorted short list; the farthest falls off the end when it is full.
            var slot = count < chosen.Length ? count++ : chosen.Length;
            while (slot > 0 && distances[slot - 1] > gap)
            {
                if (slot < chosen.Length)
                {
                    chosen[slot] = chosen[slot - 1];
                    distances[slot] = distances[slot - 1];
                }
                slot--;
            }
            if (slot < chosen.Length)
            {
                chosen[slot] = i;
                distances[slot] = gap;
            }
        }
        return count;
    }
}
