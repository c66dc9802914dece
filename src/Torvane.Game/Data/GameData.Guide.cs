namespace Torvane.Game.Data;

public sealed partial class GameData
{
    /// <summary>A guide text from a "guide" row of the text table.</summary>
    public sealed record Guide(int stageId, string script);
}
