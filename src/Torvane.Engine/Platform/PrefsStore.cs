using System.Text.Json;

namespace Torvane.Engine.Platform;

/// <summary>
/// Stored preferences: int, float and string values by key, kept as one JSON file (<see cref="FileName"/>) in the
/// data folder and written atomically by <see cref="Save"/> (the world also saves on dispose). Without a data
/// folder they live in memory only. A file that cannot be read is kept aside and logged, and the prefs start empty.
/// </summary>
public sealed class PrefsStore
{
    /// <summary>Name of the prefs file in the data folder.</summary>
    public const string FileName = "prefs.json";

    private readonly Dictionary<string, PrefValue> _values = new(StringComparer.Ordinal);
    private readonly string? _path;
    private readonly LogBook _log;
    private bool _dirty;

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

    /// <summary>Stores a finite float.</summary>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            throw new ArgumentOutOfRangeException(nameof(value), value, "Prefs store finite floats only.");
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

    /// <summary>Writes the prefs to their file if anything changed; a failure is logged and the changes stay pending.</summary>
    public void Save()
    {
        if (!_dirty || _path is null)
        {
            return;
        }

        try
        {
            AtomicFile.WriteAllBytes(_path, Serialize());
            _dirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Prefs could not be saved to '{_path}': {e.Message}");
        }
    }

    private static string Check(string key) => key ?? throw new ArgumentNullException(nameof(key));

    private void Set(string key, PrefValue value)
    {
        _values[Check(key)] = value;
        _dirty = true;
    }

    private byte[] Serialize()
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
        byte[] bytes;
        try
        {
            if (!File.Exists(_path))
            {
                return;
            }

            bytes = File.ReadAllBytes(_path!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Prefs could not be read from '{_path}'; starting with empty prefs: {e.Message}");
            return;
        }

        try
        {
            Parse(bytes);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            _values.Clear();
            KeepAside(e.Message);
        }
    }

    private void Parse(byte[] bytes)
    {
        using var document = JsonDocument.Parse(bytes);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException("the file is not a JSON object");
        }

        foreach (var section in root.EnumerateObject())
        {
            var kind = section.Name switch
            {
                "ints" => PrefKind.Int,
                "floats" => PrefKind.Float,
                "strings" => PrefKind.String,
                _ => throw new FormatException($"unknown section '{section.Name}'"),
            };
            foreach (var entry in section.Value.EnumerateObject())
            {
                _values[entry.Name] = kind switch
                {
                    PrefKind.Int => new PrefValue(kind, entry.Value.GetInt32(), 0f, null),
                    PrefKind.Float => new PrefValue(kind, 0, entry.Value.GetSingle(), null),
                    _ => new PrefValue(kind, 0, 0f, entry.Value.GetString() ?? throw new FormatException($"'{entry.Name}' is null")),
                };
            }
        }
    }

    private void KeepAside(string reason)
    {
        var aside = _path + ".broken";
        for (int n = 1; File.Exists(aside); n++)
        {
            aside = $"{_path}.broken{n}";
        }

        try
        {
            File.Move(_path!, aside);
            _log.Warning($"Prefs file '{_path}' was unreadable ({reason}); kept it as '{Path.GetFileName(aside)}' and started with empty prefs.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Prefs file '{_path}' was unreadable ({reason}) and could not be moved aside ({e.Message}); started with empty prefs.");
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
