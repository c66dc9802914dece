/*
 * Feeds preference texts to PrefsStore and tests that what it keeps is stable. Target mixes
 * damaged copies of the Corpus seeds with objects from Generated, three to two. Check loads each
 * text into a fresh store, saves it, loads that save into a second store and compares the two
 * saves, so nothing carries over between inputs.
 */
using System.Text;
using System.Text.Json;
using CsCheck;
using Torvane.Engine.Platform;

namespace Torvane.Fuzz;

/// <summary>
/// The stored preferences' reader: a file it takes (perhaps without some entries, which it names) must save and
/// load back unchanged and without a complaint; a file it refuses must fail as a whole, never with any other error.
/// </summary>
public static class PrefsReader
{
    public static FuzzTarget Target() => new("preferences", Gen.Frequency<string>((3, Mutations.Of(Corpus())), (2, Generated())), Check);

    /// <summary>Prefs of a player who has played a while: records, first-play flags, volumes, options, missions.</summary>
    public static IReadOnlyList<string> Corpus()
    {
        var store = new PrefsStore(null, new LogBook(null, toConsole: false));
        store.SetString("AutoRetry", "true");
        store.SetInt("TouchMode", 1);
        store.SetInt("Quality", 2);
        store.SetFloat("MasterVolumeSliderValue", 0.8f);
        store.SetFloat("MusicVolumeSliderValue", 0.35f);
        store.SetFloat("SFXVolumeSliderValue", 1f);
        for (int stage = 0; stage < 12; stage++)
        {
            // The loop covers stages 0 to 11; stage 4, for example, gets "false", distance 401 and
            // record 36.
            store.SetString($"FirstPlay{stage}", stage < 7 ? "false" : "true");
            store.SetFloat($"normalDistance{stage}", 100.25f * stage);
            store.SetFloat($"hardRecord{stage}", 30f + stage * 1.5f);
        }
        store.SetString("mission0", "runNorControl");
        // A non-ASCII key and a value with quotes put escaping and multi-byte text into the seed.
        store.SetString("이름", "러너 \"7\"");
        return [Encoding.UTF8.GetString(store.Serialize()), "{\"ints\":{},\"floats\":{},\"strings\":{}}"];
    }

    private static Gen<string> Generated()
    {
        // Five fixed names supply three quarters of the keys, so repeats within a section, and one
        // key under several types, come up often.
        var entry = Gen.Select(Gen.Frequency<string>((3, Gen.OneOf("FirstPlay3", "normalDistance5", "Quality", "AutoRetry", "TouchMode")), (1, Gen.String)),
            Gen.OneOf<string>(JsonValues.Int, JsonValues.Float, JsonValues.Text, JsonValues.Any(1)), (key, value) => (key, value));
        // One section in six has an arbitrary value for its body, which need not be an object.
        var section = Gen.Select(Gen.Frequency<string>((4, Gen.OneOf("ints", "floats", "strings")), (1, Gen.OneOf("colours", ""))),
            Gen.Frequency<string>((5, JsonValues.Object(entry, 12, pretty: true)), (1, JsonValues.Any(1))), (name, value) => (name, value));
        return JsonValues.Object(section, 5, pretty: true);
    }

    public static Verdict Check(string text)
    {
        var store = new PrefsStore(null, new LogBook(null, toConsole: false));
        try
        {
            store.ReadFrom(Encoding.UTF8.GetBytes(text));
        }
        catch (Exception e) when (e is JsonException or FormatException)
        {
            // Only these two exception types count as a refusal; another type leaves Check and is
            // recorded as a crash.
            return Verdict.Rejected;
        }

        // The baseline is the first save, not the input, since the store may have dropped entries
        // while accepting the text.
        byte[] saved = store.Serialize();
        // The second load gets its own log, so complaints about the original input are not held
        // against the saved form.
        var log = new LogBook(null, toConsole: false);
        var again = new PrefsStore(null, log);
        again.ReadFrom(saved);
        if (log.WarningCount + log.ErrorCount > 0)
            throw new Finding($"accepted prefs, saved again, are read with complaints: {log.Entries[0].Message}");
        if (!again.Serialize().AsSpan().SequenceEqual(saved))
            throw new Finding("accepted prefs, saved and read again, changed");
        return Verdict.Accepted;
    }
}
