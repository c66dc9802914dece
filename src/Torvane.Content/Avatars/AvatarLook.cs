using Torvane.Engine.Rendering;

namespace Torvane.Content.Avatars;

/// <summary>
/// One avatar of the store: its item id, its build and gear, its run, and its colours (the suit, the trim, the
/// joints and gloves, the visor and the glow of its lamps and visor).
/// </summary>
public sealed record AvatarLook(string ItemId, AvatarBuild Build, RunStyle Run, Color Suit, Color Trim, Color Joint, Color Visor, Color Glow);
