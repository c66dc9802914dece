using System.Text;
using Torvane.Engine.Rendering;

namespace Torvane.Engine.UI;

/// <summary>
/// Parses the rich-text tags labels use: &lt;color=#rrggbb&gt; (or #rrggbbaa or a colour name), &lt;b&gt;,
/// &lt;i&gt;, &lt;size=n&gt;, each closed by its end tag. Tags nest; an unclosed tag lasts to the end; anything that
/// is not a well-formed known tag (including an end tag with nothing open) stays as text. A parser keeps its
/// buffers from one text to the next (each label has its own), and a text without '&lt;' is its own plain text.
/// </summary>
public sealed class RichText
{
    private readonly StringBuilder _plain = new();
    private readonly Stack<Color> _colors = new();
    private readonly Stack<float> _sizes = new();
    /// <summary>The caller's run list, held only while a text is parsed.</summary>
    private List<TextRun>? _runs;
    private int _bold;
    private int _italic;
    private int _runStart;

    /// <summary>Fills <paramref name="runs"/> with the styled stretches of <paramref name="text"/> and returns its plain text.</summary>
    public string Parse(string text, List<TextRun> runs)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(runs);
        runs.Clear();
        if (!text.Contains('<'))
        {
            if (text.Length > 0) runs.Add(new TextRun(0, text.Length, null, false, false, null));
            return text;
        }

        _runs = runs;
        _plain.Clear();
        _colors.Clear();
        _sizes.Clear();
        _bold = 0;
        _italic = 0;
        _runStart = 0;
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                var close = text.IndexOf('>', i + 1);
                if (close > i && TryApply(text.AsSpan(i + 1, close - i - 1)))
                {
                    i = close + 1;
                    continue;
                }
            }
            _plain.Append(text[i]);
            i++;
        }
        Flush();
        _runs = null;
        return _plain.ToString();
    }

    private void Flush()
    {
        if (_plain.Length > _runStart)
        {
            _runs!.Add(new TextRun(_runStart, _plain.Length - _runStart, _colors.Count > 0 ? _colors.Peek() : null,
                _bold > 0, _italic > 0, _sizes.Count > 0 ? _sizes.Peek() : null));
        }
        _runStart = _plain.Length;
    }

    private bool TryApply(ReadOnlySpan<char> tag)
    {
        if (tag.Equals("b", StringComparison.OrdinalIgnoreCase)) { Flush(); _bold++; return true; }
        if (tag.Equals("i", StringComparison.OrdinalIgnoreCase)) { Flush(); _italic++; return true; }
        if (tag.Equals("/b", StringComparison.OrdinalIgnoreCase))
        {
            if (_bold == 0) return false;
            Flush();
            _bold--;
            return true;
        }
        if (tag.Equals("/i", StringComparison.OrdinalIgnoreCase))
        {
            if (_italic == 0) return false;
            Flush();
            _italic--;
            return true;
        }
        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            if (_colors.Count == 0) return false;
            Flush();
            _colors.Pop();
            return true;
        }
        if (tag.Equals("/size", StringComparison.OrdinalIgnoreCase))
        {
            if (_sizes.Count == 0) return false;
            Flush();
            _sizes.Pop();
            return true;
        }
        if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            var value = Unquote(tag[6..]);
            if (!Color.TryParseHex(value, out var c) && !TryNamed(value, out c)) return false;
            Flush();
            _colors.Push(c);
            return true;
        }
        if (tag.StartsWith("size=", StringComparison.OrdinalIgnoreCase))
        {
            if (!float.TryParse(Unquote(tag[5..]), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var size) || size <= 0f) return false;
            Flush();
            _sizes.Push(size);
            return true;
        }
        return false;
    }

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v) =>
        v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0] ? v[1..^1] : v;

    private static bool TryNamed(ReadOnlySpan<char> name, out Color color)
    {
        color = name.ToString().ToLowerInvariant() switch
        {
            "red" => Color.Red,
            "green" => Color.Green,
            "blue" => Color.Blue,
            "white" => Color.White,
            "black" => Color.Black,
            "yellow" => Color.Yellow,
            "cyan" => Color.Cyan,
            "magenta" => Color.Magenta,
            "orange" => new Color(1f, 0.65f, 0f),
            "grey" or "gray" => Color.Gray,
            _ => default,
        };
        return color != default;
    }
}
