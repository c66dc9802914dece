using System.Text;
using CsCheck;

namespace Torvane.Fuzz;

/// <summary>
/// Damage as files meet it: cut short, bits flipped, pieces lost, doubled or replaced, and the values a reader
/// finds hardest (quotes, line breaks, numbers out of range, broken surrogates, very long texts) put in. Each
/// input is a seed file and a short list of edits, so a failing case shrinks to the fewest edits that show it.
/// </summary>
public static class Mutations
{
    /// <summary>Pieces that upset readers of JSON, CSV and the layout format.</summary>
    public static readonly string[] Payloads =
    [
        "\"", "\\", "\n", "\r\n", "\r", ",", ":", "{", "}", "[", "]", "null", "true", "false", "\"x\"", "[]", "{}",
        "1e39", "1e400", "-1e400", "NaN", "-1", "-7", "99", "12", "3.5", "2147483647", "2147483648", "-2147483649",
        "1e-45", "0.0000001", "-0", "\"\\ud800\"", "\\u0000", "\uFEFF", "\u0000", "스테이지", "Этап", "#",
        "\"language\"", "\"language\":\"Kr\"", "segment", "pattern p", "end", "count=1000000000 gap=0.000000001",
        "count=100", "*", "LCR", "mirror", "ui,", "mission,", ",\"a,b\",", new string('x', 5000), new string('9', 400),
    ];

    /// <summary>Where an edit falls, in millionths of the text (whole numbers spread evenly, unlike CsCheck's doubles, which favour 0).</summary>
    private const int Positions = 1_000_000;

    private static readonly Gen<Edit> Edits = Gen.Select(Gen.Int[0, 6], Gen.Int[0, Positions], Gen.Int[1, 64], Gen.Int[0, Payloads.Length - 1],
        (kind, at, length, payload) => new Edit(kind, at, length, payload));

    /// <summary>Mutations of the texts in <paramref name="corpus"/>: one to <paramref name="maxEdits"/> edits each.</summary>
    public static Gen<string> Of(IReadOnlyList<string> corpus, int maxEdits = 3) =>
        Gen.Select(Gen.Int[0, corpus.Count - 1], Edits.Array[1, maxEdits], (i, edits) => Apply(corpus[i], edits));

    private static string Apply(string text, Edit[] edits)
    {
        var s = new StringBuilder(text);
        foreach (var edit in edits)
        {
            int at = (int)((long)edit.At * s.Length / Positions);
            int length = Math.Min(edit.Length, s.Length - at);
            switch (edit.Kind)
            {
                case 0:
                    s.Length = at;
                    break;
                case 1 when at < s.Length:
                    s[at] = (char)(s[at] ^ (1 << (edit.Length % 16)));
                    break;
                case 2:
                    s.Remove(at, length);
                    break;
                case 3:
                    s.Remove(at, length).Insert(at, Payloads[edit.Payload]);
                    break;
                case 4:
                    s.Insert(at, s.ToString(at, length));
                    break;
                default:
                    s.Insert(at, Payloads[edit.Payload]);
                    break;
            }
        }
        return s.ToString();
    }

    private readonly record struct Edit(int Kind, int At, int Length, int Payload);
}
