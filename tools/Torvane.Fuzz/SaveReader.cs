/*
 * Runs GameData's save reader over plain and encrypted texts. Both targets draw on the same JSON
 * inputs, made by damaging the Corpus saves or by Generated, and share Check, whose flag selects
 * the form. Check reads into a new record, saves it, reads that save into a second record and
 * saves again. The two saves must match, and the second read must need no corrections.
 */
using CsCheck;
using Torvane.Game.Data;

namespace Torvane.Fuzz;

/// <summary>
/// The save file's reader, plain and encrypted: whatever it accepts must save and load back unchanged, with every
/// value in the game's range; whatever it refuses must leave the record as it was.
/// </summary>
public static class SaveReader
{
    /// <summary>
    /// The inputs are encrypted and read back with this one key; with differing keys the encrypted
    /// target would no longer exercise the JSON behind it.
    /// </summary>
    public const string Key = "wkmtla3917";

    /// <summary>
    /// Generated draws member names from here; a name without its own case in ValueFor gets an
    /// integer.
    /// </summary>
    private static readonly string[] Keys =
    [
        "language", "userName", "gameMoney", "purchasedItem", "idAvatar", "idEffect", "equippedAvatar", "equippedEffect",
        "upgradeBuffStack", "abilities", "firstRun", "currentDifficulty", "currentStageId", "difficultyCleared",
        "clearResults", "randomItemOn", "savedTime", "missionUsedAdTicket", "missionCleared", "shoeSize",
    ];

    public static FuzzTarget Plain() => new("save file", PlainInputs(), text => Check(text, encrypted: false));

    /// <summary>
    /// Three in four inputs are damaged or generated as JSON and then encrypted, so the fault lies
    /// behind the decryption. The fourth damages the encrypted text itself.
    /// </summary>
    public static FuzzTarget Encrypted() => new("encrypted save file", Gen.Frequency<string>(
        (3, PlainInputs().Select(json => GameData.Encrypt(json, Key))),
        (1, Mutations.Of([.. Corpus().Select(json => GameData.Encrypt(json, Key))]))), text => Check(text, encrypted: true));

    /// <summary>Saves of a new player and of one far into the game, in both forms the game writes.</summary>
    public static IReadOnlyList<string> Corpus()
    {
        var played = new GameData.SaveData
        {
            language = "Kr",
            userName = "파일럿 \"7\"",
            gameMoney = [12, 34000],
            purchasedItem = ["avatar_0", "accelEffect_0", "pJumpEffect_0", "trailEffect_0", "avatar_3", "trailEffect_2"],
            idAvatar = 3,
            idEffect = [0, 1, 2],
            equippedAvatar = "avatar_3",
            equippedEffect = ["accelEffect_0", "pJumpEffect_1", "trailEffect_2"],
            upgradeBuffStack = [1, 2, 3],
            abilities = [true, true, false],
            firstRun = false,
            currentDifficulty = 2,
            currentStageId = 7,
            difficultyCleared = 1,
            savedTime = "12/24/2026 18:30:00",
            missionCleared = [1, 2, 0],
        };
        // The cleared stage 11 is the last index of the twelve ratings; the next result likewise
        // sets its rating at index 6, the stage it names as cleared.
        played.clearResults[1] = new GameData.ClearResult { firstClear = "true", clearedStageId = 11, rating = [0, 3, 0, 2, 0, 3, 0, 1, 0, 3, 0, 3] };
        played.clearResults[2].clearedStageId = 6;
        played.clearResults[2].rating[6] = 2;
        var fresh = new GameData.SaveData();
        // Two records in two layouts give four seeds, the played one first, indented and then
        // compact.
        return [.. new[] { played, fresh }.SelectMany(d => new[] { SaveDataJson.Write(d, indented: true), SaveDataJson.Write(d, indented: false) })];
    }

    private static Gen<string> PlainInputs() => Gen.Frequency<string>((3, Mutations.Of(Corpus())), (2, Generated()));

    /// <summary>Save objects built key by key: mostly values of the right kind (edge values among them), some of any kind.</summary>
    private static Gen<string> Generated()
    {
        // Mostly values of the right kind, so that many inputs get past the type check to the range rules.
        var member = Gen.OneOf(Keys).SelectMany(key => Gen.Frequency<string>((12, ValueFor(key)), (1, JsonValues.Any(2))).Select(value => (key, value)));
        // A language member leads each generated object, valid-looking in at least six of seven
        // cases. The random members after it may name "language" again, which tests duplicate
        // keys.
        var language = Gen.Frequency<string>((6, Gen.OneOf("\"En\"", "\"Kr\"", "\"Ru\"")), (1, JsonValues.Text)).Select(value => ("language", value));
        return Gen.Select(language, member.Array[0, 24], Gen.Bool, (first, rest, pretty) => JsonValues.ObjectOf([first, .. rest], pretty));
    }

    /// <summary>
    /// Gives a value of the kind the key calls for, though not of a fixed size: arrays run from
    /// empty up to the given maximum, so wrong lengths are tried too.
    /// </summary>
    private static Gen<string> ValueFor(string key) => key switch
    {
        "language" or "userName" or "equippedAvatar" or "savedTime" => JsonValues.Text,
        "gameMoney" or "idEffect" or "upgradeBuffStack" or "missionCleared" => JsonValues.Array(JsonValues.Int, 5),
        "purchasedItem" or "equippedEffect" => JsonValues.Array(JsonValues.Text, 6),
        "abilities" => JsonValues.Array(JsonValues.Bool, 5),
        "firstRun" or "randomItemOn" or "missionUsedAdTicket" => JsonValues.Bool,
        "clearResults" => JsonValues.Array(JsonValues.Object(Gen.Frequency<(string, string)>(
            (2, JsonValues.Text.Select(v => ("firstClear", v))),
            (2, JsonValues.Int.Select(v => ("clearedStageId", v))),
            (2, JsonValues.Array(JsonValues.Int, 14).Select(v => ("rating", v))),
            (1, JsonValues.Any(1).Select(v => ("other", v)))), 4, pretty: false), 6),
        _ => JsonValues.Int,
    };

    public static Verdict Check(string text, bool encrypted)
    {
        var first = new GameData.SaveData();
        // Taken before the read, because the reader writes into this same record; after a refusal
        // the record must still give this text.
        string untouched = SaveDataJson.Write(first, indented: false);
        if (!GameData.TryReadSaveText(text, encrypted, Key, first, out _))
        {
            if (SaveDataJson.Write(first, indented: false) != untouched)
                throw new Finding("a refused save changed the record");
            return Verdict.Rejected;
        }

        // Saved in the form it was read in, so the encrypted run also covers encrypting and
        // decrypting the saved record.
        string saved = Save(first, encrypted);
        var second = new GameData.SaveData();
        var corrections = new List<string>();
        // Only this read collects corrections. The input itself may hold values that get
        // corrected, but once saved none may remain.
        if (!GameData.TryReadSaveText(saved, encrypted, Key, second, out string error, corrections))
            throw new Finding($"an accepted save, saved again, does not load: {error}");
        if (corrections.Count > 0)
            throw new Finding($"an accepted save is saved with a value the game cannot use: {corrections[0]}");
        // Comparing texts covers whatever the writer emits; in encrypted form it relies on equal
        // JSON and key giving equal output.
        if (Save(second, encrypted) != saved)
            throw new Finding("an accepted save, saved and loaded again, changed");
        return Verdict.Accepted;
    }

    /// <summary>
    /// Encrypted saves wrap compact JSON while plain ones are indented. Both sides of the
    /// comparison must come from here, or layout alone would make them differ.
    /// </summary>
    private static string Save(GameData.SaveData data, bool encrypted) =>
        encrypted ? GameData.Encrypt(SaveDataJson.Write(data, indented: false), Key) : SaveDataJson.Write(data, indented: true);
}
