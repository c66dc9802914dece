/*
 * Turns layout text into segments, stage flags and reusable patterns, or into one message naming
 * the bad line. Parse hands the text to a fresh Reader, which goes through it line by line and
 * holds at most one open block, a segment or a pattern. Placement lines append to that block. A
 * pattern is filed at its "end", a segment when the next segment, the next pattern or the end of
 * the text closes it. A broken rule throws LayoutLineException, which unwinds the whole read back
 * to Parse.
 */
using System.Globalization;

namespace Torvane.Content.Stages.Layouts;

/// <summary>
/// Reads the stage layout text format. One statement per line, <c>#</c> starts a comment:
/// <code>
/// crew-sector                  # stage kind flags, at the top level
/// rescue
/// pattern hop                  # a named segment that sets may reuse, closed by "end"
///   barrier C 12
///   item    L 8 count=4 gap=2
/// end
/// segment hop                  # a segment made from a pattern ("mirror" swaps left and right) ...
/// segment hop mirror
///   random C 24                # ... with more placements added below it
/// segment                      # a segment written out in place
///   wall LC 10 h=5
/// </code>
/// A placement is <c>kind lanes distance [name=value ...]</c>: lanes are letters of L, C, R or * for all three;
/// the distance is metres from the segment's start (0 to 30); the names are the kind's parameters.
/// The first malformed line stops the parse with "file:line: message" and no set.
/// </summary>
public sealed class StageLayoutParser
{
    /// <summary>Most copies one placement line makes: more than a 30 m segment holds at any sensible gap.</summary>
    public const int MaxCount = 100;

    private readonly LayoutVocabulary _vocabulary;
    /// <summary>
    /// Patterns from outside this text: looked up by segment lines and checked for name clashes,
    /// but not added to here.
    /// </summary>
    private readonly IReadOnlyDictionary<string, LayoutSegment> _sharedPatterns;

    public StageLayoutParser(LayoutVocabulary vocabulary, IReadOnlyDictionary<string, LayoutSegment>? sharedPatterns = null)
    {
        _vocabulary = vocabulary;
        _sharedPatterns = sharedPatterns ?? new Dictionary<string, LayoutSegment>();
    }

    public LayoutParseResult Parse(string fileName, string text)
    {
        try
        {
            return new Reader(this, fileName).Read(text);
        }
        catch (LayoutLineException e)
        {
            // Patterns read before the bad line are dropped too, so a failed parse hands back an
            // empty dictionary. Other exception types pass through to the caller.
            return new LayoutParseResult(null, new Dictionary<string, LayoutSegment>(), $"{fileName}:{e.Line}: {e.Message}");
        }
    }

    private sealed class LayoutLineException(int line, string message) : Exception(message)
    {
        public int Line { get; } = line;
    }

    /// <summary>State of one parse; the parser itself stays reusable.</summary>
    private sealed class Reader(StageLayoutParser owner, string fileName)
    {
        private readonly Dictionary<string, LayoutSegment> _patterns = new(StringComparer.Ordinal);
        private readonly List<LayoutSegment> _segments = [];
        private bool _crewSector;
        private bool _npcRescue;

        /// <summary>
        /// Non-null only between "pattern" and its "end"; this is what tells a pattern block from a
        /// segment block.
        /// </summary>
        private string? _patternName;
        private string _blockLabel = "";
        private int _blockLine;
        /// <summary>
        /// Null while no block is open, as at the start and right after "end"; a placement line is
        /// then refused.
        /// </summary>
        private List<LayoutPlacement>? _block;

        public LayoutParseResult Read(string text)
        {
            var lines = text.Split('\n');
            for (var i = 0; i < lines.Length; i++)
                ReadLine(i + 1, lines[i]);

            // Reported at the line that opened the pattern, since the end of the text would not
            // show which one was left open.
            if (_patternName is not null)
                throw new LayoutLineException(_blockLine, $"pattern '{_patternName}' has no 'end'");
            CloseSegment();

            // Text with patterns but no segments is valid: the layout is null and so is the
            // message. A null layout alone therefore does not mean failure.
            var layout = _segments.Count == 0 ? null : new StageLayout(fileName, _crewSector, _npcRescue, _segments);
            return new LayoutParseResult(layout, _patterns, null);
        }

        private void ReadLine(int line, string raw)
        {
            var hash = raw.IndexOf('#');
            // A null separator splits on any whitespace, which also removes the '\r' that Windows
            // line endings leave after the split on '\n'.
            var tokens = (hash >= 0 ? raw[..hash] : raw)
                .Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            if (tokens.Length == 0) return;

            switch (tokens[0])
            {
                // Flags leave the open block alone, so placements after a flag line still go to
                // the segment above it. Repeating a flag changes nothing.
                case "crew-sector":
                case "rescue":
                    Expect(tokens.Length == 1, line, $"'{tokens[0]}' takes no values");
                    Expect(_patternName is null, line, $"'{tokens[0]}' belongs at the top level, not in pattern '{_patternName}'");
                    if (tokens[0] == "rescue") _npcRescue = true;
                    else _crewSector = true;
                    break;
                case "pattern":
                    Expect(_patternName is null, line, $"pattern '{_patternName}' has no 'end' before this pattern");
                    Expect(tokens.Length == 2, line, "a pattern needs exactly one name: pattern <name>");
                    Expect(!_patterns.ContainsKey(tokens[1]) && !owner._sharedPatterns.ContainsKey(tokens[1]), line,
                        $"pattern '{tokens[1]}' is already defined");
                    // Must run before _patternName is set: CloseSegment files a block only while
                    // that name is null, so the segment before this pattern would otherwise be
                    // lost.
                    CloseSegment();
                    _patternName = tokens[1];
                    Open(tokens[1], line, []);
                    break;
                case "end":
                    Expect(_patternName is not null, line, "'end' without a pattern");
                    Expect(tokens.Length == 1, line, "'end' takes no values");
                    // Filed only here, so a segment can use a pattern of this text only below its
                    // "end".
                    _patterns[_patternName!] = new LayoutSegment(_patternName!, _block!, _blockLine);
                    _patternName = null;
                    _block = null;
                    break;
                case "segment":
                    Expect(_patternName is null, line, $"pattern '{_patternName}' has no 'end' before this segment");
                    CloseSegment();
                    OpenSegment(line, tokens);
                    break;
                default:
                    Expect(_block is not null, line, $"'{tokens[0]}' comes before any segment or pattern");
                    AddPlacements(line, tokens);
                    break;
            }
        }

        private void OpenSegment(int line, string[] tokens)
        {
            Expect(tokens.Length <= 3, line, "a segment line is: segment [pattern] [mirror]");
            if (tokens.Length == 1)
            {
                Open("segment", line, []);
                return;
            }

            // The second word is taken as a pattern name, so "segment mirror" looks for a pattern
            // called mirror.
            var name = tokens[1];
            var found = _patterns.TryGetValue(name, out var pattern) || owner._sharedPatterns.TryGetValue(name, out pattern);
            Expect(found, line, $"unknown pattern '{name}'");
            var mirror = tokens.Length == 3;
            Expect(!mirror || tokens[2] == "mirror", line, $"expected 'mirror' after the pattern name, found '{(mirror ? tokens[2] : "")}'");
            // ToList gives the segment its own list. Without it, placements written below the
            // segment line would be added to the pattern and show up in later uses of it.
            var placements = pattern!.Placements.Select(p => mirror ? p.Mirrored() : p).ToList();
            Open(mirror ? name + " mirror" : name, line, placements);
        }

        private void Open(string label, int line, List<LayoutPlacement> placements)
        {
            _blockLabel = label;
            _blockLine = line;
            _block = placements;
        }

        private void CloseSegment()
        {
            // A segment without placements is filed as well: a segment's place in the list sets
            // its start on the run, so skipping an empty one would pull the later ones 30 m
            // forward.
            if (_block is not null && _patternName is null)
                _segments.Add(new LayoutSegment(_blockLabel, _block, _blockLine));
            _block = null;
        }

        private void AddPlacements(int line, string[] tokens)
        {
            Expect(owner._vocabulary.TryGet(tokens[0], out var kind), line, $"unknown kind '{tokens[0]}'");
            Expect(tokens.Length >= 3, line, $"'{kind.Name}' needs lanes and a distance: {kind.Name} <lanes> <distance>");
            var lanes = ParseLanes(line, tokens[1]);
            var z = ParseNumber(line, "distance", tokens[2]);
            Expect(z is >= 0f and < LayoutSegment.Length, line, $"distance {tokens[2]} is outside the segment (0 to 30)");

            // Starts from a copy of the kind's defaults, so values set on this line do not leak
            // into other placements of the kind.
            var values = new Dictionary<string, float>(kind.Defaults, StringComparer.Ordinal);
            var count = 1;
            var gap = 2f;
            var seen = new HashSet<string>(StringComparer.Ordinal);
            for (var i = 3; i < tokens.Length; i++)
            {
                var eq = tokens[i].IndexOf('=');
                // Refuses both a missing '=' (-1) and an empty name (0). An empty value, as in
                // "h=", fails in ParseNumber.
                Expect(eq > 0, line, $"expected name=value, found '{tokens[i]}'");
                var key = tokens[i][..eq];
                var number = ParseNumber(line, key, tokens[i][(eq + 1)..]);
                Expect(seen.Add(key), line, $"'{key}' is given twice");
                if (key == LayoutVocabulary.Count)
                {
                    // Range and wholeness are checked before the cast to int, which would
                    // otherwise cut 2.5 to 2 without a word.
                    Expect(number >= 1 && number <= MaxCount && number == MathF.Floor(number), line,
                        $"count must be a whole number from 1 to {MaxCount}, found {tokens[i][(eq + 1)..]}");
                    count = (int)number;
                }
                else if (key == LayoutVocabulary.Gap)
                {
                    Expect(number > 0, line, "gap must be above 0");
                    gap = number;
                }
                else
                {
                    Expect(kind.Defaults.ContainsKey(key), line,
                        $"'{kind.Name}' has no parameter '{key}' (it has: {string.Join(", ", kind.Defaults.Keys.Append(LayoutVocabulary.Count).Append(LayoutVocabulary.Gap))})");
                    values[key] = number;
                }
            }

            // Tests the merged values, so a kind's defaults must pass too unless the line
            // overrides them. Kinds without the parameter are skipped.
            foreach (var size in (ReadOnlySpan<string>)["w", "h", "len"])
                Expect(!values.TryGetValue(size, out var v) || v > 0, line, $"{size} must be above 0");
            // Kinds with this role must list "buff" in their defaults, because the indexer throws
            // on a missing key.
            if (kind.Role == PlacementRole.RandomItem)
                Expect(values["buff"] is 0 or 1 or 2 or 3, line, "buff must be 0, 1, 2 or 3");

            // Every copy starts inside the segment and nothing reaches into the next one.
            var last = z + (count - 1) * gap;
            // For "item L 8 count=4 gap=2" the last copy starts at 8 + 3 * 2 = 14. A length of 1
            // at 29 ends at exactly 30 and passes; the 0.001 allows for float rounding. A kind
            // without "len" adds 0.
            var end = last + values.GetValueOrDefault("len");
            Expect(last < LayoutSegment.Length && end <= LayoutSegment.Length + 0.001f, line,
                $"'{kind.Name}' reaches {end.ToString("0.##", CultureInfo.InvariantCulture)} m, past the segment's end at 30 m");

            // The lanes written on the line are overridden, though they still had to parse.
            if (kind.WholeWidth) lanes = Lanes.All;
            var first = new LayoutPlacement(kind, lanes, z, values, line);
            // Runs once, before any copy is added, and sees the first copy only; the later ones
            // differ from it just in Z.
            if (kind.Check?.Invoke(first) is { } problem)
                throw new LayoutLineException(line, $"'{kind.Name}' {problem}");
            for (var i = 0; i < count; i++)
                _block!.Add(first with { Z = z + i * gap });
        }

        private static Lanes ParseLanes(int line, string token)
        {
            // The star counts only on its own: in "L*" it matches no lane letter and is refused.
            // Tokens are never empty, so the result names at least one lane.
            if (token == "*") return Lanes.All;
            var lanes = Lanes.None;
            foreach (var c in token)
            {
                var lane = c switch { 'L' => Lanes.Left, 'C' => Lanes.Centre, 'R' => Lanes.Right, _ => Lanes.None };
                Expect(lane != Lanes.None, line, $"lanes are written with L, C, R or *, found '{token}'");
                Expect((lanes & lane) == 0, line, $"lane '{c}' is named twice in '{token}'");
                lanes |= lane;
            }
            return lanes;
        }

        private static float ParseNumber(int line, string what, string token)
        {
            var ok = float.TryParse(token, NumberStyles.Float, CultureInfo.InvariantCulture, out var value);
            // The invariant culture makes "1.5" read the same on every machine. The finite test
            // refuses "NaN" and "Infinity", which TryParse accepts.
            Expect(ok && float.IsFinite(value), line, $"{what} must be a number, found '{token}'");
            return value;
        }

        /// <summary>
        /// Callers build the message even when the condition holds, so its text must not index past
        /// the tokens; that is why the 'mirror' check picks tokens[2] conditionally.
        /// </summary>
        private static void Expect(bool condition, int line, string message)
        {
            if (!condition) throw new LayoutLineException(line, message);
        }
    }
}
