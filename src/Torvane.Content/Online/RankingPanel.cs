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

        var rows = World.Current.CreateObject("Rankers", panel);
        rows.AddComponent<RectTransform>().Stretch(30f, 200f, 30f, 170f);
        for (int i = 0; i < ranking.rankCount; i++)
        {
            var row = Row(rows.Transform, i, out var name, out var record);
            var ranker = row.AddComponent<Ranker>();
            ranker.userImage = row.GetComponent<Image>();
            ranker.userNameText = name;
            ranker.userRecordText = record;
            row.SetActive(false);
        }
        ranking.rankerParentTr = rows.Transform;
        ranking.statusText = OnlineWidgets.Label(panel, "", 44f, new Vector2(0.5f, 0.5f), new Vector2(820f, 200f));
        ranking.statusText.Color = OnlineWidgets.Dim;
        OnlineWidgets.Button("RankingClose", panel, "CLOSE", OnlineWidgets.Quiet, new Vector2(0.5f, 0.06f), new Vector2(420f, 120f), ranking.CloseLeaderboard);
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

        var rows = World.Current.CreateObject("Entries", panel);
        rows.AddComponent<RectTransform>().Stretch(30f, 190f, 30f, 200f);
        for (int i = 0; i < ScreenRows; i++)
        {
            var row = Row(rows.Transform, i, out var name, out var value);
            var line = row.AddComponent<LeaderboardRow>();
            line.background = row.GetComponent<Image>();
            line.rankText = row.Transform.GetChild(0).SceneObject.GetComponent<Label>();
            line.nameText = name;
            line.valueText = value;
            line.normalColor = OnlineWidgets.Row;
            row.SetActive(false);
        }
        screen.rowParent = rows.Transform;
        screen.statusText = OnlineWidgets.Label(panel, "", 44f, new Vector2(0.5f, 0.5f), new Vector2(860f, 200f));
        screen.statusText.Color = OnlineWidgets.Dim;
        OnlineWidgets.Button("ScreenClose", panel, "CLOSE", OnlineWidgets.Quiet, new Vector2(0.5f, 0.055f), new Vector2(420f, 120f), screen.Close);
        return screen;
    }

    /// <summary>A row from the top: its number, a name on the left and a value on the right.</summary>
    private static SceneObject Row(Transform parent, int index, out Label name, out Label value)
    {
        var row = World.Current.CreateObject("Row" + index.ToString(CultureInfo.InvariantCulture), parent);
        var rect = row.AddComponent<RectTransform>();
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(1f, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.SizeDelta = new Vector2(0f, RowHeight - 10f);
        rect.AnchoredPosition = new Vector2(0f, -index * RowHeight);
        row.AddComponent<Image>().Color = OnlineWidgets.Row;
        var rank = OnlineWidgets.Label(row.Transform, (index + 1).ToString(CultureInfo.InvariantCulture), 46f, new Vector2(0.07f, 0.5f), new Vector2(100f, 90f));
        rank.Bold = true;
        name = OnlineWidgets.Label(row.Transform, "", 46f, new Vector2(0.47f, 0.5f), new Vector2(560f, 90f), TextAlignment.MiddleLeft);
        value = OnlineWidgets.Label(row.Transform, "", 46f, new Vector2(0.87f, 0.5f), new Vector2(200f, 90f), TextAlignment.MiddleRight);
        value.Color = OnlineWidgets.Accent;
        return row;
    }
}
