namespace Torvane.Game.Data;

public sealed partial class GameData
{
    /// <summary>A store item from a "store" row of the text table.</summary>
    /// <param name="itemId">Item id, e.g. "avatar_1".</param>
    /// <param name="name">Localised name.</param>
    /// <param name="costType">Currency index of the price.</param>
    /// <param name="price">Price in that currency.</param>
    /// <param name="getAmount">Amount received, for currency exchanges.</param>
    public sealed record StoreItem(string itemId, string name, int costType, int price, int getAmount);
}
