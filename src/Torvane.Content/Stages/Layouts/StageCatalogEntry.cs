namespace Torvane.Content.Stages.Layouts;

/// <summary>One row of the stage catalogue: the obstacle set built for (difficulty, stage id) and its time limit.</summary>
public sealed record StageCatalogEntry(int Difficulty, int StageId, string Layout, float ClearTimeLimit, int Line);
