using System.Globalization;
using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.UI;
using Torvane.Game.Data;
using Torvane.Game.Online;

namespace Torvane.Content.Online;

/// <summary>Builds the ranking panel and the games service's leaderboard screen of the lobby.</summary>
public static class RankingPanel
{
    public const string RankingName = "RankingPanel";
    public const string ScreenName = "LeaderboardScreen";
    public const int ScreenRows = 12;

    private const float RowHeight = 104f;

    /// <summary>The ranking panel: a title, <see cref="Ranking.rankCount"/> rows of rank, name and stars, a status line and a close button.</summary>
    public static Ranking BuildRanking(Transform parent, GameData data, SocialManager social)
    {
        var (group, panel) = OnlineWidgets.Layer(RankingName, parent, new Vector2(940f, 1460f));
        var ranking = group.SceneObject.AddComponent<Ranking>();
        ranking.canvasGroup = group;
        ranking.socialManager = social;
        ranking.gameData = data;
        OnlineWidgets.Localize(OnlineWidgets.Label(panel, "", 72f, new Vector2(0.5f, 0.945f), new Vector2(860f, 110f)), OnlineTexts.RankingTitle);

        ranking.rankerParentTr = Rows(panel, "Rankers", ranking.rankCount, top: 170f, (row, rank, name, record) =>
        {
            var ranker = row.AddComponent<Ranker>();
            ranker.userImage = row.GetComponent<Image>();
            ranker.userNameText = name;
            ranker.userRecordText = record;
        });
        ranking.statusText = Footer(panel, "RankingClose", ranking.CloseLeaderboard);
        return ranking;
    }

    /// <summary>The games service's leaderboard screen: its title, <see cref="ScreenRows"/> entries and a close button.</summary>
    public static LeaderboardScreen BuildScreen(Transform parent, GameData data)
    {
        var (group, panel) = OnlineWidgets.Layer(ScreenName, parent, new Vector2(980f, 1700f));
        var screen = group.SceneObject.AddComponent<LeaderboardScreen>();
        screen.canvasGroup = group;
        screen.gameData = data;
        screen.titleText = OnlineWidgets.Label(panel, "", 72f, new Vector2(0.5f, 0.95f), new Vector2(900f, 110f));
        OnlineWidgets.Label(panel, "GAMES SERVICE", 34f, new Vector2(0.5f, 0.905f), new Vector2(900f, 60f)).Color = OnlineWidgets.Dim;

        screen.rowParent = Rows(panel, "Entries", ScreenRows, top: 200f, (row, rank, name, value) =>
        {
            var line = row.AddComponent<LeaderboardRow>();
            line.background = row.GetComponent<Image>();
            line.rankText = rank;
            line.nameText = name;
            line.valueText = value;
            line.normalColor = OnlineWidgets.Row;
        });
        screen.statusText = Footer(panel, "ScreenClose", screen.Close);
        return screen;
    }

    /// <summary>
    /// <paramref name="count"/> hidden rows from the top of the panel, each with its number, a name on the left and a
    /// value on the right, handed to <paramref name="fit"/> to carry their component.
    /// </summary>
    private static Transform Rows(Transform panel, string name, int count, float top, Action<SceneObject, Label, Label, Label> fit)
    {
        var rows = World.Current.CreateObject(name, panel);
        rows.AddComponent<RectTransform>().Stretch(30f, 200f, 30f, top);
        for (int index = 0; index < count; index++)
        {
            var row = World.Current.CreateObject("Row" + index.ToString(CultureInfo.InvariantCulture), rows.Transform);
            var rect = row.AddComponent<RectTransform>();
            rect.AnchorMin = new Vector2(0f, 1f);
            rect.AnchorMax = new Vector2(1f, 1f);
            rect.Pivot = new Vector2(0.5f, 1f);
            rect.SizeDelta = new Vector2(0f, RowHeight - 10f);
            rect.AnchoredPosition = new Vector2(0f, -index * RowHeight);
            row.AddComponent<Image>().Color = OnlineWidgets.Row;
            var rank = OnlineWidgets.Label(row.Transform, (index + 1).ToString(CultureInfo.InvariantCulture), 46f, new Vector2(0.07f, 0.5f), new Vector2(100f, 90f));
            rank.Bold = true;
            var label = OnlineWidgets.Label(row.Transform, "", 46f, new Vector2(0.47f, 0.5f), new Vector2(560f, 90f), TextAlignment.MiddleLeft);
            var value = OnlineWidgets.Label(row.Transform, "", 46f, new Vector2(0.87f, 0.5f), new Vector2(200f, 90f), TextAlignment.MiddleRight);
            value.Color = OnlineWidgets.Accent;
            fit(row, rank, label, value);
            row.SetActive(false);
        }
        return rows.Transform;
    }

    /// <summary>The status line in the middle of the panel and the close button at its foot.</summary>
    private static Label Footer(Transform panel, string closeName, Action close)
    {
        var status = OnlineWidgets.Label(panel, "", 44f, new Vector2(0.5f, 0.5f), new Vector2(820f, 200f));
        status.Color = OnlineWidgets.Dim;
        OnlineWidgets.Button(closeName, panel, "CLOSE", OnlineWidgets.Quiet, new Vector2(0.5f, 0.06f), new Vector2(420f, 120f), close);
        return status;
    }
}
