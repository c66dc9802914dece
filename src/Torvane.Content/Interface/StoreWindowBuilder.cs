using System.Numerics;
using Torvane.Content.Avatars;
using Torvane.Content.Interface.Skin;
using Torvane.Engine.Core;
using Torvane.Engine.Rendering;
using Torvane.Engine.UI;
using Torvane.Game.Data;
using Torvane.Game.Flow;
using Torvane.Game.UI;
using Torvane.Game.UI.Store;

namespace Torvane.Content.Interface;

/// <summary>
/// The store window, full screen over the lobby (whose 3D picture is off while it is open): the title and close
/// button, four tabs (avatars, effects, exchange, upgrades), the preview with the selected item running or
/// shining and its buy or equip button, the grids of tiles in the order of the game's models (three effect kinds
/// each with its own grid), the exchange offers and the upgrades. The money panel stays above it.
/// </summary>
public static class StoreWindowBuilder
{
    public const string WindowName = "Store";
    public const string BuyButtonName = "BuyItem";
    public const string CloseButtonName = "CloseStore";
    public const string TabButtonPrefix = "Tab";
    public const string EffectKindPrefix = "Kind";
    public const string TilePrefix = "Tile";
    public const string OfferPrefix = "Offer";
    public const string UpgradePrefix = "Upgrade";
    public const string OfferBuyName = "BuyOffer";

    private const int Columns = 4;
    private static readonly Vector2 s_tileSize = new(230f, 270f);
    private static readonly Vector2 s_top = new(0.5f, 1f);
    /// <summary>The window's design size, from under the money row down past the captions under the grids.</summary>
    private static readonly Vector2 s_panelSize = new(1080f, 1560f);
    private const float MoneyRowHeight = 140f;
    private static readonly string[] s_tabKeys = [TextKeys.StoreTabAvatar, TextKeys.StoreTabEffect, TextKeys.StoreTabExchange, TextKeys.StoreTabUpgrades];
    private static readonly string[] s_kindKeys = [TextKeys.StoreEffectAccel, TextKeys.StoreEffectPJump, TextKeys.StoreEffectTrail];
    private static readonly string[] s_kindInfoKeys = [TextKeys.StoreEffectAccelInfo, TextKeys.StoreEffectJumpInfo, TextKeys.StoreEffectTrailInfo];
    private static readonly string[] s_offers = ["exchange_0", "exchange_1", "exchange_2", "exchange_3"];
    private static readonly string[] s_upgrades = ["upgrade_2"];

    public static StoreUI Build(UiKit kit, Transform parent, UIManager ui, GameManager gameManager, GameData data, StoreModels models)
    {
        var root = UiKit.Fill(parent, WindowName);
        UiKit.Group(root, alpha: 0f, interactable: false);
        var backdrop = UiKit.Fill(root.Transform, "Backdrop").AddComponent<Image>();
        backdrop.Sprite = new Sprite(TextureFactory.VerticalGradient(new Color(0.05f, 0.09f, 0.16f), new Color(0.01f, 0.02f, 0.04f)), name: "Store Backdrop");
        // The window's content below the money row, laid out for a tall canvas and scaled down evenly where the
        // room is smaller (a larger interface, a landscape window).
        var body = UiKit.Fill(root.Transform, "Body");
        body.GetComponent<RectTransform>()!.Stretch(top: MoneyRowHeight);
        var panel = UiKit.Node(body.Transform, "Panel", s_top, s_panelSize, Vector2.Zero).Transform;
        panel.SceneObject.GetComponent<RectTransform>()!.Pivot = s_top;
        panel.SceneObject.AddComponent<FitInside>().Margin = 0f;
        UiClips.Animate(root, UiClips.Window("Body/Panel", StoreUI.StoreOpenState, StoreUI.StoreCloseState));
        var store = root.AddComponent<StoreUI>();
        store.gameData = data;
        store.uiManager = ui;
        store.gameManager = gameManager;
        var focus = root.AddComponent<MenuFocus>();

        UiKit.Shadowed(UiKit.Label(panel, "Title", TextKeys.StoreTitle, TypeScale.Title, s_top, new Vector2(560f, 110f), new Vector2(0f, -55f), bold: true))
            .BestFit = true;
        // In the corner where the lobby keeps its options button, level with the balances.
        kit.IconButton(root.Transform, CloseButtonName, kit.Skin.Close, new Vector2(1f, 1f), 124f, new Vector2(-96f, -86f), ui.CloseStore);

        var tabs = UiKit.Node(panel, "Tabs", s_top, new Vector2(1040f, 110f), new Vector2(0f, -170f)).Transform;
        for (int i = 0; i < s_tabKeys.Length; i++)
        {
            int tab = i;
            TabButton(kit, tabs, TabButtonPrefix + i, s_tabKeys[i], new Vector2((i - 1.5f) * 255f, 0f), new Vector2(245f, 104f),
                () => store.SelectTabButton(tab));
        }
        store.tabButtonParentTr = tabs;

        BuildPreview(kit, panel, store, focus);
        var pages = UiKit.Fill(panel, "Pages").Transform;
        store.tabParentTr = pages;
        store.itemParentTr = [
            BuildAvatarPage(kit, pages, store, models),
            BuildEffectPage(kit, pages, store, models),
            BuildExchangePage(kit, pages, store, ui),
            BuildUpgradePage(kit, pages, store, ui, data),
        ];
        store.effectTabParentTr = store.itemParentTr[StoreUI.EffectTab];
        for (int i = 0; i < pages.ChildCount; i++)
            pages.GetChild(i).SceneObject.SetActive(i == 0);

        var check = UiKit.Picture(root.Transform, "Equipped", kit.Skin.Check, new Vector2(1f, 1f), new Vector2(72f), new Vector2(-34f, -34f));
        check.SceneObject.SetActive(false);
        store.equipCheckImageTr = check.Transform;

        ui.store = store;
        ui.windowFocus[(int)UIManager.Window.Store] = focus;
        return store;
    }

    /// <summary>The preview: the selected item's copy on the left, its name and the buy or equip button on the right.</summary>
    private static void BuildPreview(UiKit kit, Transform panel, StoreUI store, MenuFocus focus)
    {
        var area = kit.Panel(panel, "Preview", s_top, new Vector2(1000f, 600f), new Vector2(0f, -520f), kit.Skin.Inset);
        area.RaycastTarget = false;
        var view = ModelView(area.Transform, "Showcase", UiKit.Centre, new Vector2(460f, 580f), new Vector2(-250f, 0f), distance: 4.7f, yaw: 215f);
        store.selectedItemTr = view.Transform;
        var name = UiKit.Shadowed(UiKit.Label(area.Transform, "Name", null, TypeScale.Heading, UiKit.Centre, new Vector2(480f, 170f),
            new Vector2(230f, 120f), bold: true));
        name.BestFit = true;
        store.itemName = name;

        var (buy, icon, price) = kit.PriceButton(area.Transform, BuyButtonName, UiKit.Centre, new Vector2(440f, 150f), new Vector2(230f, -130f),
            store.BuyButtonPressed, kit.Skin.Diamond);
        store.costTypeIcon = icon.SceneObject;
        price.BestFit = true; // the "equipped" caption is long in some languages
        store.price = price;
        store.itemDescription = area.SceneObject;
        focus.defaultButton = buy;
    }

    private static Transform BuildAvatarPage(UiKit kit, Transform pages, StoreUI store, StoreModels models)
    {
        var page = UiKit.Fill(pages, "Avatars").Transform;
        var grid = Grid(page, "AvatarTiles", -860f);
        for (int i = 0; i < models.Avatars.Count; i++)
            Tile(kit, grid, i, models.Avatars[i], store, figure: true);
        Caption(grid, TextKeys.StoreAvatarInfo, -620f);
        return grid;
    }

    private static Transform BuildEffectPage(UiKit kit, Transform pages, StoreUI store, StoreModels models)
    {
        var page = UiKit.Fill(pages, "Effects").Transform;
        var kinds = UiKit.Node(page, "Kinds", s_top, new Vector2(1000f, 96f), new Vector2(0f, -875f)).Transform;
        var lists = UiKit.Fill(page, "EffectLists").Transform;
        for (int k = 0; k < s_kindKeys.Length; k++)
        {
            int kind = k;
            TabButton(kit, kinds, EffectKindPrefix + k, s_kindKeys[k], new Vector2((k - 1f) * 330f, 0f), new Vector2(320f, 90f),
                () => store.SelectEffectTab(kind));
            var list = Grid(lists, "Kind " + k, -960f);
            for (int i = 0; i < models.Effects[k].Count; i++)
                Tile(kit, list, i, models.Effects[k][i], store, figure: false);
            Caption(list, s_kindInfoKeys[k], -340f);
            list.SceneObject.SetActive(k == 0);
        }
        store.effectSubTabButtonsTr = kinds;
        return lists;
    }

    private static Transform BuildExchangePage(UiKit kit, Transform pages, StoreUI store, UIManager ui)
    {
        var page = UiKit.Fill(pages, "Exchange").Transform;
        // The offers sit on a content node that the store scrolls back to its start.
        var content = UiKit.Fill(page, "Content").Transform;
        var list = UiKit.Fill(content, "Offers").Transform;
        for (int i = 0; i < s_offers.Length; i++)
        {
            string id = s_offers[i];
            var row = kit.Panel(list, OfferPrefix + i, s_top, new Vector2(980f, 180f), new Vector2(0f, -340f - i * 200f), kit.Skin.Inset);
            var offer = row.SceneObject.AddComponent<ItemListButton>();
            offer.itemId = id;
            offer.uiManager = ui;
            UiKit.Picture(row.Transform, "Chips", kit.Skin.Chip, new Vector2(0f, 0.5f), new Vector2(110f), new Vector2(90f, 0f));
            offer.itemName = UiKit.Label(row.Transform, "Name", null, TypeScale.Heading, new Vector2(0f, 0.5f), new Vector2(460f, 120f),
                new Vector2(400f, 0f), TextAlignment.MiddleLeft, UiSkin.Gold, bold: true);
            (_, offer.costType, offer.price) = kit.PriceButton(row.Transform, OfferBuyName, new Vector2(1f, 0.5f), new Vector2(300f, 130f),
                new Vector2(-180f, 0f), () => store.PurchaseChip(id), kit.Skin.Diamond);
        }
        store.itemList = list;
        return list;
    }

    private static Transform BuildUpgradePage(UiKit kit, Transform pages, StoreUI store, UIManager ui, GameData data)
    {
        var page = UiKit.Fill(pages, "Upgrades").Transform;
        var list = UiKit.Fill(page, "UpgradeRows").Transform;
        for (int i = 0; i < s_upgrades.Length; i++)
        {
            string id = s_upgrades[i];
            var row = kit.Panel(list, UpgradePrefix + i, s_top, new Vector2(980f, 340f), new Vector2(0f, -420f - i * 360f), kit.Skin.Inset);
            var upgrade = row.SceneObject.AddComponent<UpgradeRow>();
            upgrade.gameData = data;
            upgrade.itemId = id;
            upgrade.uiManager = ui;
            upgrade.itemName = UiKit.Label(row.Transform, "Name", null, TypeScale.Heading, new Vector2(0f, 1f), new Vector2(600f, 90f),
                new Vector2(340f, -70f), TextAlignment.MiddleLeft, UiSkin.Gold, bold: true);
            upgrade.level = UiKit.Label(row.Transform, "Level", null, TypeScale.Body, new Vector2(1f, 1f), new Vector2(300f, 90f),
                new Vector2(-180f, -70f), TextAlignment.MiddleRight, UiSkin.Cyan, bold: true);
            UiKit.Label(row.Transform, "Description", TextKeys.UpgradeKeepSteps, TypeScale.Caption, new Vector2(0f, 0.5f), new Vector2(560f, 170f),
                new Vector2(320f, -50f), TextAlignment.MiddleLeft, UiSkin.TextDim);
            (upgrade.buyButton, upgrade.costType, upgrade.price) = kit.PriceButton(row.Transform, OfferBuyName, new Vector2(1f, 0f),
                new Vector2(300f, 130f), new Vector2(-180f, 95f), () => store.PurchaseUpgrade(id), kit.Skin.Chip);
        }
        return list;
    }

    /// <summary>A line under a grid saying what its items do, <paramref name="below"/> from the grid's top (after the tiles, which come first).</summary>
    private static void Caption(Transform grid, string key, float below) =>
        UiKit.Label(grid, "Caption", key, TypeScale.Caption, new Vector2(0.5f, 1f), new Vector2(960f, 110f), new Vector2(0f, below), color: UiSkin.TextDim);

    /// <summary>The holder of a grid whose first row of tiles starts <paramref name="top"/> below the window's top.</summary>
    private static Transform Grid(Transform parent, string name, float top) =>
        UiKit.Node(parent, name, s_top, new Vector2(Columns * 250f, 600f), new Vector2(0f, top - 300f)).Transform;

    /// <summary>
    /// A tile: its frame (child 0), the highlight (child 1), the model in a view of its own (child 2, the model its
    /// child 0) and the price tag; a tap selects it with its position.
    /// </summary>
    private static void Tile(UiKit kit, Transform grid, int index, (string ItemId, Template Model) item, StoreUI store, bool figure)
    {
        var at = new Vector2((index % Columns - (Columns - 1) / 2f) * 250f, 300f - s_tileSize.Y / 2f - index / Columns * 290f);
        var tile = UiKit.Node(grid, TilePrefix + index, new Vector2(0.5f, 0.5f), s_tileSize, at);
        var frame = UiKit.Fill(tile.Transform, "Frame").AddComponent<Image>();
        frame.Sprite = kit.Skin.Inset;
        frame.Type = ImageType.Sliced;
        var highlight = UiKit.Fill(tile.Transform, "Highlight").AddComponent<Image>();
        highlight.Sprite = kit.Skin.Highlight;
        highlight.Type = ImageType.Sliced;
        highlight.RaycastTarget = false;
        var view = ModelView(tile.Transform, "Model", UiKit.Centre, s_tileSize - new Vector2(16f, 40f), new Vector2(0f, 14f),
            distance: figure ? 4.6f : 3.4f, yaw: figure ? 200f : 190f);
        item.Model.Instantiate(view.Transform);

        kit.Clickable(tile, frame, () => store.ButtonPressed(index)).HighlightedColor = new Color(0.8f, 0.95f, 1f);

        var tileButton = tile.AddComponent<ItemButton>();
        tileButton.itemId = item.ItemId;
        tileButton.model = item.Model;
        var tag = UiKit.Node(tile.Transform, "Price", new Vector2(0.5f, 0f), new Vector2(210f, 50f), new Vector2(0f, 30f));
        tileButton.priceTag = tag;
        tileButton.priceIcon = UiKit.Picture(tag.Transform, "Icon", kit.Skin.Chip, new Vector2(0f, 0.5f), new Vector2(44f), new Vector2(40f, 0f));
        tileButton.priceText = UiKit.Label(tag.Transform, "Amount", null, TypeScale.Caption, UiKit.Centre, new Vector2(140f, 50f), new Vector2(20f, 0f),
            color: UiSkin.Gold, bold: true);
    }

    /// <summary>A view of a model standing at its origin and facing +Z, about two metres tall.</summary>
    private static ModelView ModelView(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 position, float distance, float yaw)
    {
        var view = UiKit.Node(parent, name, anchor, size, position).AddComponent<ModelView>();
        view.Target = new Vector3(0f, 0.98f, 0f);
        view.Distance = distance;
        view.Yaw = yaw;
        view.Pitch = 6f;
        view.FieldOfView = 30f;
        return view;
    }

    /// <summary>A tab button: child 0 its look while another tab shows, child 1 its look while it shows.</summary>
    private static void TabButton(UiKit kit, Transform parent, string name, string key, Vector2 position, Vector2 size, Action onClick)
    {
        var node = UiKit.Node(parent, name, UiKit.Centre, size, position);
        var off = Look(kit, node.Transform, "Off", kit.Skin.Secondary.Normal, key, UiSkin.TextDim);
        Look(kit, node.Transform, "On", kit.Skin.Primary.Normal, key, UiSkin.TextColor).SetActive(false);
        kit.Clickable(node, off.GetComponent<Image>()!, onClick);
    }

    private static SceneObject Look(UiKit kit, Transform tab, string name, Sprite? face, string key, Color text)
    {
        var look = UiKit.Fill(tab, name);
        var image = look.AddComponent<Image>();
        image.Sprite = face;
        image.Type = ImageType.Sliced;
        UiKit.Label(look.Transform, "Label", key, TypeScale.Body, UiKit.Centre, tab.SceneObject.GetComponent<RectTransform>()!.SizeDelta - new Vector2(24f, 16f),
            new Vector2(0f, 3f), color: text, bold: true).BestFit = true;
        return look;
    }
}
