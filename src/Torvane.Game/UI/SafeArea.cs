using System.Drawing;
using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Platform;
using Torvane.Engine.UI;

namespace Torvane.Game.UI;

/// <summary>
/// Keeps an interface panel inside the screen's safe area (clear of cut-outs and rounded corners) by anchoring it
/// to that area as fractions of the screen. A desktop window's safe area is the whole window.
/// </summary>
public sealed class SafeArea : Behaviour
{
    private RectTransform? _panel;
    private RectangleF _lastSafeArea;

    protected override void Awake()
    {
        _panel = GetComponent<RectTransform>();
        Refresh();
    }

    // A window can change size (and a phone turn) at any time; a safe area that stays the same costs a comparison.
    protected override void Update() => Refresh();

    /// <summary>Applies the screen's safe area when it differs from the one applied last.</summary>
    public void Refresh()
    {
        var safeArea = Screen.SafeArea;
        if (safeArea != _lastSafeArea)
            ApplySafeArea(safeArea);
    }

    private void ApplySafeArea(RectangleF r)
    {
        _lastSafeArea = r;
        if (_panel is null || Screen.Width <= 0 || Screen.Height <= 0)
            return;
        float w = Screen.Width, h = Screen.Height;
        _panel.AnchorMin = new Vector2(r.X / w, r.Y / h);
        _panel.AnchorMax = new Vector2((r.X + r.Width) / w, (r.Y + r.Height) / h);
    }
}
