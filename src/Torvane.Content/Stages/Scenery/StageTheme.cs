using Torvane.Engine.Rendering;

namespace Torvane.Content.Stages.Scenery;

/// <summary>The look of one stage's corridor: its colours, light and set pieces.</summary>
public sealed record StageTheme(
    string Name,
    Color Wall,
    Color Floor,
    Color Trim,
    Color Accent,
    Color Light,
    IReadOnlyList<DecorKind> Decor);
