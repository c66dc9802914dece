using Torvane.Engine.Core;
using Torvane.Engine.Rendering;
using Torvane.Engine.UI;
using Torvane.Game.Data;

namespace Torvane.Game.UI.Missions;

/// <summary>
/// One slot of the daily missions: the mission's text, the reward it pays, its stamp once played (completed in
/// cyan, failed in red) in the place of its two buttons, play and redraw, which only an unplayed slot offers.
/// </summary>
public sealed class MissionButton : Behaviour
{
    public static readonly Color CompleteColor = new(0.36f, 0.86f, 1f);
    public static readonly Color FailedColor = new(1f, 0.3f, 0.28f);

    public DailyMission dailyMission = null!;
    public Label? description;
    /// <summary>The reward's currency icon.</summary>
    public Image? rewardType;
    public Label? rewardAmount;
    /// <summary>The stamp of a played slot; its child 0 is the stamp's label.</summary>
    public SceneObject? result;
    private GameData _gameData = null!;
    public Selectable? playButton;
    public Selectable? redrawButton;

    /// <summary>The slot's position among the slots, which is its slot id.</summary>
    public int SlotId => Transform.GetSiblingIndex();

    protected override void Awake() => _gameData = dailyMission.gameData;

    /// <summary>Shows <paramref name="mission"/> in the state <paramref name="missionCleared"/> (0 unplayed, 1 completed, 2 failed).</summary>
    public void ShowMission(GameData.Mission mission, int missionCleared)
    {
        if (description is not null)
            description.Text = mission.description;
        if (rewardType is not null)
            rewardType.Sprite = (dailyMission.uiManager ?? UIManager.Instance).CostTypeSprite(mission.rewardType);
        if (rewardAmount is not null)
            rewardAmount.Text = MoneyText.Plain(mission.rewardAmount);
        switch (missionCleared)
        {
            case DailyMission.Failed:
                Stamp(TextKeys.MsgAlertFailed, FailedColor);
                break;
            case DailyMission.Completed:
                Stamp(TextKeys.MissionComplete, CompleteColor);
                break;
            case DailyMission.NotPlayed:
                result?.SetActive(false);
                break;
        }
        // A played slot offers neither: its stamp takes their place.
        bool open = missionCleared == DailyMission.NotPlayed;
        playButton?.SceneObject.SetActive(open);
        redrawButton?.SceneObject.SetActive(open);
    }

    /// <summary>The play button.</summary>
    public void SelectMission() => dailyMission.MissionSelectButtonPressed(SlotId);

    /// <summary>The redraw button.</summary>
    public void ResetMission() => dailyMission.ResetOneMission(SlotId);

    private void Stamp(string key, Color color)
    {
        if (result is null)
            return;
        result.SetActive(true);
        if (result.Transform.ChildCount > 0 && result.Transform.GetChild(0).SceneObject.GetComponent<Label>() is { } label)
        {
            label.Text = _gameData.GetUiText(key);
            label.Color = color;
        }
    }
}
