namespace Torvane.Game.Data;

/// <summary>One row of the text table: its cells by column name, and the line of the text it came from.</summary>
public readonly record struct CSVRow(int Line, Dictionary<string, object> Cells);
