/*
 * Feeds damaged input to the game data along two paths: save files, each loaded by a newly started
 * DataApp, and text tables, read again through SelectLanguage on one running app. Mutate makes
 * blind edits to any text, while WrongType swaps one JSON value for another, so that the damage
 * can get past the parser to the fields. Each test draws its choices from one seeded Random, so a
 * failing case comes back on the next run, as long as the number and order of the draws stay the
 * same.
 */
using System.Text;
using Torvane.Engine.Platform;
using Torvane.Game.Data;

namespace Torvane.Game.Tests.Data;

/// <summary>Damaged save files and tables, made by a seeded random mutator, never crash the loader.</summary>
public sealed class FuzzTests
{
    private const int Cases = 150;

    private static string Mutate(string text, Random random)
    {
        var s = new StringBuilder(text);
        int edits = random.Next(1, 4);
        // A truncation at 0 empties the text; the length test then ends the loop, since no
        // character is left to index.
        for (int e = 0; e < edits && s.Length > 0; e++)
        {
            int at = random.Next(s.Length);
            switch (random.Next(7))
            {
                case 0: s.Length = at; break;
                // One of the low seven bits flips, so an ASCII character stays ASCII: 'A' (65)
                // with bit 0 flipped is '@' (64).
                case 1: s[at] = (char)(s[at] ^ (1 << random.Next(7))); break;
                case 2: s.Insert(at, '"'); break;
                case 3: s.Insert(at, random.Next(2) == 0 ? "\n" : "\r\n"); break;
                case 4: s.Insert(at, random.Next(3) switch { 0 => "\"x\"", 1 => "[]", _ => "{}" }); break;
                case 5: s.Insert(at, random.Next(2) == 0 ? "," : "\\"); break;
                default: s.Remove(at, Math.Min(s.Length - at, random.Next(1, 20))); break;
            }
        }
        return s.ToString();
    }

    private static string WrongType(string json, Random random)
    {
        string[] values = ["\"text\"", "12", "true", "null", "[1,2,3]", "{\"a\":1}", "1.5", "-99999999999"];
        string[] keys = ["gameMoney", "language", "firstRun", "clearResults", "rating", "idAvatar", "purchasedItem", "abilities"];
        string key = "\"" + keys[random.Next(keys.Length)] + "\":";
        // The key is sought with its colon and no space, and the first match is the one changed,
        // so of the four rating arrays only the first can be hit. Without a match the text goes
        // back as it came.
        int at = json.IndexOf(key, StringComparison.Ordinal);
        if (at < 0)
            return json;
        int start = at + key.Length;
        int end = start;
        int depth = 0;
        // The depth keeps commas inside brackets from ending the value: in "gameMoney":[0,1234],
        // the comma after 0 is at depth 1, and the scan stops at the one after the closing
        // bracket.
        while (end < json.Length && (depth > 0 || (json[end] != ',' && json[end] != '}')))
        {
            depth += json[end] is '[' or '{' ? 1 : json[end] is ']' or '}' ? -1 : 0;
            end++;
        }
        return json[..start] + values[random.Next(values.Length)] + json[end..];
    }

    [Theory]
    [InlineData(AppInfo.Desktop, 11)]
    [InlineData(AppInfo.Android, 12)]
    public void Damaged_save_files_never_crash_the_loader(string platform, int seed)
    {
        var random = new Random(seed);
        string dir = DataApp.NewFolder();
        try
        {
            string compact;
            using (var seedApp = new DataApp(dir, platform))
            {
                seedApp.GameData.GetMoney(1, 1234);
                compact = SaveDataJson.Write(seedApp.GameData.saveData, indented: false);
            }

            for (int i = 0; i < Cases; i++)
            {
                string json = random.Next(2) == 0 ? WrongType(compact, random) : Mutate(compact, random);
                // On Android the file is encrypted, so about one case in three damages the
                // encrypted text and the rest encrypt JSON damaged beforehand, which carries the
                // damage past decryption to the JSON reader.
                string text = platform == AppInfo.Android
                    ? (random.Next(3) == 0 ? Mutate(GameData.Encrypt(compact, "wkmtla3917"), random) : GameData.Encrypt(json, "wkmtla3917"))
                    : json;
                File.WriteAllText(Path.Combine(dir, "TorvaneData.json"), text);
                if (random.Next(2) == 0)
                    File.WriteAllText(Path.Combine(dir, "TorvaneData.json.bak"), Mutate(text, random));

                // A damaged save may fail to load in any way; what matters is that none crashes.
                using var app = new DataApp(dir, platform).Expect("");

                GameData.SaveData s = app.GameData.saveData;
                Assert.False(app.Logged(" threw: "), $"case {i}: {text}");
                Assert.Equal((2, 3, 3, 3, 4), (s.gameMoney.Length, s.idEffect.Length, s.equippedEffect.Length, s.abilities.Length, s.clearResults.Length));
                Assert.All(s.clearResults, r => Assert.Equal(12, r.rating.Length));
                Assert.Contains(s.language, DataManager.Languages);
                string saved = File.ReadAllText(app.SavePath);
                string savedJson = platform == AppInfo.Android ? GameData.Decrypt(saved, "wkmtla3917") : saved;
                // Surviving is not enough: the file on disk after the load must parse again into a
                // new record.
                Assert.True(SaveDataJson.TryOverwrite(savedJson, new GameData.SaveData(), out string error), error);
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void Damaged_tables_never_crash_the_reader_or_the_data_manager()
    {
        var random = new Random(5);
        // A damaged table may be reported in any way; what matters is that none crashes.
        using var app = new DataApp().Expect("");
        for (int i = 0; i < Cases * 4; i++)
        {
            app.GameData.inGameText = Mutate(DataApp.Table, random);

            app.Manager!.SelectLanguage(random.Next(2) == 0 ? "En" : "Kr");

            Assert.False(app.Logged(" threw: "));
        }
    }
}
