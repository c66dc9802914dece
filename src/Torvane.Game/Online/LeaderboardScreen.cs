using Torvane.Engine.Core;
using Torvane.Engine.Platform;
using Torvane.Engine.UI;
using Torvane.Game.Data;
using Torvane.Game.Online.Services;

namespace Torvane.Game.Online;

/// <summary>
/// The games service's own leaderboard screen, drawn over the lobby: the leaderboard's title and its top
/// entries with ranks, the player's own entry marked. Closing it returns to the lobby as it was.
/// </summary>
public sealed class LeaderboardScreen : Behaviour
{
    /// <summary>Parent of the rows, each carrying a <see cref="LeaderboardRow"/>; as many entries are shown as there are rows.</summary>
    public Transform? rowParent;
    public UiGroup? canvasGroup;
    public Label? titleText;
    public Label? statusText;
    public GameData? gameData;

    public bool IsShown => canvasGroup is { Alpha: > 0f };

    /// <summary>Opens the screen and loads the leaderboard into it; <paramref name="playerId"/>'s entry is marked.</summary>
    public void Show(IGamesService games, string leaderboardId, string? playerId)
    {
        SetShown(true);
        Status(null);
        int rows = rowParent?.ChildCount ?? 0;
        LeaderboardView.Load(games, leaderboardId, Math.Max(1, rows), this, view => Fill(view, playerId), error =>
        {
            Log.Warning("The leaderboard screen could not load: " + error);
            Status(OnlineTexts.RankingUnavailable);
        });
    }

    public void Close() => SetShown(false);

    private void Fill(LeaderboardView view, string? playerId)
    {
        if (titleText is not null)
            titleText.Text = view.Title;
        for (int i = 0; rowParent is not null && i < rowParent.ChildCount; i++)
        {
            var row = rowParent.GetChild(i).SceneObject;
            bool shown = i < view.Scores.Count;
            row.SetActive(shown);
            if (shown && row.GetComponent<LeaderboardRow>() is { } line)
            {
                var score = view.Scores[i];
                line.Set(score.Rank, view.NameOf(score) ?? "—", score.FormattedValue, score.UserId == playerId);
            }
        }
        Status(view.Scores.Count == 0 ? OnlineTexts.RankingEmpty : null);
    }

    private void SetShown(bool shown) => OnlinePanel.SetShown(canvasGroup, shown);

    private void Status(string? key) => OnlinePanel.SetStatus(statusText, gameData, key);
}
