using System.Text.Json;
using CsCheck;

namespace Torvane.Fuzz;

/// <summary>JSON texts of values, most of the kind a reader expects and some of every other kind, with the edge values of each.</summary>
public static class JsonValues
{
    public static readonly Gen<string> Int = Gen.Frequency<string>(
        (4, Gen.Int[-3, 15].Select(n => n.ToString(System.Globalization.CultureInfo.InvariantCulture))),
        (1, Gen.Int.Select(n => n.ToString(System.Globalization.CultureInfo.InvariantCulture))),
        (1, Gen.OneOf("2147483647", "-2147483648", "2147483648", "-2147483649", "5.0", "1e2", "1e39", "1e400", "-0", "1.5", "0.1e1", "99999999999999999999")));

    public static readonly Gen<string> Float = Gen.Frequency<string>(
        (3, Gen.Int[0, 100_000].Select(n => (n / 100f).ToString("R", System.Globalization.CultureInfo.InvariantCulture))),
        (1, Gen.OneOf("1e39", "1e400", "-1e400", "3.4028235e38", "3.4028236e38", "1e-46", "-0.0", "0", "12")));

    public static readonly Gen<string> Bool = Gen.OneOf("true", "false");

    public static readonly Gen<string> Text = Gen.Frequency<string>(
        (3, Gen.OneOf("En", "Kr", "Jp", "Ru", "Xx", "", "true", "false", "User", "avatar_0", "trailEffect_2",
            "12/24/2026 18:30:00", "not a time", "스테이지 클리어", "pilot \"7\"", "back\\slash", "tab\there").Select(s => Quote(s))),
        (2, Gen.String.Select(s => Quote(s))),
        (1, Gen.OneOf("\"\\ud800\"", "\"\\udc00x\"", "\"\\u0000\"", "\"\\n\"", "\"" + new string('x', 3000) + "\"")));

    /// <summary>Any value at all, nested up to <paramref name="depth"/> levels.</summary>
    public static Gen<string> Any(int depth) => depth <= 0
        ? Gen.OneOf<string>(Int, Float, Bool, Text, Gen.Const("null"))
        : Gen.Frequency<string>(
            (4, Any(0)),
            (1, Array(Any(depth - 1), 6)),
            (1, Gen.Select(Gen.OneOf("a", "rating", "firstClear", "ints", "floats").Select(s => Quote(s)), Any(depth - 1)).Array[0, 4]
                .Select(pairs => "{" + string.Join(",", pairs.Select(p => $"{p.Item1}:{p.Item2}")) + "}")));

    public static Gen<string> Array(Gen<string> element, int maxLength) =>
        element.Array[0, maxLength].Select(items => "[" + string.Join(",", items) + "]");

    /// <summary>An object of the given members in random order, each a key and its value's text; keys may repeat.</summary>
    public static Gen<string> Object(Gen<(string Key, string Value)> member, int maxMembers, bool pretty) =>
        member.Array[0, maxMembers].Select(members => ObjectOf(members, pretty));

    /// <summary>The object text of <paramref name="members"/>, in their order.</summary>
    public static string ObjectOf((string Key, string Value)[] members, bool pretty) =>
        "{" + string.Join(pretty ? ",\n    " : ",", members.Select(m => $"{Quote(m.Key)}:{(pretty ? " " : "")}{m.Value}")) + "}";

    public static string Quote(string text) => JsonSerializer.Serialize(text);
}
