using Torvane.Engine.Core;
using Torvane.Engine.Platform;
using Torvane.Game.Data;
using Torvane.Game.Player;

namespace Torvane.Game.Flow;

/// <summary>
/// Sits on the root of an obstacle set. Whenever the set becomes active it publishes the stage's length (the
/// finish line's distance) and kind, and places the stage's random item: by the save's switch in ranking mode,
/// otherwise one time in four.
/// </summary>
public sealed class StageObstacle : Behaviour
{
    public GameData gameData = null!;
    public Transform? stageClearTr;
    public RandomItem[] randomItems = [];
    public bool isNpcRescue;
    public bool isCrewSector;

    protected override void OnEnable()
    {
        if (stageClearTr is null) Log.Error($"Obstacle set '{Name}' has no finish line.");
        else gameData.stageLength = stageClearTr.Position.Z;
        gameData.isNpcRescue = isNpcRescue;
        gameData.isCrewSector = isCrewSector;

        if (randomItems.Length == 0) return;
        if (gameData.isRanking)
        {
            foreach (var item in randomItems)
            {
                if (gameData.saveData.randomItemOn) item.Show();
                else item.Hide();
            }
        }
        else if (World.Random.Next(4) == 0)
        {
            randomItems[0].Show();
        }
    }
}
