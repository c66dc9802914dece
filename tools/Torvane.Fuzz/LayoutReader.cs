/*
 * Tests the stage layout parser by turning texts into layouts and the layouts into live objects.
 * Target does the costly setup once (pattern library, hazard templates, seed files) and hands the
 * check a closure over it, so the inputs share one parser, one template set and one world.
 * Half-damaged real stages and texts made by Generated then go through Check, which parses,
 * validates, bounds the size, builds and tears down. An exception that escapes any of these steps
 * is counted by FuzzRun as a crash.
 */
using System.Globalization;
using CsCheck;
using Torvane.Content.Hazards;
using Torvane.Content.Stages;
using Torvane.Content.Stages.Layouts;
using Torvane.Content.Stages.Obstacles;
using Torvane.Engine.Core;
using Torvane.Game.Data;

namespace Torvane.Fuzz;

/// <summary>
/// The stage layout reader: a text is either refused at a line it has, or read into a set that is validated and,
/// when valid, builds into an obstacle set without an error.
/// </summary>
public static class LayoutReader
{
    public const string FileName = "Fuzz.stage";

    /// <summary>Fuzzes in <paramref name="world"/>, where accepted sets are built and taken down again.</summary>
    public static FuzzTarget Target(World world)
    {
        // The pattern library is parsed first, by a parser that has no patterns, because the
        // second parser needs the result to resolve segments that name one.
        var patterns = new StageLayoutParser(HazardKinds.Vocabulary).Parse(StageLibrary.PatternsFile, StageFiles.Read(StageLibrary.PatternsFile)!).Patterns;
        var parser = new StageLayoutParser(HazardKinds.Vocabulary, patterns);
        var templates = new ObstacleSetTemplates(new GameData());
        var kit = new HazardKit();
        // Hazards are registered under the names the vocabulary uses before any layout is built;
        // the builders share one kit.
        foreach (var kind in HazardKinds.All)
            templates.AddHazard(kind.Name, c => kind.Build(c.Object, c.Placement, kit));
        // Sorting fixes which file each corpus index means, whatever order the names arrive in.
        string[] corpus = [.. StageFiles.Names().Where(n => n.EndsWith(".stage", StringComparison.Ordinal) && n != StageLibrary.PatternsFile).Order().Select(n => StageFiles.Read(n)!)];
        return new("stage layout", Gen.Frequency<string>((3, Mutations.Of(corpus)), (2, Generated(patterns.Keys))), text => Check(world, parser, templates, text));
    }

    private static Gen<string> Generated(IEnumerable<string> patternNames)
    {
        string[] kinds = [.. HazardKinds.Vocabulary.Kinds.Select(k => k.Name), "wal", ""];
        string[] parameters = [.. HazardKinds.Vocabulary.Kinds.SelectMany(k => k.Defaults.Keys).Distinct(), "count", "gap", "speed"];
        // Four in five numbers lie from 0 to 31 in steps of 0.01, so 1250 becomes "12.5"; the rest
        // are edge values and non-numbers.
        var number = Gen.Frequency<string>(
            (4, Gen.Int[0, 3100].Select(n => (n / 100f).ToString("0.##", CultureInfo.InvariantCulture))),
            (1, Gen.OneOf("-1", "30", "1e9", "1e-9", "NaN", "1e39", "0", "100", "101", "2.5e1", "x")));
        var placement = Gen.Select(Gen.OneOf(kinds), Gen.OneOf("L", "C", "R", "LC", "CR", "LCR", "*", "LL", "Q", ""), number,
            Gen.Select(Gen.OneOf(parameters), number, (name, value) => $"{name}={value}").Array[0, 3],
            (kind, lanes, z, extras) => $"  {kind} {lanes} {z} {string.Join(' ', extras)}");
        var header = Gen.Frequency<string>(
            (6, Gen.Const("segment")),
            (3, Gen.OneOf([.. patternNames]).Select(p => $"segment {p}")),
            (1, Gen.OneOf([.. patternNames]).Select(p => $"segment {p} mirror")),
            (1, Gen.OneOf("crew-sector", "rescue", "pattern p", "end", "segment x y z", "# comment")));
        // A header with up to six placements makes a block, and up to 14 blocks make a text, so 98
        // lines at most; no blocks gives the empty text.
        var block = Gen.Select(header, placement.Array[0, 6], (h, lines) => string.Join('\n', [h, .. lines]));
        return block.Array[0, 14].Select(blocks => string.Join('\n', blocks));
    }

    public static Verdict Check(World world, StageLayoutParser parser, ObstacleSetTemplates templates, string text)
    {
        var result = parser.Parse(FileName, text);
        int lines = text.Split('\n').Length;
        if (result.Error is { } error)
        {
            // The line number is read between the file name's colon and the next one:
            // "Fuzz.stage:12: ..." gives 12, which must lie from 1 to the line count.
            var prefix = FileName + ":";
            var colon = error.IndexOf(':', prefix.Length);
            if (!error.StartsWith(prefix, StringComparison.Ordinal) || colon < 0
                || !int.TryParse(error.AsSpan(prefix.Length, colon - prefix.Length), CultureInfo.InvariantCulture, out int line) || line < 1 || line > lines)
                throw new Finding($"a refusal does not name a line of the text: {error}");
            return Verdict.Rejected;
        }
        if (result.Layout is not { } layout || StageLayoutValidator.Validate(layout).Count > 0)
            return Verdict.Rejected;

        // Checked before building, so a short text that expands into too many placements is
        // reported instead of instantiated.
        int placements = layout.Segments.Sum(s => s.Placements.Count);
        if (placements > lines * StageLayoutParser.MaxCount)
            throw new Finding($"{placements} placements from {lines} lines");
        var set = templates.Create(layout).Instantiate();
        // The world outlives this input, so the set is destroyed and the world ticked once, with
        // no time passing, before the next one.
        SceneObject.Destroy(set);
        world.Tick(0f);
        return Verdict.Accepted;
    }
}
