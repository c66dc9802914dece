using System.Globalization;

namespace Torvane.Content.Stages.Layouts;

/// <summary>
/// Every obstacle set of the game, read from the stage files: "Patterns.stage" (shared segments), the catalogue
/// "Stages.txt" (one row per difficulty and stage id: layout name and clear-time limit) and one "&lt;Layout&gt;.stage"
/// per named layout. A file that does not parse, or a set that does not pass the validator, is left out whole and
/// its problem is kept in <see cref="Errors"/>; the rest of the library still loads.
/// </summary>
public sealed class StageLibrary
{
    public const string PatternsFile = "Patterns.stage";
    public const string CatalogFile = "Stages.txt";
    public const int Difficulties = 4;
    public const int StageIds = 12;

    private readonly Dictionary<string, StageLayout> _layouts;
    private readonly Dictionary<string, string> _layoutErrors;
    private readonly StageCatalogEntry?[,] _entries;

    private StageLibrary(
        Dictionary<string, StageLayout> layouts, Dictionary<string, string> layoutErrors, StageCatalogEntry?[,] entries, IReadOnlyList<string> errors)
    {
        _layouts = layouts;
        _layoutErrors = layoutErrors;
        _entries = entries;
        Errors = errors;
    }

    /// <summary>Problems met while loading, each naming its file (and line where there is one).</summary>
    public IReadOnlyList<string> Errors { get; }

    /// <summary>The distinct layouts that loaded, by name.</summary>
    public IReadOnlyDictionary<string, StageLayout> Layouts => _layouts;

    /// <summary>The catalogue row of a pair, or null when the catalogue lacks it.</summary>
    public StageCatalogEntry? Entry(int difficulty, int stageId) =>
        difficulty is >= 0 and < Difficulties && stageId is >= 0 and < StageIds ? _entries[difficulty, stageId] : null;

    /// <summary>The obstacle set of a pair, or null when it is missing or failed to load.</summary>
    public StageLayout? Layout(int difficulty, int stageId) =>
        Entry(difficulty, stageId) is { } entry ? _layouts.GetValueOrDefault(entry.Layout) : null;

    /// <summary>Why a pair has no obstacle set (its layout's first error, or a missing catalogue row), or null when it has one.</summary>
    public string? Problem(int difficulty, int stageId)
    {
        if (Entry(difficulty, stageId) is not { } entry)
            return $"{CatalogFile}: no row for difficulty {difficulty} stage {stageId}";
        return _layouts.ContainsKey(entry.Layout) ? null : _layoutErrors.GetValueOrDefault(entry.Layout, $"{entry.Layout}.stage: did not load");
    }

    /// <summary>The clear-time limits of one difficulty, indexed by stage id (0 where the catalogue has no row).</summary>
    public float[] ClearTimeLimits(int difficulty)
    {
        var limits = new float[StageIds];
        for (var s = 0; s < StageIds; s++) limits[s] = Entry(difficulty, s)?.ClearTimeLimit ?? 0f;
        return limits;
    }

    /// <summary>Loads the library through <paramref name="readFile"/> (file name → text, or null when absent).</summary>
    public static StageLibrary Load(Func<string, string?> readFile, LayoutVocabulary? vocabulary = null)
    {
        vocabulary ??= LayoutVocabulary.Default;
        var errors = new List<string>();
        var entries = new StageCatalogEntry?[Difficulties, StageIds];
        var layouts = new Dictionary<string, StageLayout>(StringComparer.Ordinal);
        var layoutErrors = new Dictionary<string, string>(StringComparer.Ordinal);

        var patterns = LoadPatterns(readFile, vocabulary, errors);
        var catalog = readFile(CatalogFile);
        if (catalog is null)
        {
            errors.Add($"{CatalogFile}: missing");
            return new StageLibrary(layouts, layoutErrors, entries, errors);
        }

        ReadCatalog(catalog, entries, errors);
        var parser = new StageLayoutParser(vocabulary, patterns);
        var names = entries.Cast<StageCatalogEntry?>().OfType<StageCatalogEntry>().Select(e => e.Layout).Distinct();
        foreach (var name in names)
        {
            var fileName = name + ".stage";
            var text = readFile(fileName);
            var result = text is null ? null : parser.Parse(fileName, text);
            IReadOnlyList<string> problems = result switch
            {
                null => [$"{fileName}: missing"],
                { Error: { } error } => [error],
                { Layout: null } => [$"{fileName}: no segments"],
                { Layout: { } layout } => StageLayoutValidator.Validate(layout),
            };
            if (problems.Count > 0)
            {
                errors.AddRange(problems);
                layoutErrors[name] = problems[0];
                continue;
            }
            layouts[name] = result!.Layout!;
        }

        return new StageLibrary(layouts, layoutErrors, entries, errors);
    }

    private static IReadOnlyDictionary<string, LayoutSegment> LoadPatterns(
        Func<string, string?> readFile, LayoutVocabulary vocabulary, List<string> errors)
    {
        var text = readFile(PatternsFile);
        if (text is null) return new Dictionary<string, LayoutSegment>();
        var result = new StageLayoutParser(vocabulary).Parse(PatternsFile, text);
        if (result.Error is not null) errors.Add(result.Error);
        else if (result.Layout is not null) errors.Add($"{PatternsFile}: holds segments; it may only define patterns");
        return result.Patterns;
    }

    private static void ReadCatalog(string text, StageCatalogEntry?[,] entries, List<string> errors)
    {
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var raw = lines[i];
            var hash = raw.IndexOf('#');
            var tokens = (hash >= 0 ? raw[..hash] : raw)
                .Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            if (tokens.Length == 0) continue;
            var where = $"{CatalogFile}:{i + 1}";
            if (tokens.Length != 4
                || !int.TryParse(tokens[0], NumberStyles.None, CultureInfo.InvariantCulture, out var d)
                || !int.TryParse(tokens[1], NumberStyles.None, CultureInfo.InvariantCulture, out var s)
                || !float.TryParse(tokens[3], NumberStyles.Float, CultureInfo.InvariantCulture, out var limit))
            {
                errors.Add($"{where}: expected 'difficulty stage layout limit', found '{raw.Trim()}'");
                continue;
            }
            if (d >= Difficulties || s >= StageIds || !(limit > 0f) || !float.IsFinite(limit))
            {
                errors.Add($"{where}: difficulty 0-3, stage 0-11 and a limit above 0 expected");
                continue;
            }
            if (entries[d, s] is { } earlier)
            {
                errors.Add($"{where}: difficulty {d} stage {s} is already given at line {earlier.Line}");
                continue;
            }
            entries[d, s] = new StageCatalogEntry(d, s, tokens[2], limit, i + 1);
        }

        for (var d = 0; d < Difficulties; d++)
        {
            for (var s = 0; s < StageIds; s++)
            {
                if (entries[d, s] is null) errors.Add($"{CatalogFile}: no row for difficulty {d} stage {s}");
            }
        }
    }
}
