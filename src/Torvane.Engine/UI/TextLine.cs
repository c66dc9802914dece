namespace Torvane.Engine.UI;

/// <summary>One laid-out line: [Start, Start + Length) of the label's plain text and its measured width.</summary>
public readonly record struct TextLine(int Start, int Length, float Width);
