using Torvane.Engine.Rendering;

namespace Torvane.Content.Avatars;

/// <summary>One effect of the store: its item id and its two colours, which the effect in a run and its emblem on the store's tile share.</summary>
public sealed record EffectLook(string ItemId, Color Main, Color Accent);
