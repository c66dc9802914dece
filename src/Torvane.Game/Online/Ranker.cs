using Torvane.Engine.Core;
using Torvane.Engine.UI;

namespace Torvane.Game.Online;

/// <summary>One row of the ranking panel: the player's picture, name and record.</summary>
public sealed class Ranker : Behaviour
{
    /// <summary>The row's picture; set in the scene and never changed by code.</summary>
    public Image? userImage;
    public Label? userNameText;
    public Label? userRecordText;

    public void SetRankerInfo(string userName, string userRecord)
    {
        if (userNameText is not null)
            userNameText.Text = userName;
        if (userRecordText is not null)
            userRecordText.Text = userRecord;
    }
}
