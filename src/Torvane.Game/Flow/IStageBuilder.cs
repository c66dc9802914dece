namespace Torvane.Game.Flow;

/// <summary>Builds a stage's scenery and obstacle set (the stage manager implements it).</summary>
public interface IStageBuilder
{
    void SetStage(int stageId, int difficulty);

    /// <summary>Retires the oldest obstacle segment and wakes the next (a corridor piece calls it when entered).</summary>
    void ActivateObstacle();
}
