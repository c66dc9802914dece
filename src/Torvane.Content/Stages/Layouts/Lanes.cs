namespace Torvane.Content.Stages.Layouts;

/// <summary>The lanes a placement covers, written L, C, R (or * for all three) in a layout line.</summary>
[Flags]
public enum Lanes
{
    None = 0,
    Left = 1,
    Centre = 2,
    Right = 4,
    All = Left | Centre | Right,
}
