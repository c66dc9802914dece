namespace Torvane.Desktop.Fonts;

/// <summary>
/// The code points each glyph atlas must hold. Texts the interface shows are collected every frame; an atlas
/// is rebuilt only when a text brings a code point it lacks. A rebuild keeps the atlas's base characters and
/// the code points used since the previous rebuild, so the glyphs of a language no longer shown drop out at
/// the next rebuild instead of piling up.
/// </summary>
public sealed class TextCodePoints
{
    private readonly int[] _slotOfScript;
    private readonly HashSet<int>[] _base;
    private readonly HashSet<int>[] _built;
    private readonly HashSet<int>[] _used;
    private readonly bool[] _stale;

    /// <param name="slotOfScript">The atlas slot that draws each script (indexed by <see cref="FontScript"/>).</param>
    /// <param name="baseCodePoints">Per slot, the code points every build holds (the printable ASCII range etc.).</param>
    public TextCodePoints(IReadOnlyList<int> slotOfScript, IReadOnlyList<IEnumerable<int>> baseCodePoints)
    {
        if (slotOfScript.Count != FontScripts.All.Count)
            throw new ArgumentException("one slot per script is needed", nameof(slotOfScript));
        SlotCount = baseCodePoints.Count;
        _slotOfScript = [.. slotOfScript];
        foreach (var slot in _slotOfScript)
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(slot, SlotCount, nameof(slotOfScript));
        _base = new HashSet<int>[SlotCount];
        _built = new HashSet<int>[SlotCount];
        _used = new HashSet<int>[SlotCount];
        _stale = new bool[SlotCount];
        for (var slot = 0; slot < SlotCount; slot++)
        {
            _base[slot] = [.. baseCodePoints[slot]];
            _built[slot] = [];
            _used[slot] = [];
            _stale[slot] = true;
        }
    }

    public int SlotCount { get; }

    public int SlotOf(int codePoint) => _slotOfScript[(int)FontScripts.Of(codePoint)];

    /// <summary>Notes the code points of a text about to be shown (no allocation once they are known).</summary>
    public void Collect(ReadOnlySpan<char> text)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            var codePoint = rune.Value;
            if (codePoint < 0x20)
                continue; // line breaks and tabs are laid out, not drawn
            var slot = SlotOf(codePoint);
            if (!_used[slot].Add(codePoint))
                continue;
            if (!_built[slot].Contains(codePoint))
                _stale[slot] = true;
        }
    }

    /// <summary>True when the slot's atlas lacks a collected code point (or was never built).</summary>
    public bool NeedsRebuild(int slot) => _stale[slot];

    /// <summary>The code points for a new build of the slot's atlas, sorted; the slot counts as built.</summary>
    public int[] TakeBuild(int slot)
    {
        var built = _built[slot];
        built.Clear();
        built.UnionWith(_base[slot]);
        built.UnionWith(_used[slot]);
        _used[slot].Clear();
        _stale[slot] = false;
        var codePoints = built.ToArray();
        Array.Sort(codePoints);
        return codePoints;
    }

    /// <summary>Printable ASCII and Latin-1 (the European languages' letters).</summary>
    public static IEnumerable<int> LatinBase() => Enumerable.Range(0x20, 0x7F - 0x20).Concat(Enumerable.Range(0xA0, 0x100 - 0xA0));

    /// <summary>The Russian alphabet.</summary>
    public static IEnumerable<int> CyrillicBase() => Enumerable.Range(0x410, 0x40).Append(0x401).Append(0x451);
}
