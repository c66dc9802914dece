using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Rendering;

namespace Torvane.Engine.UI;

/// <summary>
/// Moving the keyboard focus between controls by direction: the next control is the one within 45 degrees of
/// that direction that lies most nearly in it and closest, measured between the controls' centres on the screen.
/// </summary>
internal static class UiNavigation
{
    public static Selectable? Nearest(RenderList<Selectable> controls, Transform scope, Selectable from, Vector2 direction)
    {
        if (direction == Vector2.Zero) return null;
        var dir = Vector2.Normalize(direction);
        var origin = Centre(from);
        Selectable? best = null;
        var bestScore = 0f;
        for (var i = 0; i < controls.Count; i++)
        {
            var candidate = controls[i];
            if (candidate == from || !IsCandidate(candidate, scope)) continue;
            var offset = Centre(candidate) - origin;
            var along = Vector2.Dot(offset, dir);
            var across = MathF.Abs(offset.X * dir.Y - offset.Y * dir.X);
            // Only controls within 45 degrees of the direction count.
            if (along <= 0.5f || across > along) continue;
            // Favours controls straight ahead over ones off to the side at the same distance.
            var score = along / offset.LengthSquared();
            if (score > bestScore)
            {
                bestScore = score;
                best = candidate;
            }
        }
        return best;
    }

    public static bool IsCandidate(Selectable control, Transform scope) =>
        !control.IsDestroyed && control.Navigable && control.IsInteractable() && control.SceneObject.ActiveInHierarchy && IsUnder(control.Transform, scope);

    private static bool IsUnder(Transform t, Transform scope)
    {
        for (var at = t; at != null; at = at.Parent)
            if (at == scope) return true;
        return false;
    }

    private static Vector2 Centre(Selectable control)
    {
        var r = (control.TargetGraphic?.RectTransform ?? control.SceneObject.GetComponent<RectTransform>())?.GetScreenRect();
        return r is { } rect ? new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f) : Vector2.Zero;
    }
}
