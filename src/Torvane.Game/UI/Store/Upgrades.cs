using System.Globalization;
using Torvane.Game.Data;

namespace Torvane.Game.UI.Store;

/// <summary>
/// The runner's upgrades sold in the store: item "upgrade_N" raises <see cref="GameData.SaveData.upgradeBuffStack"/>
/// entry N by one level, up to <see cref="MaxLevel"/>; each level costs the item's price times the level it buys.
/// </summary>
public static class Upgrades
{
    public const string ItemPrefix = "upgrade_";
    public const int MaxLevel = 10;

    /// <summary>The upgrade level entry item <paramref name="itemId"/> raises, or −1 when it is not an upgrade of the save.</summary>
    public static int SlotOf(string itemId, GameData.SaveData save) =>
        itemId.StartsWith(ItemPrefix, StringComparison.Ordinal)
        && int.TryParse(itemId.AsSpan(ItemPrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int slot)
        && slot < save.upgradeBuffStack.Length
            ? slot
            : -1;

    /// <summary>What the next level costs when the upgrade stands at <paramref name="level"/>.</summary>
    public static int NextPrice(GameData.StoreItem item, int level) => (int)Math.Min(int.MaxValue, (long)item.price * (level + 1));
}
