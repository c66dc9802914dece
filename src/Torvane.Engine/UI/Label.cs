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

    /// <summary>Lines wider than the label are drawn smaller, all by one factor, so the widest fits (a word that must not wrap).</summary>
    public bool ShrinkToFit { get; set; }

    /// <summary>Line height as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1.2f;
    public bool Bold { get; set; }

    /// <summary>A drop shadow drawn under the text (transparent, the default, draws none), for text over busy pictures.</summary>
    public Color ShadowColor { get; set; } = Color.Clear;

    /// <summary>Where the shadow sits relative to the text, in canvas units (x right, y up).</summary>
    public Vector2 ShadowOffset { get; set; } = new(3f, -4f);

    /// <summary>
    /// Breaks the plain text into lines no wider than <paramref name="maxWidth"/> (canvas units), at spaces where
    /// possible and inside a word only when it alone is too wide; line breaks in the text always break.
    /// Without word wrap only the line breaks count.
    /// </summary>
    public void LayoutLines(ITextMeasurer measurer, float maxWidth, List<TextLine> lines)
    {
        ArgumentNullException.ThrowIfNull(measurer);
        lines.Clear();
        var text = _plain.AsSpan();
        var start = 0;
        while (start <= text.Length)
        {
            var nl = text[start..].IndexOf('\n');
            var end = nl < 0 ? text.Length : start + nl;
            WrapParagraph(measurer, maxWidth, start, end, lines);
            if (nl < 0) break;
            start = end + 1;
        }
    }

    private void WrapParagraph(ITextMeasurer m, float maxWidth, int start, int end, List<TextLine> lines)
    {
        var text = _plain.AsSpan();
        if (!WordWrap || start == end)
        {
            lines.Add(new TextLine(start, end - start, m.Measure(text[start..end], FontSize)));
            return;
        }
        var lineStart = start;
        while (lineStart < end)
        {
            // The longest run of whole words from lineStart that fits.
            var cut = -1;
            var pos = lineStart;
            while (pos < end)
            {
                var next = WordEnd(text, pos, end);
                if (m.Measure(text[lineStart..next], FontSize) > maxWidth) break;
                cut = pos = next;
            }
            if (cut < 0)
            {
                // Even the first word is too wide: break it after the last character that fits (at least one).
                var wordEnd = WordEnd(text, lineStart, end);
                cut = lineStart + 1;
                while (cut < wordEnd && m.Measure(text[lineStart..(cut + 1)], FontSize) <= maxWidth) cut++;
            }
            var trimmed = cut;
            while (trimmed > lineStart && text[trimmed - 1] == ' ') trimmed--;
            lines.Add(new TextLine(lineStart, trimmed - lineStart, m.Measure(text[lineStart..trimmed], FontSize)));
            lineStart = cut;
            while (lineStart < end && text[lineStart] == ' ') lineStart++;
        }
    }

    private static int WordEnd(ReadOnlySpan<char> text, int from, int end)
    {
        while (from < end && text[from] == ' ') from++;
        while (from < end && text[from] != ' ') from++;
        return from;
    }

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
