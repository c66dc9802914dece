using System.Numerics;

namespace Torvane.Engine.UI;

/// <summary>The pointer as a control sees it: where it is and where the press began (screen pixels, y up).</summary>
public readonly record struct PointerEvent(Vector2 Position, Vector2 PressPosition, Vector2 Delta);
