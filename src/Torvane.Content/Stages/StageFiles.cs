using System.Reflection;
using Torvane.Content.Hazards;
using Torvane.Content.Stages.Layouts;

namespace Torvane.Content.Stages;

/// <summary>The stage files embedded in this assembly (Resources/Stages), read by file name.</summary>
public static class StageFiles
{
    private const string Prefix = "Torvane.Content.Resources.Stages.";

    /// <summary>The text of one stage file, or null when there is no such file.</summary>
    public static string? Read(string fileName)
    {
        using var stream = typeof(StageFiles).Assembly.GetManifestResourceStream(Prefix + fileName);
        if (stream is null) return null;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>Names of all embedded stage files.</summary>
    public static IEnumerable<string> Names() =>
        typeof(StageFiles).Assembly.GetManifestResourceNames()
            .Where(n => n.StartsWith(Prefix, StringComparison.Ordinal))
            .Select(n => n[Prefix.Length..]);

    /// <summary>The game's stage library, loaded from the embedded files (the moving hazards' words included).</summary>
    public static StageLibrary LoadLibrary() => StageLibrary.Load(Read, HazardKinds.Vocabulary);
}
