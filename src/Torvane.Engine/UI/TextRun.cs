using Torvane.Engine.Rendering;

namespace Torvane.Engine.UI;

/// <summary>
/// A stretch of a label's plain text with one style: [Start, Start + Length) of <see cref="Label.PlainText"/>;
/// a null colour or size means the label's own.
/// </summary>
public readonly record struct TextRun(int Start, int Length, Color? Color, bool Bold, bool Italic, float? Size);
