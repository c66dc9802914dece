namespace Torvane.Desktop.Fonts;

/// <summary>
/// Which face draws each script. A face already chosen for an earlier script is reused when it covers the
/// next one too (one Noto Sans CJK face covers Kana, Kanji and Hangul), so fewer atlases are built and drawn.
/// </summary>
public sealed class FontSelection
{
    private readonly Dictionary<FontScript, FontFace> _faces;

    private FontSelection(Dictionary<FontScript, FontFace> faces) => _faces = faces;

    /// <summary>The face for a script, or null when no installed face covers it.</summary>
    public FontFace? FaceFor(FontScript script) => _faces.GetValueOrDefault(script);

    /// <summary>The different faces in use, in script order.</summary>
    public IReadOnlyList<FontFace> DistinctFaces()
    {
        var faces = new List<FontFace>();
        foreach (var script in FontScripts.All)
        {
            if (_faces.TryGetValue(script, out var face) && !faces.Contains(face))
                faces.Add(face);
        }
        return faces;
    }

    /// <param name="match">fontconfig's answer for a language code ("en", "ko", ...), or null.</param>
    public static FontSelection Choose(Func<string, FontMatch?> match)
    {
        var faces = new Dictionary<FontScript, FontFace>();
        var chosen = new List<FontMatch>();
        foreach (var script in FontScripts.All)
        {
            var language = FontScripts.FontConfigLanguage(script);
            var reuse = chosen.Find(m => m.Covers(language));
            if (reuse is not null)
            {
                faces[script] = reuse.Face;
                continue;
            }
            var answer = match(language);
            if (answer is null || !answer.Covers(language))
                continue;
            faces[script] = answer.Face;
            chosen.Add(answer);
        }
        return new FontSelection(faces);
    }
}
