using System.Globalization;
using Torvane.Engine.Animation;
using Torvane.Engine.Core;
using Torvane.Engine.Platform;
using Torvane.Engine.Rendering;
using Torvane.Engine.UI;
using Torvane.Game.Data;
using Torvane.Game.Flow;

namespace Torvane.Game.UI.Store;

/// <summary>
/// The store window. Tab 0 shows the avatars and tab 1 the three kinds of effects as grids of tiles over a preview
/// of the selected one, where it can be bought (through the purchase popup) and equipped; the check mark sits on
/// the equipped tile. Tab 2 lists the exchange offers that turn diamonds into chips, tab 3 the runner's upgrades.
/// The tiles of each grid are in the order of the game's models of that kind, so a tile's position is the index
/// the run uses.
/// </summary>
public sealed class StoreUI : Behaviour, IStoreWindow
{
    public const string StoreOpenState = "StoreOpen";
    public const string StoreCloseState = "StoreClose";
    public const string TabOpenEvent = "store_tab_open";
    public const string TabParameterFormat = "tab{0}";
    public const string PriceFormat = MoneyText.BalanceFormat;

    public const int AvatarTab = 0;
    public const int EffectTab = 1;
    public const int ExchangeTab = 2;
    public const int UpgradeTab = 3;

    public GameData gameData = null!;
    private Animator? _animator;
    /// <summary>The tab buttons; each has child 0 (unselected look) and child 1 (selected look).</summary>
    public Transform? tabButtonParentTr;
    private int _currentTabId;
    private int _prevTabId;
    /// <summary>Per tab, the holder of its items; the effects tab's children are the three effect lists.</summary>
    public Transform?[] itemParentTr = [];
    private Transform? _currentItemListTr;
    /// <summary>The offer list; its parent is the scrolled content.</summary>
    public Transform? itemList;
    private string _selectedItemId = "";
    /// <summary>The preview and buy area.</summary>
    public SceneObject? itemDescription;
    private int _currentEffectTabId;
    private int _prevEffectTabId;
    public Transform? effectTabParentTr;
    /// <summary>The three effect-kind buttons, with the same two looks as the tab buttons.</summary>
    public Transform? effectSubTabButtonsTr;
    /// <summary>The tab pages, child i for tab i.</summary>
    public Transform? tabParentTr;
    private bool _isEquipped;
    private GameData.StoreItem? _currentItem;
    private int _currentItemId;
    private Transform? _selectedButtonTr;
    public Label? itemName;
    /// <summary>The price, or the equip or equipped caption.</summary>
    public Label? price;
    /// <summary>The check mark on the equipped tile.</summary>
    public Transform? equipCheckImageTr;
    /// <summary>Holder of the selected item's preview copy.</summary>
    public Transform? selectedItemTr;
    /// <summary>The currency icon beside the price.</summary>
    public SceneObject? costTypeIcon;
    /// <summary>Tint of the currency icon per cost type.</summary>
    public Color[] costTypeColor = [Color.White, Color.White];

    /// <summary>The popups and currency icons (found when not set).</summary>
    public UIManager? uiManager;
    /// <summary>Whose analytics hear of the tabs opened (found when not set).</summary>
    public GameManager? gameManager;

    private UiGroup? _group;
    private bool _isOpen;
    private Routine? _selectAfterOpen;
    private int _openingTab;

    /// <summary>Whether the window is open.</summary>
    public bool IsOpen => _isOpen;

    /// <summary>The tab shown.</summary>
    public int CurrentTab => _currentTabId;

    /// <summary>The effect kind shown (0 acceleration, 1 perfect jump, 2 trail).</summary>
    public int CurrentEffectKind => _currentEffectTabId;

    /// <summary>The item id of the selected tile.</summary>
    public string SelectedItemId => _selectedItemId;

    /// <summary>The selected tile's position in its list.</summary>
    public int SelectedIndex => _currentItemId;

    private UIManager Ui => uiManager ??= UIManager.Instance;

    private GameData.SaveData Save => gameData.saveData;

    protected override void Awake()
    {
        _animator = GetComponent<Animator>();
        _group = GetComponent<UiGroup>();
        // The window starts opening before the tab fills it.
        _selectAfterOpen = new Routine(this, steps => steps.WaitFrames(1).Do(() => SelectTabButton(_openingTab)));
    }

    public void OpenStorePanel(int tabId)
    {
        _animator?.Play(StoreOpenState, 0, 0f);
        _group?.SetInteractive(true);
        _isOpen = true;
        _openingTab = tabId;
        _selectAfterOpen?.Stop();
        if (_selectAfterOpen?.Start() != true)
            SelectTabButton(tabId);
    }

    /// <summary>Closes the window; closing it again while it is out changes nothing (no second fade).</summary>
    public void CloseStorePanel()
    {
        if (!_isOpen)
            return;
        _isOpen = false;
        _animator?.Play(StoreCloseState, 0, 0f);
        _group?.SetInteractive(false);
    }

    /// <summary>A tab button: shows the tab's page; the avatars and effects select their first tile.</summary>
    public void SelectTabButton(int tabId)
    {
        if (tabId < 0 || tabId >= itemParentTr.Length)
        {
            Log.Error($"The store has no tab {tabId}.");
            return;
        }
        (gameManager ?? GameManager.Instance).analytics.LogEvent(TabOpenEvent,
            string.Format(CultureInfo.InvariantCulture, TabParameterFormat, tabId), 1);
        itemDescription?.SetActive(tabId < ExchangeTab);
        _prevTabId = _currentTabId;
        _currentTabId = tabId;
        _currentItemListTr = itemParentTr[tabId];
        SwapPages(tabParentTr, _prevTabId, tabId);
        SwapLooks(tabButtonParentTr, _prevTabId, tabId);

        switch (tabId)
        {
            case UpgradeTab:
                itemDescription?.SetActive(false);
                break;
            case ExchangeTab:
                itemDescription?.SetActive(false);
                if (itemList?.Parent?.SceneObject.GetComponent<RectTransform>() is { } content)
                    content.AnchoredPosition = default;
                break;
            case EffectTab:
                SelectEffectTab(0);
                break;
            default:
                DropSelection();
                ShowEquippedItem(Save.idAvatar);
                ShowPrices();
                ButtonPressed(0);
                break;
        }
    }

    /// <summary>An effect-kind button (0 acceleration, 1 perfect jump, 2 trail): shows its list and selects its first tile.</summary>
    public void SelectEffectTab(int tabId)
    {
        var holder = itemParentTr.Length > EffectTab ? itemParentTr[EffectTab] : null;
        if (holder is null || tabId < 0 || tabId >= holder.ChildCount || tabId >= Save.idEffect.Length)
        {
            Log.Error($"The store has no effect list {tabId}.");
            return;
        }
        _prevEffectTabId = _currentEffectTabId;
        _currentEffectTabId = tabId;
        _currentItemListTr = holder.GetChild(tabId);
        SwapPages(holder, _prevEffectTabId, tabId);
        SwapLooks(effectSubTabButtonsTr, _prevEffectTabId, tabId);
        ShowEquippedItem(Save.idEffect[tabId]);
        ShowPrices();
        ButtonPressed(0);
    }

    /// <summary>Puts the check mark on tile <paramref name="itemId"/> of the list shown (none when there is no such tile).</summary>
    public void ShowEquippedItem(int itemId)
    {
        if (equipCheckImageTr is null)
            return;
        if (TileAt(itemId) is not { } tile)
        {
            equipCheckImageTr.SceneObject.SetActive(false);
            return;
        }
        equipCheckImageTr.SetParent(tile.Transform, keepWorldPose: false);
        equipCheckImageTr.SceneObject.SetActive(true);
    }

    /// <summary>A tile, with its position in its list: selects it, shows its copy, name and price (or equip) line.</summary>
    public void ButtonPressed(int itemId)
    {
        _currentItemId = itemId;
        DropSelection();
        if (TileAt(itemId) is not { } tile)
        {
            Log.Error($"Tab {_currentTabId} of the store has no tile {itemId}.");
            return;
        }
        if (selectedItemTr is not null)
            tile.Select(selectedItemTr);
        _selectedButtonTr = tile.Transform;
        _selectedItemId = tile.itemId;
        if (!gameData.shopItems.TryGetValue(_selectedItemId, out var item))
        {
            Log.Error($"The store table has no item \"{_selectedItemId}\"; it cannot be bought.");
            _currentItem = null;
            if (itemName is not null)
                itemName.Text = _selectedItemId;
            ShowPriceLine("");
            return;
        }
        _currentItem = item;
        if (itemName is not null)
            itemName.Text = item.name;

        if (_currentTabId == AvatarTab)
            _isEquipped = Save.equippedAvatar == _selectedItemId;
        else if (_currentTabId == EffectTab)
            _isEquipped = Save.equippedEffect[_currentEffectTabId] == _selectedItemId;

        if (_isEquipped)
            ShowPriceLine(gameData.GetUiText(TextKeys.ButtonSelected));
        else if (IsOwned(_selectedItemId))
            ShowPriceLine(gameData.GetUiText(TextKeys.ButtonEquip));
        else
            ShowPriceLine(string.Format(CultureInfo.InvariantCulture, PriceFormat, item.price), item.costType);
    }

    /// <summary>The preview's button: buys the selected item through the purchase popup and equips it, or equips one owned.</summary>
    public void BuyButtonPressed()
    {
        if (_currentItem is not { } item)
            return;
        if (_isEquipped)
        {
            costTypeIcon?.SetActive(false);
            return;
        }
        if (!IsOwned(item.itemId))
        {
            Ui.PurchasePopup(item.costType, item.price, () =>
            {
                gameData.Purchase(item.costType, item.price, out bool isSuccess);
                if (!isSuccess)
                    return;
                Save.purchasedItem.Add(item.itemId);
                Ui.ClosePopUp();
                ShowPrices();
                BuyButtonPressed();
            });
            return;
        }

        if (item.itemId.Contains("avatar", StringComparison.Ordinal))
        {
            Save.equippedAvatar = item.itemId;
            Save.idAvatar = _currentItemId;
        }
        else
        {
            Save.equippedEffect[_currentEffectTabId] = item.itemId;
            Save.idEffect[_currentEffectTabId] = _currentItemId;
        }
        ShowEquippedItem(_currentItemId);
        gameData.SaveToJson();
        ShowPriceLine(gameData.GetUiText(TextKeys.ButtonSelected));
    }

    /// <summary>An exchange offer's buy button: pays the offer's price and receives its amount of chips.</summary>
    public void PurchaseChip(string itemId)
    {
        if (!gameData.shopItems.TryGetValue(itemId, out var offer))
        {
            Log.Error($"The store table has no offer \"{itemId}\".");
            return;
        }
        Ui.PurchasePopup(offer.costType, offer.price, () =>
        {
            gameData.Purchase(offer.costType, offer.price, out bool isSuccess);
            if (!isSuccess)
                return;
            gameData.GetMoney(1, offer.getAmount);
            Ui.ClosePopUp();
            // What the offer gave, so the exchange is not only a changed number in the corner.
            Ui.RewardPopup(1, offer.getAmount);
        });
    }

    /// <summary>An upgrade's buy button: pays the next level's price and raises the upgrade one level.</summary>
    public void PurchaseUpgrade(string itemId)
    {
        int slot = Upgrades.SlotOf(itemId, Save);
        if (slot < 0 || !gameData.shopItems.TryGetValue(itemId, out var upgrade))
        {
            Log.Error($"The store table has no upgrade \"{itemId}\".");
            return;
        }
        int level = Save.upgradeBuffStack[slot];
        if (level >= Upgrades.MaxLevel)
            return;
        int cost = Upgrades.NextPrice(upgrade, level);
        Ui.PurchasePopup(upgrade.costType, cost, () =>
        {
            gameData.Purchase(upgrade.costType, cost, out bool isSuccess);
            if (!isSuccess)
                return;
            Save.upgradeBuffStack[slot] = level + 1;
            gameData.SaveToJson();
            Ui.ClosePopUp();
            RefreshUpgrades();
        });
    }

    private void RefreshUpgrades()
    {
        if (itemParentTr.Length <= UpgradeTab || itemParentTr[UpgradeTab] is not { } rows)
            return;
        foreach (var row in rows.SceneObject.GetComponentsInChildren<UpgradeRow>())
            row.Refresh();
    }

    private bool IsOwned(string itemId) => Save.purchasedItem.Contains(itemId);

    /// <summary>Tile <paramref name="index"/> of the list shown, or null.</summary>
    private ItemButton? TileAt(int index)
    {
        var list = _currentTabId == EffectTab && effectTabParentTr is not null && _currentEffectTabId < effectTabParentTr.ChildCount
            ? effectTabParentTr.GetChild(_currentEffectTabId)
            : _currentItemListTr;
        return list is not null && index >= 0 && index < list.ChildCount ? list.GetChild(index).SceneObject.GetComponent<ItemButton>() : null;
    }

    /// <summary>Forgets the selected tile and takes its copy out of the preview.</summary>
    private void DropSelection()
    {
        if (_selectedButtonTr is null)
            return;
        _selectedButtonTr.SceneObject.GetComponent<ItemButton>()?.Deselect();
        _selectedButtonTr = null;
        if (selectedItemTr is { ChildCount: > 0 })
        {
            // Hidden at once: the copy that replaces it shows in this same frame.
            var old = selectedItemTr.GetChild(0).SceneObject;
            old.SetActive(false);
            SceneObject.Destroy(old);
        }
    }

    /// <summary>The price line: a caption, or a price with the icon of the currency that pays it.</summary>
    private void ShowPriceLine(string text, int? costType = null)
    {
        if (price is not null)
            price.Text = text;
        costTypeIcon?.SetActive(costType is not null);
        if (costType is not { } type || costTypeIcon?.GetComponent<Image>() is not { } icon)
            return;
        icon.Sprite = Ui.CostTypeSprite(type);
        icon.Color = type >= 0 && type < costTypeColor.Length ? costTypeColor[type] : Color.White;
    }

    /// <summary>Each tile of the list shown tells whether it is owned, with its price when it is not.</summary>
    private void ShowPrices()
    {
        var list = _currentItemListTr;
        if (list is null)
            return;
        for (int i = 0; i < list.ChildCount; i++)
        {
            if (list.GetChild(i).SceneObject.GetComponent<ItemButton>() is not { } tile)
                continue;
            bool known = gameData.shopItems.TryGetValue(tile.itemId, out var item);
            tile.ShowPrice(IsOwned(tile.itemId) || !known, known ? MoneyText.Balance(item!.price) : "",
                known ? Ui.CostTypeSprite(item!.costType) : null);
        }
    }

    /// <summary>Hides page <paramref name="from"/> of <paramref name="pages"/> and shows page <paramref name="to"/>.</summary>
    private static void SwapPages(Transform? pages, int from, int to)
    {
        if (pages is null)
            return;
        if (from >= 0 && from < pages.ChildCount)
            pages.GetChild(from).SceneObject.SetActive(false);
        if (to >= 0 && to < pages.ChildCount)
            pages.GetChild(to).SceneObject.SetActive(true);
    }

    /// <summary>Gives button <paramref name="from"/> its unselected look (child 0) and button <paramref name="to"/> its selected one (child 1).</summary>
    private static void SwapLooks(Transform? buttons, int from, int to)
    {
        SetLook(buttons, from, selected: false);
        SetLook(buttons, to, selected: true);
    }

    private static void SetLook(Transform? buttons, int index, bool selected)
    {
        if (buttons is null || index < 0 || index >= buttons.ChildCount)
            return;
        var button = buttons.GetChild(index);
        if (button.ChildCount < 2)
            return;
        button.GetChild(0).SceneObject.SetActive(!selected);
        button.GetChild(1).SceneObject.SetActive(selected);
    }
}
