namespace Torvane.Engine.Rendering;

/// <summary>Stable 32-bit FNV-1a hash of a name, the same in every run (material parameters, animator names).</summary>
public static class NameHash
{
    public static int Of(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        unchecked
        {
            var h = 2166136261u;
            foreach (var c in name)
            {
                h = (h ^ (byte)c) * 16777619u;
                h = (h ^ (byte)(c >> 8)) * 16777619u;
            }
            return (int)h;
        }
    }
}
