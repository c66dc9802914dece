using System.Numerics;
using Raylib_cs;

namespace Torvane.Desktop.Fonts;

/// <summary>
/// The glyph atlases of the faces fontconfig chose, one per distinct face, and text drawing that takes each
/// code point from its script's atlas. Atlases hold only the code points of texts in use (see
/// <see cref="TextCodePoints"/>); call <see cref="Collect"/> for every text of a frame, then <see cref="Commit"/>
/// once before drawing. Needs a window (atlases are GPU textures).
/// </summary>
public sealed class FontLibrary : IDisposable
{
    /// <summary>Glyph height in the atlas; smaller text samples its mipmaps.</summary>
    public const int AtlasSize = 64;

    /// <summary>
    /// Hangul and Japanese are drawn this much larger than Latin at the same size: their dense glyphs sit inside
    /// a smaller share of the em box, and at one size they read smaller than the Latin beside them.
    /// </summary>
    public const float CjkScale = 1.1f;

    private readonly FontFace?[] _faces;
    private readonly FaceFile?[] _files;
    private readonly Task<FaceFile>?[] _reads;
    private readonly Font[] _fonts;
    private readonly bool[] _owned;
    private readonly Dictionary<int, float>[] _advances;
    private readonly TextCodePoints _codePoints;
    private readonly Action<string> _log;

    private FontLibrary(FontFace?[] faces, int[] slotOfScript, Action<string> log)
    {
        _faces = faces;
        _files = new FaceFile?[faces.Length];
        _fonts = new Font[faces.Length];
        _owned = new bool[faces.Length];
        _advances = new Dictionary<int, float>[faces.Length];
        _log = log;
        // A face file (a CJK collection is tens of megabytes) is read off the main thread ahead of its first text,
        // so the frame that first shows it is not held up reading it.
        _reads = [.. faces.Select(face => face is null ? null : Task.Run(() => FaceFile.Read(face)))];
        var bases = new IEnumerable<int>[faces.Length];
        for (var slot = 0; slot < faces.Length; slot++)
            bases[slot] = [];
        bases[slotOfScript[(int)FontScript.Latin]] = TextCodePoints.LatinBase();
        bases[slotOfScript[(int)FontScript.Cyrillic]] = bases[slotOfScript[(int)FontScript.Cyrillic]].Concat(TextCodePoints.CyrillicBase());
        _codePoints = new TextCodePoints(slotOfScript, bases);
        for (var slot = 0; slot < faces.Length; slot++)
        {
            _fonts[slot] = Raylib.GetFontDefault();
            _advances[slot] = [];
        }
    }

    /// <summary>
    /// One atlas slot per distinct face; scripts without a face are drawn from the Latin slot (or the built-in
    /// font), after one log line naming what to install.
    /// </summary>
    public static FontLibrary Create(FontSelection selection, Action<string> log)
    {
        var faces = new List<FontFace?>();
        var slotOfScript = new int[FontScripts.All.Count];
        var latin = selection.FaceFor(FontScript.Latin);
        if (latin is null)
            log("No sans-serif font was found through fontconfig; texts are drawn with the built-in font.");
        faces.Add(latin);
        foreach (var script in FontScripts.All)
        {
            var face = selection.FaceFor(script);
            var slot = face is null ? 0 : faces.IndexOf(face);
            if (slot < 0)
            {
                slot = faces.Count;
                faces.Add(face);
            }
            slotOfScript[(int)script] = slot;
        }

        var missing = new List<string>();
        if (selection.FaceFor(FontScript.Japanese) is null)
            missing.Add("Japanese");
        if (selection.FaceFor(FontScript.Hangul) is null)
            missing.Add("Korean");
        if (missing.Count > 0)
            log($"No font for {string.Join(" and ", missing)} text was found; install a CJK font (Debian: fonts-noto-cjk). Those texts are drawn with the fallback font.");
        return new FontLibrary([.. faces], slotOfScript, log);
    }

    /// <summary>Notes a text that will be drawn this frame.</summary>
    public void Collect(ReadOnlySpan<char> text) => _codePoints.Collect(text);

    /// <summary>Rebuilds the atlases that lack a collected code point.</summary>
    public void Commit()
    {
        for (var slot = 0; slot < _fonts.Length; slot++)
        {
            if (_codePoints.NeedsRebuild(slot))
                Rebuild(slot, _codePoints.TakeBuild(slot));
        }
    }

    /// <summary>How many atlas builds ran; a steady frame runs none.</summary>
    public int BuildCount { get; private set; }

    public Font FontFor(int codePoint) => _fonts[_codePoints.SlotOf(codePoint)];

    /// <summary>Size of a text drawn at <paramref name="size"/> pixels (lines separated by '\n').</summary>
    public Vector2 Measure(ReadOnlySpan<char> text, float size, float spacing = 0f)
    {
        float width = 0f, line = 0f;
        var lines = 1;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value == '\n')
            {
                width = MathF.Max(width, line);
                line = 0f;
                lines++;
                continue;
            }
            line += Advance(rune.Value, size) + spacing;
        }
        return new Vector2(MathF.Max(width, line), lines * size);
    }

    /// <summary>Draws a text with its top-left corner at <paramref name="position"/>; returns where the pen ends.</summary>
    public Vector2 Draw(ReadOnlySpan<char> text, Vector2 position, float size, Color color, float spacing = 0f)
    {
        var pen = position;
        foreach (var rune in text.EnumerateRunes())
        {
            var codePoint = rune.Value;
            if (codePoint == '\n')
            {
                pen = new Vector2(position.X, pen.Y + size);
                continue;
            }
            var scale = ScriptScale(codePoint);
            if (codePoint != ' ' && codePoint != '\t')
            {
                // A larger glyph is raised by half its extra height, so it stays centred on the line.
                var at = scale == 1f ? pen : pen - new Vector2(0f, (scale - 1f) * size * 0.5f);
                Raylib.DrawTextCodepoint(FontFor(codePoint), codePoint, at, size * scale, color);
            }
            pen.X += Advance(codePoint, size) + spacing;
        }
        return pen;
    }

    // Glyph lookup in an atlas is a linear search, and wrapping measures a text many times, so advances
    // (at the atlas size) are remembered per code point until the atlas is rebuilt.
    private unsafe float Advance(int codePoint, float size)
    {
        var slot = _codePoints.SlotOf(codePoint);
        var font = _fonts[slot];
        if (!_advances[slot].TryGetValue(codePoint, out var advance))
        {
            var index = Raylib.GetGlyphIndex(font, codePoint);
            var glyph = font.Glyphs[index].AdvanceX;
            advance = glyph == 0 ? font.Recs[index].Width : glyph;
            _advances[slot][codePoint] = advance;
        }
        return advance * size * ScriptScale(codePoint) / font.BaseSize;
    }

    private static float ScriptScale(int codePoint) =>
        FontScripts.Of(codePoint) is FontScript.Hangul or FontScript.Japanese ? CjkScale : 1f;

    private void Rebuild(int slot, int[] codePoints)
    {
        if (codePoints.Length == 0)
        {
            Release(slot); // no text of this face is shown, so it needs no atlas
            return;
        }
        var file = FileOf(slot);
        if (file is null)
            return; // the built-in font has a fixed set
        var font = GlyphAtlas.Build(file, AtlasSize, codePoints);
        if (font.GlyphCount == 0)
        {
            _log($"Font {_faces[slot]!.File} (face {_faces[slot]!.Index}) could not be loaded; its texts are drawn with the built-in font.");
            _files[slot] = null;
            _faces[slot] = null;
            return;
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        Release(slot);
        _fonts[slot] = font;
        _owned[slot] = true;
        BuildCount++;
    }

    private FaceFile? FileOf(int slot)
    {
        var face = _faces[slot];
        if (face is null || _files[slot] is not null)
            return _files[slot];
        try
        {
            return _files[slot] = _reads[slot]!.GetAwaiter().GetResult();
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            _log($"Font {face.File} (face {face.Index}) could not be read ({e.Message}); its texts are drawn with the built-in font.");
            _faces[slot] = null;
            return null;
        }
    }

    private void Release(int slot)
    {
        if (_owned[slot])
            Raylib.UnloadFont(_fonts[slot]);
        _owned[slot] = false;
        _fonts[slot] = Raylib.GetFontDefault();
        _advances[slot].Clear();
    }

    public void Dispose()
    {
        for (var slot = 0; slot < _fonts.Length; slot++)
            Release(slot);
    }
}
