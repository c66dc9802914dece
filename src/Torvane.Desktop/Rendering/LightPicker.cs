using System.Numerics;

namespace Torvane.Desktop.Rendering;

/// <summary>
/// Chooses the lights that reach a surface: those whose range touches its bounding sphere, nearest first,
/// at most as many as the shader takes. Works in caller-owned buffers, so a frame allocates nothing.
/// </summary>
public static class LightPicker
{
    /// <returns>How many entries of <paramref name="chosen"/> were filled with indexes into <paramref name="lights"/>.</returns>
    public static int Pick(Vector3 center, float radius, ReadOnlySpan<LightData> lights, Span<int> chosen, Span<float> distances)
    {
        var count = 0;
        for (var i = 0; i < lights.Length; i++)
        {
            var gap = Vector3.Distance(center, lights[i].Position) - radius;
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
