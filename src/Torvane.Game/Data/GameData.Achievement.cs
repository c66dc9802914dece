namespace Torvane.Game.Data;

public sealed partial class GameData
{
    /// <summary>An achievement definition from an "achieve" row of the text table.</summary>
    public sealed record Achievement(string description, int winCount);
}
