namespace Torvane.Game.Data;

public sealed partial class GameData
{
    /// <summary>A stage dialogue line from a "tutorial" row of the text table.</summary>
    public sealed record Dialogues(int stageId, string speaker, string script);
}
