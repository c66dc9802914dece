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
    public Image? background;
    public Color normalColor = new(1f, 1f, 1f, 0.06f);
    public Color playerColor = new(0.95f, 0.55f, 0.15f, 0.45f);

    public void Set(int rank, string name, string value, bool isPlayer)
    {
        if (rankText is not null)
            rankText.Text = rank.ToString(CultureInfo.InvariantCulture);
        if (nameText is not null)
            nameText.Text = name;
        if (valueText is not null)
            valueText.Text = value;
        if (background is not null)
            background.Color = isPlayer ? playerColor : normalColor;
    }
}
