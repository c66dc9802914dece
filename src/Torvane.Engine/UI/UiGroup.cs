using Torvane.Engine.Core;

namespace Torvane.Engine.UI;

/// <summary>
/// Fades and locks a UI subtree: its alpha multiplies every graphic below it, and with
/// <see cref="Interactable"/> or <see cref="BlocksRaycasts"/> off its controls ignore or let through the pointer.
/// Groups nest: the effects multiply, unless a group ignores its parents.
/// </summary>
public sealed class UiGroup : Behaviour
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
    public bool IgnoreParentGroups { get; set; }

    /// <summary>Shows the group (alpha 1, interactable, blocking) or hides it (alpha 0, neither).</summary>
    public void SetVisible(bool visible)
    {
        Alpha = visible ? 1f : 0f;
        Interactable = visible;
        BlocksRaycasts = visible;
    }

    /// <summary>Takes the pointer and input, or lets them through, leaving the alpha to its fade (a window sliding in or out).</summary>
    public void SetInteractive(bool interactive)
    {
        Interactable = interactive;
        BlocksRaycasts = interactive;
    }

    /// <summary>Whether the enabled groups on and above <paramref name="t"/> let its controls take input.</summary>
    public static bool AllowsInteraction(Transform t)
    {
        for (var at = t; at != null; at = at.Parent)
        {
            var g = at.SceneObject.GetComponent<UiGroup>();
            if (g is not { Enabled: true }) continue;
            if (!g.Interactable) return false;
            if (g.IgnoreParentGroups) return true;
        }
        return true;
    }
}
