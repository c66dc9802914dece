using System.Globalization;
using System.Text.RegularExpressions;

namespace Torvane.Game.Data;

/// <summary>
/// Turns the CSV text table into rows: maps from column name to an int, a float or the text of the cell.
/// </summary>
public static partial class CSVReader
{
    /// <summary>A comma followed by an even number of double quotes up to the end of the line.</summary>
    public const string SPLIT_RE = ",(?=(?:[^\"]*\"[^\"]*\")*(?![^\"]*\"))";

    /// <summary>Any of the four newline conventions, longest first.</summary>
    public const string LINE_SPLIT_RE = "\r\n|\n\r|\n|\r";

    /// <summary>Trimmed off both ends of every cell.</summary>
    public const char TRIM_CHARS = '"';

    [GeneratedRegex(SPLIT_RE)]
    private static partial Regex CellSplitter();

    [GeneratedRegex(LINE_SPLIT_RE)]
    private static partial Regex LineSplitter();

    public static List<Dictionary<string, object>> Read(string data) => [.. ReadRows(data).Select(row => row.Cells)];

    /// <summary>The rows of <see cref="Read"/>, each with the line of the text it came from (the header is line 1).</summary>
    public static List<CSVRow> ReadRows(string data)
    {
        var rows = new List<CSVRow>();
        string[] lines = LineSplitter().Split(data);
        if (lines.Length <= 1)
            return rows;

        string[] header = CellSplitter().Split(lines[0]);
        for (int i = 1; i < lines.Length; i++)
        {
            string[] cells = CellSplitter().Split(lines[i]);
            if (cells.Length == 0 || cells[0].Length == 0)
                continue;

            var row = new Dictionary<string, object>(header.Length);
            int count = Math.Min(header.Length, cells.Length);
            for (int j = 0; j < count; j++)
                row[header[j]] = ParseCell(cells[j]);
            rows.Add(new CSVRow(i + 1, row));
        }
        return rows;
    }

    /// <summary>
    /// Strips the surrounding quotes and every backslash, then reads an integer, else a float, else the text.
    /// Numbers are read with the invariant culture so a device with a decimal comma reads the same table.
    /// </summary>
    private static object ParseCell(string cell)
    {
        string value = cell.Trim(TRIM_CHARS).Replace("\\", "", StringComparison.Ordinal);
        if (int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n))
            return n;
        if (float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float f))
            return f;
        return value;
    }
}
