using Torvane.Engine.UI;
using Torvane.Game.Data;

namespace Torvane.Game.Online;

/// <summary>What the online panels share: showing and hiding through their group, and their status line.</summary>
internal static class OnlinePanel
{
    /// <summary>Full opacity taking input, or zero opacity taking none.</summary>
    public static void SetShown(UiGroup? group, bool shown)
    {
        if (group is null)
            return;
        group.Alpha = shown ? 1f : 0f;
        group.Interactable = shown;
        group.BlocksRaycasts = shown;
    }

    /// <summary>Shows the text of <paramref name="key"/> on the status line, or clears it.</summary>
    public static void SetStatus(Label? line, GameData? data, string? key)
    {
        if (line is not null)
            line.Text = key is null ? "" : data?.GetUiText(key) ?? key;
    }
}
