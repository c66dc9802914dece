using System.Globalization;
using Torvane.Engine.Core;
using Torvane.Engine.Rendering;
using Torvane.Engine.UI;

namespace Torvane.Game.Online;

/// <summary>One line of the games service's leaderboard screen: rank, name and value; the player's own line stands out.</summary>
public sealed class LeaderboardRow : Behaviour
{
    public Label? rankText;
    public Label? nameText;
    public Label? valueText;

    /// <summary>The colour of the rank and name on other players' lines, and on the player's own.</summary>
    public Color normalColor = Color.White;
    public Color playerColor = new(1f, 0.6f, 0.2f);

    public void Set(int rank, string name, string value, bool isPlayer)
    {
        if (rankText is not null)
            rankText.Text = rank.ToString(CultureInfo.InvariantCulture);
        if (nameText is not null)
            nameText.Text = name;
        if (valueText is not null)
            valueText.Text = value;
        foreach (var text in new[] { rankText, nameText })
        {
            if (text is not null)
                text.Color = isPlayer ? playerColor : normalColor;
        }
    }
}
