using System.Text;
using Torvane.Engine.Rendering;

namespace Torvane.Engine.UI;

/// <summary>
/// Parses the rich-text tags labels use: &lt;color=#rrggbb&gt; (or #rrggbbaa or a colour name), &lt;b&gt;,
/// &lt;i&gt;, &lt;size=n&gt;, each closed by its end tag. Tags nest; an unclosed tag lasts to the end; anything that
/// is not a well-formed known tag (including an end tag with nothing open) stays as text.
/// </summary>
public static class RichText
{
    public static string Parse(string text, List<TextRun> runs)
    {
        ArgumentNullException.ThrowIfNull(text);
        runs.Clear();
        var plain = new StringBuilder(text.Length);
        var colors = new Stack<Color>();
        var sizes = new Stack<float>();
        int bold = 0, italic = 0;
        var runStart = 0;

        void Flush()
        {
            if (plain.Length > runStart)
            {
                runs.Add(new TextRun(runStart, plain.Length - runStart, colors.Count > 0 ? colors.Peek() : null,
                    bold > 0, italic > 0, sizes.Count > 0 ? sizes.Peek() : null));
            }
            runStart = plain.Length;
        }

        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                var close = text.IndexOf('>', i + 1);
                if (close > i)
                {
                    var tag = text.AsSpan(i + 1, close - i - 1);
                    if (TryApply(tag, colors, sizes, ref bold, ref italic, Flush))
                    {
                        i = close + 1;
                        continue;
                    }
                }
            }
            plain.Append(text[i]);
            i++;
        }
        Flush();
        return plain.ToString();
    }

    private static bool TryApply(ReadOnlySpan<char> tag, Stack<Color> colors, Stack<float> sizes, ref int bold, ref int italic, Action flush)
    {
        if (tag.Equals("b", StringComparison.OrdinalIgnoreCase)) { flush(); bold++; return true; }
        if (tag.Equals("i", StringComparison.OrdinalIgnoreCase)) { flush(); italic++; return true; }
        if (tag.Equals("/b", StringComparison.OrdinalIgnoreCase))
        {
            if (bold == 0) return false;
            flush();
            bold--;
            return true;
        }
        if (tag.Equals("/i", StringComparison.OrdinalIgnoreCase))
        {
            if (italic == 0) return false;
            flush();
            italic--;
            return true;
        }
        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            if (colors.Count == 0) return false;
            flush();
            colors.Pop();
            return true;
        }
        if (tag.Equals("/size", StringComparison.OrdinalIgnoreCase))
        {
            if (sizes.Count == 0) return false;
            flush();
            sizes.Pop();
            return true;
        }
        if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            var value = Unquote(tag[6..]);
            if (!Color.TryParseHex(value, out var c) && !TryNamed(value, out c)) return false;
            flush();
            colors.Push(c);
            return true;
        }
        if (tag.StartsWith("size=", StringComparison.OrdinalIgnoreCase))
        {
            if (!float.TryParse(Unquote(tag[5..]), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var size) || size <= 0f) return false;
            flush();
            sizes.Push(size);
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
