using Torvane.Engine.Rendering;

namespace Torvane.Content.Avatars;

/// <summary>What a crew figure is dressed in: its suit, the trim of stripes, shoulders and boots, its joints and its visor (or face).</summary>
public readonly record struct FigureLook(Material Suit, Material Trim, Material Joint, Material Visor);
