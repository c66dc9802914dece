using System.Globalization;
using Torvane.Engine.Core;
using Torvane.Engine.Platform;
using Torvane.Engine.UI;
using Torvane.Game.Data;
using Torvane.Game.UI;

namespace Torvane.Game.Online;

/// <summary>
/// The lobby's ranking panel: the top entries of the leaderboard in rows. Opening it always loads the
/// leaderboard again; rows keep their last contents until a load replaces or hides them.
/// </summary>
public sealed class Ranking : Behaviour
{
    public int rankCount = 10;

    /// <summary>Parent whose first <see cref="rankCount"/> children are the rows, each carrying a <see cref="Ranker"/>.</summary>
    public Transform? rankerParentTr;

    /// <summary>The panel's visibility and input switch.</summary>
    public UiGroup? canvasGroup;

    /// <summary>The lobby menu, moved out of view while the panel is open and back when it closes.</summary>
    public LobbyMenu? lobbyMenu;

    /// <summary>Where the leaderboard comes from.</summary>
    public SocialManager? socialManager;

    /// <summary>A line under the rows that says why there are none (offline, unavailable, empty).</summary>
    public Label? statusText;

    public GameData? gameData;

    /// <summary>Shows the panel and fills it from the leaderboard.</summary>
    public void GetLeaderboardData()
    {
        SetShown(true);
        lobbyMenu?.LobbyOut();
        if (socialManager?.GamesService is not { } games)
        {
            Status(OnlineTexts.Offline);
            return;
        }
        Status(null);
        LeaderboardView.Load(games, socialManager.leaderboardId, rankCount, this, Fill, error =>
        {
            Log.Warning("The ranking could not be loaded: " + error);
            Status(OnlineTexts.RankingUnavailable);
        });
    }

    /// <summary>Hides the panel and brings the lobby menu back, which opening it moved away.</summary>
    public void CloseLeaderboard()
    {
        SetShown(false);
        lobbyMenu?.LobbyIn();
    }

    private void Fill(LeaderboardView view)
    {
        int count = view.Scores.Count;
        for (int i = 0; i < rankCount; i++)
        {
            if (rankerParentTr is null || i >= rankerParentTr.ChildCount)
                break;
            var row = rankerParentTr.GetChild(i).SceneObject;
            if (i < count && view.NameOf(view.Scores[i]) is { } name && row.GetComponent<Ranker>() is { } ranker)
            {
                var score = view.Scores[i];
                row.SetActive(true);
                ranker.SetRankerInfo(name, score.FormattedValue);
                Log.Info(string.Create(CultureInfo.InvariantCulture, $"count = {count}, {name} : {score.Rank}, {score.FormattedValue}"));
            }
            else
            {
                row.SetActive(false);
            }
        }
        Status(count == 0 ? OnlineTexts.RankingEmpty : null);
    }

    private void SetShown(bool shown) => OnlinePanel.SetShown(canvasGroup, shown);

    private void Status(string? key) => OnlinePanel.SetStatus(statusText, gameData, key);
}
