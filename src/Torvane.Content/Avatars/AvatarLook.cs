using Torvane.Engine.Rendering;

namespace Torvane.Content.Avatars;

/// <summary>
/// One crew figure's look: its id (a store avatar's item id, which also names its materials and animators), its
/// build and gear, its run, and its colours (the suit, the trim, the joints and gloves, the visor and the glow of its
/// lamps and visor, and a faint glow of the trim's own for reflective stripes).
/// </summary>
public sealed record AvatarLook(
    string ItemId, AvatarBuild Build, RunStyle Run, Color Suit, Color Trim, Color Joint, Color Visor, Color Glow, Color TrimGlow = default);
