using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Torvane.Game.Data;

/// <summary>
/// The JSON form of <see cref="GameData.SaveData"/>: one object whose keys are the record's field names in
/// declaration order. Reading overwrites a record in place and is all-or-nothing: a value of the wrong type
/// rejects the whole text and leaves the record untouched. A value of the right type that the game cannot use
/// (a stage or difficulty that does not exist, negative money, a rating beyond three stars) falls back to its
/// default and is reported; everything else in the record is kept.
/// </summary>
public static class SaveDataJson
{
    private static readonly JsonWriterOptions Pretty = new()
    {
        Indented = true,
        IndentSize = 4,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private static readonly JsonWriterOptions Compact = new()
    {
        Indented = false,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static string Write(GameData.SaveData data, bool indented)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, indented ? Pretty : Compact))
        {
            w.WriteStartObject();
            w.WriteString("language", data.language);
            w.WriteString("userName", data.userName);
            WriteArray(w, "gameMoney", data.gameMoney);
            WriteArray(w, "purchasedItem", data.purchasedItem);
            w.WriteNumber("idAvatar", data.idAvatar);
            WriteArray(w, "idEffect", data.idEffect);
            w.WriteString("equippedAvatar", data.equippedAvatar);
            WriteArray(w, "equippedEffect", data.equippedEffect);
            WriteArray(w, "upgradeBuffStack", data.upgradeBuffStack);
            w.WriteStartArray("abilities");
            foreach (bool b in data.abilities)
                w.WriteBooleanValue(b);
            w.WriteEndArray();
            w.WriteBoolean("firstRun", data.firstRun);
            w.WriteNumber("currentDifficulty", data.currentDifficulty);
            w.WriteNumber("currentStageId", data.currentStageId);
            w.WriteNumber("difficultyCleared", data.difficultyCleared);
            w.WriteStartArray("clearResults");
            foreach (GameData.ClearResult result in data.clearResults)
            {
                w.WriteStartObject();
                w.WriteString("firstClear", result.firstClear);
                w.WriteNumber("clearedStageId", result.clearedStageId);
                WriteArray(w, "rating", result.rating);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteBoolean("randomItemOn", data.randomItemOn);
            w.WriteString("savedTime", data.savedTime);
            w.WriteBoolean("missionUsedAdTicket", data.missionUsedAdTicket);
            WriteArray(w, "missionCleared", data.missionCleared);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    /// <summary>
    /// Overwrites <paramref name="target"/> with the keys present in <paramref name="json"/>; keys it does not know
    /// are ignored, missing or null keys keep the record's current values. Fixed-size arrays take the elements that
    /// fit and keep the rest. Values out of the game's range fall back to their defaults, each one described in
    /// <paramref name="corrections"/> when given. Returns false, with the reason, when the text is not a JSON object
    /// of the right types. Any save text (a file, a cloud copy) goes through here.
    /// </summary>
    public static bool TryOverwrite(string json, GameData.SaveData target, out string error, ICollection<string>? corrections = null)
    {
        try
        {
            using JsonDocument doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                error = "the save text is not a JSON object";
                return false;
            }
            GameData.SaveData staged = Copy(target);
            Read(doc.RootElement, staged);
            SaveDataRange.Correct(staged, corrections ?? []);
            Assign(staged, target);
            error = "";
            return true;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or ArgumentException)
        {
            // ArgumentException: a text holding half of a surrogate pair, which no UTF-8 file can hold but a copy from elsewhere may.
            error = e.Message;
            return false;
        }
    }

    private static void Read(JsonElement root, GameData.SaveData d)
    {
        foreach (JsonProperty p in root.EnumerateObject())
        {
            JsonElement v = p.Value;
            if (v.ValueKind == JsonValueKind.Null)
                continue;
            switch (p.Name)
            {
                case "language": d.language = String(v, p.Name); break;
                case "userName": d.userName = String(v, p.Name); break;
                case "gameMoney": ReadInts(v, p.Name, d.gameMoney); break;
                case "purchasedItem": d.purchasedItem = [.. Elements(v, p.Name).Select(e => String(e, p.Name))]; break;
                case "idAvatar": d.idAvatar = Int(v, p.Name); break;
                case "idEffect": ReadInts(v, p.Name, d.idEffect); break;
                case "equippedAvatar": d.equippedAvatar = String(v, p.Name); break;
                case "equippedEffect": ReadFixed(v, p.Name, d.equippedEffect, String); break;
                case "upgradeBuffStack": ReadInts(v, p.Name, d.upgradeBuffStack); break;
                case "abilities": ReadFixed(v, p.Name, d.abilities, Bool); break;
                case "firstRun": d.firstRun = Bool(v, p.Name); break;
                case "currentDifficulty": d.currentDifficulty = Int(v, p.Name); break;
                case "currentStageId": d.currentStageId = Int(v, p.Name); break;
                case "difficultyCleared": d.difficultyCleared = Int(v, p.Name); break;
                case "clearResults": ReadClearResults(v, d.clearResults); break;
                case "randomItemOn": d.randomItemOn = Bool(v, p.Name); break;
                case "savedTime": d.savedTime = String(v, p.Name); break;
                case "missionUsedAdTicket": d.missionUsedAdTicket = Bool(v, p.Name); break;
                case "missionCleared": ReadInts(v, p.Name, d.missionCleared); break;
            }
        }
    }

    private static void ReadClearResults(JsonElement v, GameData.ClearResult[] results)
    {
        int i = 0;
        foreach (JsonElement item in Elements(v, "clearResults"))
        {
            if (i >= results.Length)
                break;
            if (item.ValueKind == JsonValueKind.Null)
            {
                i++;
                continue;
            }
            if (item.ValueKind != JsonValueKind.Object)
                throw new FormatException("\"clearResults\" holds a value that is not an object");
            GameData.ClearResult r = results[i++];
            foreach (JsonProperty p in item.EnumerateObject())
            {
                if (p.Value.ValueKind == JsonValueKind.Null)
                    continue;
                switch (p.Name)
                {
                    case "firstClear": r.firstClear = String(p.Value, p.Name); break;
                    case "clearedStageId": r.clearedStageId = Int(p.Value, p.Name); break;
                    case "rating": ReadInts(p.Value, p.Name, r.rating); break;
                }
            }
        }
    }

    private static JsonElement.ArrayEnumerator Elements(JsonElement v, string key) =>
        v.ValueKind == JsonValueKind.Array ? v.EnumerateArray() : throw new FormatException($"\"{key}\" is not an array");

    private static void ReadInts(JsonElement v, string key, int[] into) => ReadFixed(v, key, into, Int);

    private static void ReadFixed<T>(JsonElement v, string key, T[] into, Func<JsonElement, string, T> read)
    {
        int i = 0;
        foreach (JsonElement e in Elements(v, key))
        {
            if (i >= into.Length)
                break;
            into[i++] = read(e, key);
        }
    }

    private static string String(JsonElement v, string key) =>
        v.ValueKind == JsonValueKind.String ? v.GetString()! : throw new FormatException($"\"{key}\" is not a string");

    private static bool Bool(JsonElement v, string key) => v.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw new FormatException($"\"{key}\" is not a boolean"),
    };

    /// <summary>Accepts any integral number in range, whatever way the writer formatted it (5, 5.0, 5e0).</summary>
    private static int Int(JsonElement v, string key)
    {
        if (v.ValueKind == JsonValueKind.Number)
        {
            if (v.TryGetInt32(out int n))
                return n;
            if (v.TryGetDouble(out double d) && d == Math.Floor(d) && d >= int.MinValue && d <= int.MaxValue)
                return (int)d;
        }
        throw new FormatException($"\"{key}\" is not a 32-bit integer");
    }

    private static void WriteArray(Utf8JsonWriter w, string key, IEnumerable<int> values)
    {
        w.WriteStartArray(key);
        foreach (int n in values)
            w.WriteNumberValue(n);
        w.WriteEndArray();
    }

    private static void WriteArray(Utf8JsonWriter w, string key, IEnumerable<string> values)
    {
        w.WriteStartArray(key);
        foreach (string s in values)
            w.WriteStringValue(s);
        w.WriteEndArray();
    }

    private static GameData.SaveData Copy(GameData.SaveData s) => new()
    {
        language = s.language,
        userName = s.userName,
        gameMoney = (int[])s.gameMoney.Clone(),
        purchasedItem = [.. s.purchasedItem],
        idAvatar = s.idAvatar,
        idEffect = (int[])s.idEffect.Clone(),
        equippedAvatar = s.equippedAvatar,
        equippedEffect = (string[])s.equippedEffect.Clone(),
        upgradeBuffStack = (int[])s.upgradeBuffStack.Clone(),
        abilities = (bool[])s.abilities.Clone(),
        firstRun = s.firstRun,
        currentDifficulty = s.currentDifficulty,
        currentStageId = s.currentStageId,
        difficultyCleared = s.difficultyCleared,
        clearResults = [.. s.clearResults.Select(r => new GameData.ClearResult
        {
            firstClear = r.firstClear,
            clearedStageId = r.clearedStageId,
            rating = (int[])r.rating.Clone(),
        })],
        randomItemOn = s.randomItemOn,
        savedTime = s.savedTime,
        missionUsedAdTicket = s.missionUsedAdTicket,
        missionCleared = (int[])s.missionCleared.Clone(),
    };

    /// <summary>Moves every value of <paramref name="from"/> into <paramref name="to"/>, keeping <paramref name="to"/> the same object.</summary>
    private static void Assign(GameData.SaveData from, GameData.SaveData to)
    {
        to.language = from.language;
        to.userName = from.userName;
        to.gameMoney = from.gameMoney;
        to.purchasedItem = from.purchasedItem;
        to.idAvatar = from.idAvatar;
        to.idEffect = from.idEffect;
        to.equippedAvatar = from.equippedAvatar;
        to.equippedEffect = from.equippedEffect;
        to.upgradeBuffStack = from.upgradeBuffStack;
        to.abilities = from.abilities;
        to.firstRun = from.firstRun;
        to.currentDifficulty = from.currentDifficulty;
        to.currentStageId = from.currentStageId;
        to.difficultyCleared = from.difficultyCleared;
        to.clearResults = from.clearResults;
        to.randomItemOn = from.randomItemOn;
        to.savedTime = from.savedTime;
        to.missionUsedAdTicket = from.missionUsedAdTicket;
        to.missionCleared = from.missionCleared;
    }
}
