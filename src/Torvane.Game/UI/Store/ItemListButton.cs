using Torvane.Engine.Core;
using Torvane.Engine.Platform;
using Torvane.Engine.UI;
using Torvane.Game.Data;
using Torvane.Game.Flow;

namespace Torvane.Game.UI.Store;

/// <summary>
/// One row of the store's exchange offers: the offer's name, its price and the currency that pays it; its buy
/// button calls <see cref="StoreUI.PurchaseChip"/> with the row's item id. The texts are read from the table each
/// time the row shows, so they follow a change of language.
/// </summary>
public sealed class ItemListButton : Behaviour
{
    private GameData? _gameData;
    public string itemId = "";
    public Label? itemName;
    public Image? costType;
    public Label? price;
    /// <summary>Where the currency icons come from (found when not set).</summary>
    public UIManager? uiManager;

    protected override void Awake() => _gameData = GameManager.Instance.gameData;

    protected override void OnEnable()
    {
        if (_gameData is null)
            return;
        if (!_gameData.shopItems.TryGetValue(itemId, out var item))
        {
            Log.Error($"The offer \"{itemId}\" is not in the store table.");
            return;
        }
        if (itemName is not null)
            itemName.Text = item.name;
        if (price is not null)
            price.Text = MoneyText.Plain(item.price);
        if (costType is not null)
            costType.Sprite = (uiManager ?? UIManager.Instance).CostTypeSprite(item.costType);
    }
}
