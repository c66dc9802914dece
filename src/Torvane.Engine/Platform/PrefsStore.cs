using System.Diagnostics.CodeAnalysis;
using System.Text.Json;

namespace Torvane.Engine.Platform;

/// <summary>
/// Stored preferences: int, float and string values by key, kept as one JSON file (<see cref="FileName"/>) in the
/// data folder. Changes are written through: the world writes them at the end of a frame, at most once every
/// <see cref="WriteInterval"/> seconds, and <see cref="Save"/> writes at once (the game does so with every save
/// of its record, and the world when it ends), so a crash or a kill loses at most a fraction of a second of them.
/// Writes are atomic. Without a data folder they live in memory only. A file that cannot be read is kept aside
/// and logged, and the prefs start empty; one that cannot even be moved aside is never written over.
/// </summary>
public sealed class PrefsStore
{
    /// <summary>Name of the prefs file in the data folder.</summary>
    public const string FileName = "prefs.json";

    /// <summary>Suffix of prefs files kept aside because they could not be read.</summary>
    public const string BrokenSuffix = ".broken";

    /// <summary>Shortest time in real seconds between two writes of changes made during play.</summary>
    public const double WriteInterval = 0.25;

    /// <summary>How many unusable entries of one file are named in the log; the rest are counted.</summary>
    private const int ProblemsNamed = 5;

    private readonly Dictionary<string, PrefValue> _values = new(StringComparer.Ordinal);
    private readonly string? _path;
    private readonly LogBook _log;
    private bool _dirty;
    private double _lastWrite = double.NegativeInfinity;
    private string? _writeBlocked;
    private bool _failing;

    /// <summary>Prefs stored in <paramref name="dataDir"/> (null: memory only), reporting problems to <paramref name="log"/>.</summary>
    public PrefsStore(string? dataDir, LogBook log)
    {
        _log = log ?? throw new ArgumentNullException(nameof(log));
        if (dataDir is not null)
        {
            _path = Path.Combine(dataDir, FileName);
            Load();
        }
    }

    /// <summary>Whether there are changes not yet written.</summary>
    public bool HasUnsavedChanges => _dirty;

    /// <summary>The int stored under <paramref name="key"/>, or <paramref name="defaultValue"/> if none (or not an int).</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(Check(key), out var v) && v.Kind == PrefKind.Int ? v.Int : defaultValue;

    /// <summary>The float stored under <paramref name="key"/>, or <paramref name="defaultValue"/> if none (or not a float).</summary>
    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(Check(key), out var v) && v.Kind == PrefKind.Float ? v.Float : defaultValue;

    /// <summary>The string stored under <paramref name="key"/>, or <paramref name="defaultValue"/> if none (or not a string).</summary>
    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(Check(key), out var v) && v.Kind == PrefKind.String ? v.Text! : defaultValue;

    /// <summary>Stores an int.</summary>
    public void SetInt(string key, int value) => Set(key, new PrefValue(PrefKind.Int, value, 0f, null));

    /// <summary>Stores a float; a value that is not a finite number is refused with a log line and the old value stays.</summary>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            _log.Error($"Prefs: \"{LogBook.Clip(Check(key))}\" was not set to {value}: prefs hold finite numbers only.");
            return;
        }

        Set(key, new PrefValue(PrefKind.Float, 0, value, null));
    }

    /// <summary>Stores a string.</summary>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, new PrefValue(PrefKind.String, 0, 0f, value));
    }

    /// <summary>Whether anything is stored under <paramref name="key"/>.</summary>
    public bool HasKey(string key) => _values.ContainsKey(Check(key));

    /// <summary>Removes the value under <paramref name="key"/>.</summary>
    public void DeleteKey(string key) => _dirty |= _values.Remove(Check(key));

    /// <summary>Removes every value.</summary>
    public void DeleteAll()
    {
        _dirty |= _values.Count > 0;
        _values.Clear();
    }

    /// <summary>Writes the prefs to their file now if anything changed; a failure is logged and the changes stay pending.</summary>
    public void Save()
    {
        if (!_dirty || _path is null)
        {
            return;
        }

        if (_writeBlocked is not null)
        {
            if (!_failing)
            {
                _log.Error($"Prefs are not saved: {_writeBlocked}");
                _failing = true;
            }

            return;
        }

        try
        {
            AtomicFile.WriteAllBytes(_path, Serialize());
            _dirty = false;
            if (_failing)
            {
                _log.Info($"Prefs are saved to '{_path}' again.");
                _failing = false;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Logged once until a write succeeds again: the world retries every interval.
            if (!_failing)
            {
                _log.Error($"Prefs could not be saved to '{_path}': {e.Message}");
                _failing = true;
            }
        }
    }

    /// <summary>
    /// Writes pending changes when the last write is at least <see cref="WriteInterval"/> seconds of real time
    /// before <paramref name="realTime"/>; called by the world at the end of every frame.
    /// </summary>
    public void SaveIfDue(double realTime)
    {
        if (!_dirty || realTime - _lastWrite < WriteInterval)
        {
            return;
        }

        _lastWrite = realTime;
        Save();
    }

    /// <summary>Replaces every value with those of a prefs file's bytes, as loading does; for readers of other copies and for fuzzing.</summary>
    internal void ReadFrom(byte[] bytes)
    {
        _values.Clear();
        Parse(bytes);
    }

    /// <summary>The bytes <see cref="Save"/> writes.</summary>
    internal byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            WriteSection(json, "ints", PrefKind.Int);
            WriteSection(json, "floats", PrefKind.Float);
            WriteSection(json, "strings", PrefKind.String);
            json.WriteEndObject();
        }

        return buffer.ToArray();
    }

    private static string Check(string key) => key ?? throw new ArgumentNullException(nameof(key));

    /// <summary>Whether a text survives being written as JSON and read back: no lone halves of surrogate pairs.</summary>
    private static bool IsWellFormed(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
            }
            else if (char.IsSurrogate(text[i]))
            {
                return false;
            }
        }

        return true;
    }

    private void Set(string key, PrefValue value)
    {
        if (!IsWellFormed(Check(key)) || value.Text is { } text && !IsWellFormed(text))
        {
            _log.Error($"Prefs: \"{LogBook.Clip(key)}\" was not set: its key or text is not well-formed Unicode.");
            return;
        }

        _values[key] = value;
        _dirty = true;
    }

    private void WriteSection(Utf8JsonWriter json, string name, PrefKind kind)
    {
        json.WriteStartObject(name);
        foreach (var (key, value) in _values)
        {
            if (value.Kind != kind)
            {
                continue;
            }

            switch (kind)
            {
                case PrefKind.Int:
                    json.WriteNumber(key, value.Int);
                    break;
                case PrefKind.Float:
                    json.WriteNumber(key, value.Float);
                    break;
                default:
                    json.WriteString(key, value.Text);
                    break;
            }
        }

        json.WriteEndObject();
    }

    private void Load()
    {
        if (!AtomicFile.TryRemoveLeftovers(_path!, out var folderError))
        {
            _log.Warning($"The folder of '{_path}' cannot be looked through ({folderError}); files left by an interrupted write stay.");
        }

        switch (SmallFile.TryRead(_path!, out var bytes, out var error))
        {
            case FileRead.Missing:
                return;
            case FileRead.Unreadable:
                KeepAside($"it could not be read: {error}");
                return;
        }

        try
        {
            Parse(bytes);
        }
        catch (Exception e) when (e is JsonException or FormatException)
        {
            _values.Clear();
            KeepAside(e.Message);
        }
    }

    /// <summary>
    /// Reads the three sections. Only a file that is not a JSON object fails as a whole; an entry that the game
    /// cannot use (a number out of range or not finite, a value of the wrong kind, a broken text) is read as absent,
    /// and the log names it.
    /// </summary>
    private void Parse(byte[] bytes)
    {
        using var document = JsonDocument.Parse(bytes);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException("the file is not a JSON object");
        }

        var problems = new List<string>();
        foreach (var section in root.EnumerateObject())
        {
            string? name = NameOf(section);
            PrefKind? kind = name switch
            {
                "ints" => PrefKind.Int,
                "floats" => PrefKind.Float,
                "strings" => PrefKind.String,
                _ => null,
            };
            if (kind is null || section.Value.ValueKind != JsonValueKind.Object)
            {
                problems.Add(name is null ? "a section with a broken name" : $"section \"{LogBook.Clip(name)}\"");
                continue;
            }

            foreach (var entry in section.Value.EnumerateObject())
            {
                if (TryRead(kind.Value, entry, out var key, out var value))
                {
                    _values[key] = value;
                }
                else
                {
                    problems.Add($"{(key is null ? "an entry with a broken key" : $"\"{LogBook.Clip(key)}\"")} ({LogBook.Clip(entry.Value.GetRawText())})");
                }
            }
        }

        if (problems.Count > 0)
        {
            var named = string.Join(", ", problems.Take(ProblemsNamed));
            var more = problems.Count > ProblemsNamed ? $" and {problems.Count - ProblemsNamed} more" : "";
            _log.Warning($"Prefs file '{_path}': {named}{more} could not be used and {(problems.Count == 1 ? "is" : "are")} read as absent.");
        }
    }

    /// <summary>A section's name, or null when it holds a lone half of a surrogate pair and cannot be read as a string.</summary>
    private static string? NameOf(JsonProperty section)
    {
        try
        {
            return section.Name;
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>One entry's key and value; false when the game cannot use it (the key is null when even it is broken).</summary>
    private static bool TryRead(PrefKind kind, JsonProperty entry, [NotNullWhen(true)] out string? key, out PrefValue value)
    {
        key = null;
        value = default;
        var json = entry.Value;
        try
        {
            // A lone half of a surrogate pair in a key or a text cannot be read as a string at all.
            key = entry.Name;
            switch (kind)
            {
                case PrefKind.Int when json.ValueKind == JsonValueKind.Number && json.TryGetInt32(out var n):
                    value = new PrefValue(kind, n, 0f, null);
                    return true;
                case PrefKind.Float when json.ValueKind == JsonValueKind.Number && json.TryGetDouble(out var d)
                    && double.IsFinite(d) && Math.Abs(d) <= float.MaxValue:
                    value = new PrefValue(kind, 0, (float)d, null);
                    return true;
                case PrefKind.String when json.ValueKind == JsonValueKind.String:
                    value = new PrefValue(kind, 0, 0f, json.GetString());
                    return true;
                default:
                    return false;
            }
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    private void KeepAside(string reason)
    {
        try
        {
            var aside = FileQuarantine.MoveAside(_path!, BrokenSuffix);
            _log.Warning($"Prefs file '{_path}' was unreadable ({reason}); kept it as '{Path.GetFileName(aside)}' and started with empty prefs.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _writeBlocked = $"the prefs file '{_path}' could not be read ({reason}) nor moved aside ({e.Message}), and is not written over.";
            _log.Error($"Prefs file '{_path}' was unreadable ({reason}) and could not be moved aside ({e.Message}); playing with empty prefs that are not saved.");
        }
    }

    private enum PrefKind
    {
        Int,
        Float,
        String,
    }

    private readonly record struct PrefValue(PrefKind Kind, int Int, float Float, string? Text);
}
