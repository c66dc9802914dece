using Torvane.Engine.Core;
using Torvane.Engine.Platform;
using Torvane.Engine.UI;
using Torvane.Game.Data;

namespace Torvane.Game.UI.Store;

/// <summary>
/// One row of the store's upgrades: the upgrade's name, the level it has reached and the price of the next level;
/// its buy button calls <see cref="StoreUI.PurchaseUpgrade"/>. At the top level the button goes grey.
/// </summary>
public sealed class UpgradeRow : Behaviour
{
    public GameData gameData = null!;
    public string itemId = "";
    public Label? itemName;
    public Label? level;
    public Image? costType;
    public Label? price;
    public Selectable? buyButton;
    /// <summary>Where the currency icons come from (found when not set).</summary>
    public UIManager? uiManager;

    protected override void OnEnable() => Refresh();

    /// <summary>Shows the upgrade as the save record has it now.</summary>
    public void Refresh()
    {
        int slot = Upgrades.SlotOf(itemId, gameData.saveData);
        if (slot < 0 || !gameData.shopItems.TryGetValue(itemId, out var item))
        {
            Log.Error($"\"{itemId}\" is not an upgrade of the store table.");
            return;
        }
        int now = gameData.saveData.upgradeBuffStack[slot];
        bool top = now >= Upgrades.MaxLevel;
        if (itemName is not null)
            itemName.Text = item.name;
        if (level is not null)
            level.Text = GameData.FormatText(gameData.GetUiText(TextKeys.UpgradeLevel), now, Upgrades.MaxLevel);
        if (price is not null)
            price.Text = top ? gameData.GetUiText(TextKeys.UpgradeMax) : MoneyText.Balance(Upgrades.NextPrice(item, now));
        if (costType is not null)
        {
            costType.Sprite = (uiManager ?? UIManager.Instance).CostTypeSprite(item.costType);
            costType.Enabled = !top;
        }
        if (buyButton is not null)
            buyButton.Interactable = !top;
    }
}
