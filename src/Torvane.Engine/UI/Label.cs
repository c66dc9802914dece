using System.Numerics;
using Torvane.Engine.Rendering;

namespace Torvane.Engine.UI;

/// <summary>
/// Text in a rectangle. With <see cref="RichText"/> on, tags are parsed once per text change into
/// <see cref="PlainText"/> and style <see cref="Runs"/>; the host draws the runs (or the lines from
/// <see cref="LayoutLines"/> when wrapping) with its fonts.
/// </summary>
public sealed class Label : Graphic
{
    private readonly List<TextRun> _runs = [];
    private readonly UI.RichText _parser = new();
    private string _text = "";
    private string _plain = "";
    private bool _richText = true;

    public string Text
    {
        get => _text;
        set
        {
            value ??= "";
            if (value == _text) return;
            _text = value;
            VisibleLength = int.MaxValue;
            Reparse();
        }
    }

    public bool RichText
    {
        get => _richText;
        set
        {
            if (value == _richText) return;
            _richText = value;
            Reparse();
        }
    }

    /// <summary>The text without its tags.</summary>
    public string PlainText => _plain;

    /// <summary>
    /// How many UTF-16 units of <see cref="PlainText"/> are drawn, from its start (all of them by default). The lines
    /// are laid out for the whole text, so a text revealed bit by bit keeps its words where they will end up. A new
    /// text is shown whole again.
    /// </summary>
    public int VisibleLength { get; set; } = int.MaxValue;

    public IReadOnlyList<TextRun> Runs => _runs;

    /// <summary>Bumps whenever the text changes, for hosts that cache glyph layouts.</summary>
    public int TextVersion { get; private set; }

    /// <summary>Font size in canvas units.</summary>
    public float FontSize { get; set; } = 40f;
    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;
    public bool WordWrap { get; set; } = true;

    /// <summary>Line height as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1.2f;
    public bool Bold { get; set; }

    /// <summary>A drop shadow drawn under the text (transparent, the default, draws none), for text over busy pictures.</summary>
    public Color ShadowColor { get; set; } = Color.Clear;

    /// <summary>Where the shadow sits relative to the text, in canvas units (x right, y up).</summary>
    public Vector2 ShadowOffset { get; set; } = new(3f, -4f);

    /// <summary>
    /// Shrinks the text (down to <see cref="MinFontSize"/>) until it fits its rectangle without breaking a word,
    /// so a long translation or a larger interface never spills out of its place.
    /// </summary>
    public bool BestFit { get; set; }

    /// <summary>The smallest size <see cref="BestFit"/> may shrink to, as a share of <see cref="FontSize"/>.</summary>
    public float MinFontShare { get; set; } = 0.55f;

    /// <summary>The smallest size <see cref="BestFit"/> may shrink to, in canvas units.</summary>
    public float MinFontSize => FontSize * Math.Clamp(MinFontShare, 0.05f, 1f);

    /// <summary>
    /// Breaks the plain text into lines no wider than <paramref name="maxWidth"/> (canvas units), at spaces where
    /// possible and inside a word only when it alone is too wide; line breaks in the text always break.
    /// Without word wrap only the line breaks count.
    /// </summary>
    public void LayoutLines(ITextMeasurer measurer, float maxWidth, List<TextLine> lines) =>
        LayoutLines(measurer, maxWidth, lines, FontSize);

    /// <summary>
    /// The font size the text is drawn at in a rectangle of <paramref name="size"/>, with its lines in
    /// <paramref name="lines"/>: <see cref="FontSize"/>, or with <see cref="BestFit"/> the largest size down to
    /// <see cref="MinFontSize"/> at which the lines fit the height and no word has to be broken.
    /// </summary>
    public float FitFontSize(ITextMeasurer measurer, Vector2 size, List<TextLine> lines)
    {
        var fontSize = FontSize;
        var fits = LayoutLines(measurer, size.X, lines, fontSize);
        if (!BestFit) return fontSize;
        var min = MinFontSize;
        while (!(fits && BlockHeight(lines.Count, fontSize) <= size.Y + 0.5f) && fontSize > min)
        {
            fontSize = MathF.Max(min, fontSize * 0.94f);
            fits = LayoutLines(measurer, size.X, lines, fontSize);
        }
        return fontSize;
    }

    /// <summary>The height of <paramref name="lineCount"/> lines at <paramref name="fontSize"/>: line gaps between them, one glyph box for the last.</summary>
    public float BlockHeight(int lineCount, float fontSize) =>
        lineCount <= 0 ? 0f : (lineCount - 1) * fontSize * LineSpacing + fontSize;

    /// <summary>Lays the text out at <paramref name="fontSize"/>; false when a word or an unwrapped line is wider than <paramref name="maxWidth"/>.</summary>
    public bool LayoutLines(ITextMeasurer measurer, float maxWidth, List<TextLine> lines, float fontSize)
    {
        ArgumentNullException.ThrowIfNull(measurer);
        lines.Clear();
        var fits = true;
        var text = _plain.AsSpan();
        var start = 0;
        while (start <= text.Length)
        {
            var nl = text[start..].IndexOf('\n');
            var end = nl < 0 ? text.Length : start + nl;
            fits &= WrapParagraph(measurer, maxWidth, start, end, lines, fontSize);
            if (nl < 0) break;
            start = end + 1;
        }
        return fits;
    }

    private bool WrapParagraph(ITextMeasurer m, float maxWidth, int start, int end, List<TextLine> lines, float fontSize)
    {
        var text = _plain.AsSpan();
        if (!WordWrap || start == end)
        {
            var width = m.Measure(text[start..end], fontSize);
            lines.Add(new TextLine(start, end - start, width));
            return width <= maxWidth + 0.5f;
        }
        var fits = true;
        var lineStart = start;
        while (lineStart < end)
        {
            // The longest run of whole words from lineStart that fits.
            var cut = -1;
            var pos = lineStart;
            while (pos < end)
            {
                var next = WordEnd(text, pos, end);
                if (m.Measure(text[lineStart..next], fontSize) > maxWidth) break;
                cut = pos = next;
            }
            if (cut < 0)
            {
                // Even the first word is too wide: break it after the last character that fits (at least one).
                fits = false;
                var wordEnd = WordEnd(text, lineStart, end);
                cut = lineStart + 1;
                while (cut < wordEnd && m.Measure(text[lineStart..(cut + 1)], fontSize) <= maxWidth) cut++;
            }
            var trimmed = cut;
            while (trimmed > lineStart && text[trimmed - 1] == ' ') trimmed--;
            lines.Add(new TextLine(lineStart, trimmed - lineStart, m.Measure(text[lineStart..trimmed], fontSize)));
            lineStart = cut;
            while (lineStart < end && text[lineStart] == ' ') lineStart++;
        }
        return fits;
    }

    /// <summary>
    /// The end of the word starting at <paramref name="from"/> (after any spaces). Japanese and Chinese are written
    /// without spaces and may break after any character, so each of their characters is a word, keeping the
    /// closing marks that may not begin a line.
    /// </summary>
    private static int WordEnd(ReadOnlySpan<char> text, int from, int end)
    {
        while (from < end && text[from] == ' ') from++;
        if (from < end && BreaksAfterEach(text[from]))
        {
            from++;
            while (from < end && ClosesLine(text[from])) from++;
            return from;
        }
        while (from < end && text[from] != ' ' && !BreaksAfterEach(text[from])) from++;
        return from;
    }

    private static bool BreaksAfterEach(char c) =>
        c is >= '\u3040' and <= '\u30FF' // kana
            or >= '\u3400' and <= '\u9FFF' // ideographs
            or >= '\uF900' and <= '\uFAFF'
            or >= '\u3000' and <= '\u303F' // CJK punctuation
            or >= '\uFF01' and <= '\uFF60'; // full-width forms

    private static bool ClosesLine(char c) => c is '。' or '、' or '」' or '』' or '）' or '！' or '？' or '：' or '…' or 'ー' or '・' or '.' or ',' or '!' or '?';

    private void Reparse()
    {
        if (_richText)
        {
            _plain = _parser.Parse(_text, _runs);
        }
        else
        {
            _plain = _text;
            _runs.Clear();
            if (_text.Length > 0) _runs.Add(new TextRun(0, _text.Length, null, false, false, null));
        }
        TextVersion++;
    }
}
