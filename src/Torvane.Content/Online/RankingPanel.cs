using System.Globalization;
using System.Numerics;
using Torvane.Content.Interface;
using Torvane.Content.Interface.Skin;
using Torvane.Engine.Core;
using Torvane.Engine.UI;
using Torvane.Game.Data;
using Torvane.Game.Online;

namespace Torvane.Content.Online;

/// <summary>Builds the lobby's ranking panel and the games service's leaderboard screen in the interface's skin.</summary>
public static class RankingPanel
{
    public const string RankingName = "RankingPanel";
    public const string ScreenName = "LeaderboardScreen";
    public const int ScreenRows = 12;

    private const float RowHeight = 104f;

    /// <summary>The ranking panel: a title, <see cref="Ranking.rankCount"/> rows of rank, name and stars, a status line and a close button.</summary>
    public static Ranking BuildRanking(UiKit kit, Transform parent, GameData data, SocialManager social)
    {
        var (root, panel) = Layer(kit, parent, RankingName, new Vector2(940f, 1460f));
        var ranking = root.AddComponent<Ranking>();
        ranking.canvasGroup = root.GetComponent<UiGroup>();
        ranking.socialManager = social;
        ranking.gameData = data;
        UiKit.Shadowed(UiKit.Label(panel, "Title", OnlineTexts.RankingTitle, TypeScale.Title, new Vector2(0.5f, 1f), new Vector2(860f, 120f),
            new Vector2(0f, -100f), bold: true));
        ranking.rankerParentTr = Rows(kit, panel, "Rankers", ranking.rankCount, top: 180f, (row, rank, name, record) =>
        {
            var ranker = row.AddComponent<Ranker>();
            ranker.userImage = row.GetComponent<Image>();
            ranker.userNameText = name;
            ranker.userRecordText = record;
        });
        ranking.statusText = Footer(kit, panel, "RankingClose", ranking.CloseLeaderboard);
        return ranking;
    }

    /// <summary>The games service's leaderboard screen: its title, <see cref="ScreenRows"/> entries and a close button.</summary>
    public static LeaderboardScreen BuildScreen(UiKit kit, Transform parent, GameData data)
    {
        var (root, panel) = Layer(kit, parent, ScreenName, new Vector2(980f, 1700f));
        var screen = root.AddComponent<LeaderboardScreen>();
        screen.canvasGroup = root.GetComponent<UiGroup>();
        screen.gameData = data;
        screen.titleText = UiKit.Shadowed(UiKit.Label(panel, "Title", null, TypeScale.Title, new Vector2(0.5f, 1f), new Vector2(900f, 110f),
            new Vector2(0f, -90f), bold: true));
        UiKit.Label(panel, "Service", OnlineTexts.LeaderboardSubtitle, TypeScale.Caption, new Vector2(0.5f, 1f), new Vector2(900f, 60f),
            new Vector2(0f, -165f), color: UiSkin.TextDim);
        screen.rowParent = Rows(kit, panel, "Entries", ScreenRows, top: 210f, (row, rank, name, value) =>
        {
            var line = row.AddComponent<LeaderboardRow>();
            line.rankText = rank;
            line.nameText = name;
            line.valueText = value;
            line.normalColor = UiSkin.TextColor;
            line.playerColor = UiSkin.Accent;
        });
        screen.statusText = Footer(kit, panel, "ScreenClose", screen.Close);
        return screen;
    }

    /// <summary>A full-screen layer of the online panels, hidden until shown, with the veil and a glass panel in its middle.</summary>
    internal static (SceneObject Root, Transform Panel) Layer(UiKit kit, Transform parent, string name, Vector2 size)
    {
        var root = UiKit.Fill(parent, name);
        UiKit.Group(root, alpha: 0f, interactable: false);
        UiKit.Veil(root.Transform, "Veil", UiSkin.Veil);
        return (root, kit.WindowPanel(root.Transform, size).Transform);
    }

    /// <summary>
    /// <paramref name="count"/> hidden rows from the top of the panel, each a dark well with its number, a name on the
    /// left and a value on the right, handed to <paramref name="fit"/> to carry their component.
    /// </summary>
    private static Transform Rows(UiKit kit, Transform panel, string name, int count, float top, Action<SceneObject, Label, Label, Label> fit)
    {
        var rows = UiKit.Fill(panel, name);
        rows.GetComponent<RectTransform>()!.Stretch(40f, 200f, 40f, top);
        for (int index = 0; index < count; index++)
        {
            var well = kit.Panel(rows.Transform, "Row" + index.ToString(CultureInfo.InvariantCulture), new Vector2(0.5f, 1f),
                new Vector2(860f, RowHeight - 12f), new Vector2(0f, -RowHeight / 2f - index * RowHeight), kit.Skin.Inset);
            well.RaycastTarget = false;
            var row = well.SceneObject;
            var rank = UiKit.Label(row.Transform, "Rank", null, TypeScale.Body, new Vector2(0f, 0.5f), new Vector2(100f, 90f), new Vector2(70f, 0f), bold: true);
            rank.Text = (index + 1).ToString(CultureInfo.InvariantCulture);
            var label = UiKit.Label(row.Transform, "Name", null, TypeScale.Body, new Vector2(0f, 0.5f), new Vector2(540f, 90f), new Vector2(410f, 0f), TextAlignment.MiddleLeft);
            var value = UiKit.Label(row.Transform, "Value", null, TypeScale.Body, new Vector2(1f, 0.5f), new Vector2(200f, 90f), new Vector2(-130f, 0f),
                TextAlignment.MiddleRight, UiSkin.Gold, bold: true);
            fit(row, rank, label, value);
            row.SetActive(false);
        }
        return rows.Transform;
    }

    /// <summary>The status line in the middle of the panel and the close button at its foot.</summary>
    private static Label Footer(UiKit kit, Transform panel, string closeName, Action close)
    {
        var status = UiKit.Label(panel, "Status", null, TypeScale.Body, UiKit.Centre, new Vector2(820f, 200f), color: UiSkin.TextDim);
        kit.Button(panel, closeName, TextKeys.ButtonClose, new Vector2(0.5f, 0f), new Vector2(520f, 150f), new Vector2(0f, 110f), close, kit.Skin.Primary);
        return status;
    }
}
