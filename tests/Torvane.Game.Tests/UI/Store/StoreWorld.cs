/*
 * Builds the store screen on top of UiWorld, so that store tests can open a tab, find its tiles
 * and read prices, money, popups and analytics. The constructor fills the shop table, builds the
 * node tree and wires StoreUI while its root is inactive, then activates the root and steps one
 * frame. Open goes through the interface controller rather than calling the store directly.
 * UiWorld owns the world, the save data and the popup: the properties here read them live, and
 * Dispose ends them through it.
 */
using System.Numerics;
using Torvane.Engine.Animation;
using Torvane.Engine.Core;
using Torvane.Engine.UI;
using Torvane.Game.Data;
using Torvane.Game.Online;
using Torvane.Game.UI.Store;

namespace Torvane.Game.Tests.UI.Store;

/// <summary>
/// The lobby's interface controller (<see cref="UiWorld"/>) with a real store of plain objects: four tab buttons
/// and pages, three avatar tiles, three effect lists of two tiles each, two exchange offers and one upgrade; the
/// store table priced as the fixture says. Texts are the keys themselves.
/// </summary>
internal sealed class StoreWorld : IDisposable
{
    /// <summary>
    /// An id's position here is also the child index of its tile, so index 1 of the avatar list is
    /// the tile of avatar_1.
    /// </summary>
    public static readonly string[] Avatars = ["avatar_0", "avatar_1", "avatar_2"];
    /// <summary>
    /// The first index is the kind and the second the tile: Effects[2][1] is trailEffect_1, which
    /// TileOf reaches on the effect tab with kind 2 and index 1.
    /// </summary>
    public static readonly string[][] Effects =
    [
        ["accelEffect_0", "accelEffect_1"],
        ["pJumpEffect_0", "pJumpEffect_1"],
        ["trailEffect_0", "trailEffect_1"],
    ];

    private readonly UiWorld _ui;

    /// <summary>
    /// The save action runs inside UiWorld before the game manager, the interface and the store are
    /// created, so they start from the changed save data.
    /// </summary>
    public StoreWorld(Action<GameData.SaveData>? save = null)
    {
        _ui = new UiWorld(save);
        var shop = Data.shopItems;
        Item("avatar_0", 1, 0);
        Item("avatar_1", 1, 1500);
        Item("avatar_2", 0, 30);
        // The first effect of each kind costs 0 and the second 1000, which gives tests a free and
        // a paid item in every list.
        foreach (var kind in Effects)
        {
            Item(kind[0], 1, 0);
            Item(kind[1], 1, 1000);
        }
        // The last argument is the amount named in the offer, here 500 for a price of 5. Item
        // passes 0 there, so the exchanges are the entries that carry an amount.
        shop["exchange_0"] = new GameData.StoreItem("exchange_0", "500 chips", 0, 5, 500);
        shop["exchange_1"] = new GameData.StoreItem("exchange_1", "1,200 chips", 0, 10, 1200);
        Item("upgrade_2", 1, 2000);
        Ui.gameManager!.analytics = Analytics;

        var root = Node("Store", _ui.Canvas);
        root.AddComponent<UiGroup>();
        // The states take their names from StoreUI's constants, so the two cannot drift apart.
        // Each clip lasts 0.2 s, or 12 frames of 1/60 s, so the 2 frames stepped by Open are
        // shorter than a whole clip.
        var window = new AnimatorController("Store");
        window.AddState(StoreUI.StoreOpenState, new AnimationClip(StoreUI.StoreOpenState, 0.2f));
        window.AddState(StoreUI.StoreCloseState, new AnimationClip(StoreUI.StoreCloseState, 0.2f));
        root.AddComponent<Animator>().Controller = window;
        // The root stays inactive until the fields below are filled, so StoreUI is not activated
        // with half its references missing.
        root.SetActive(false);
        Store = root.AddComponent<StoreUI>();
        Store.gameData = Data;
        Store.uiManager = Ui;
        Store.gameManager = Ui.gameManager;

        var tabs = Node("Tabs", root.Transform).Transform;
        var pages = Node("Pages", root.Transform).Transform;
        // Child i of the tabs and child i of the pages belong together. Page 0 alone starts
        // active, while all four buttons start on their "Off" look.
        for (int i = 0; i < 4; i++)
        {
            var tab = Node("Tab" + i, tabs);
            Node("Off", tab.Transform);
            Node("On", tab.Transform).SetActive(false);
            Node("Page" + i, pages).SetActive(i == 0);
        }
        Store.tabButtonParentTr = tabs;
        Store.tabParentTr = pages;

        var avatarList = Node("AvatarTiles", pages.GetChild(0)).Transform;
        foreach (string id in Avatars)
            Tile(avatarList, id, animated: true);
        var lists = Node("EffectLists", pages.GetChild(1)).Transform;
        var kinds = Node("Kinds", pages.GetChild(1)).Transform;
        // The lists and the kind buttons are parallel: child k of each stands for Effects[k]. Only
        // list 0 starts active.
        for (int k = 0; k < Effects.Length; k++)
        {
            var list = Node("Kind" + k, lists).Transform;
            foreach (string id in Effects[k])
                Tile(list, id, animated: false);
            list.SceneObject.SetActive(k == 0);
            var kind = Node("Kind" + k, kinds);
            Node("Off", kind.Transform);
            Node("On", kind.Transform).SetActive(false);
        }
        // Offers gets no children here, unlike the tile lists: the two exchanges are so far only
        // entries of the shop table.
        var content = Node("Content", pages.GetChild(2));
        var offers = Node("Offers", content.Transform).Transform;
        var upgrades = Node("Upgrades", pages.GetChild(3)).Transform;
        var row = Node("Upgrade", upgrades).AddComponent<UpgradeRow>();
        row.gameData = Data;
        row.itemId = "upgrade_2";
        row.level = Text("Level", row.Transform);
        row.price = Text("Price", row.Transform);
        Upgrade = row;

        // The order must follow the pages, because the tab number indexes this array. Entry 1 is
        // the parent of the three effect lists, not a list of tiles, which is why TileOf goes one
        // level deeper for the effect tab.
        Store.itemParentTr = [avatarList, lists, offers, upgrades];
        Store.effectTabParentTr = lists;
        Store.effectSubTabButtonsTr = kinds;
        Store.itemList = offers;
        var preview = Node("Preview", root.Transform);
        Store.itemDescription = preview;
        Store.selectedItemTr = Node("Showcase", preview.Transform).Transform;
        Store.itemName = Text("Name", preview.Transform);
        Store.price = Text("Price", preview.Transform);
        Store.costTypeIcon = Node("Icon", preview.Transform);
        Store.costTypeIcon.AddComponent<Image>();
        var check = Node("Check", root.Transform);
        Store.equipCheckImageTr = check.Transform;

        // This replaces the recording store that UiWorld had set, so opening and closing through
        // the interface now reach the real StoreUI.
        Ui.store = Store;
        root.SetActive(true);
        _ui.Steps(1);
    }

    public World World => _ui.World;
    public GameData Data => _ui.Data;
    public GameData.SaveData Save => _ui.Save;
    public Torvane.Game.UI.UIManager Ui => _ui.Ui;
    public StoreUI Store { get; }
    public UpgradeRow Upgrade { get; }
    public RecordingAnalytics Analytics { get; } = new();

    /// <summary>The popup's message, or null while it is out.</summary>
    public string? PopupMessage => _ui.PopupMessage;

    /// <summary>
    /// Money is kept by index in the save: 0 for diamonds, 1 for chips.
    /// </summary>
    public int Diamonds => Save.gameMoney[0];

    public int Chips => Save.gameMoney[1];

    /// <summary>Opens the store from the lobby on a tab, as its button does, and lets the tab fill in.</summary>
    public void Open(int tab)
    {
        Ui.OpenStore(tab);
        _ui.Steps(2);
    }

    /// <summary>Tile <paramref name="index"/> of the list the store shows.</summary>
    public Transform TileOf(int tab, int kind, int index) => tab == StoreUI.EffectTab
        ? Store.itemParentTr[tab]!.GetChild(kind).GetChild(index)
        : Store.itemParentTr[tab]!.GetChild(index);

    /// <summary>What the preview holds now (the copies put there and not yet taken out).</summary>
    public SceneObject[] PreviewCopies() =>
        [.. Enumerable.Range(0, Store.selectedItemTr!.ChildCount).Select(i => Store.selectedItemTr.GetChild(i).SceneObject).Where(o => o.ActiveSelf)];

    public string PriceLine => Store.price!.Text;

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// The display name is made from the id, so avatar_1 is shown as "avatar_1 name" and a test can
    /// tell a name from a key.
    /// </summary>
    private void Item(string id, int costType, int price) => Data.shopItems[id] = new GameData.StoreItem(id, id + " name", costType, price, 0);

    private void Tile(Transform list, string id, bool animated)
    {
        // The factory makes the model with its Animator disabled and sets no scale. One copy goes
        // on the tile below, and the button keeps the template itself.
        var model = new Template(id, parent =>
        {
            var o = World.CreateObject(id, parent);
            o.AddComponent<Animator>().Enabled = false;
            return o;
        });
        var tile = Node(id, list);
        Node("Frame", tile.Transform);
        Node("Highlight", tile.Transform).AddComponent<Image>();
        var holder = Node("Model", tile.Transform);
        // The flag chooses only the scale of this copy, 1.5 or 0.5 on all three axes; the template
        // is left as it was.
        model.Instantiate(holder.Transform).Transform.LocalScale = new Vector3(animated ? 1.5f : 0.5f);
        var button = tile.AddComponent<ItemButton>();
        button.itemId = id;
        button.model = model;
    }

    private SceneObject Node(string name, Transform parent) => _ui.Node(name, parent);

    private Label Text(string name, Transform parent) => _ui.Text(name, parent);

    /// <summary>Keeps the events the game sends, each as "name" or "name(parameter=value)".</summary>
    public sealed class RecordingAnalytics : IAnalytics
    {
        public List<string> Events { get; } = [];

        public void LogEvent(string eventName) => Events.Add(eventName);

        public void LogEvent(string eventName, string parameterName, long value) => Events.Add($"{eventName}({parameterName}={value})");

        /// <summary>
        /// User properties join the same list in call order, told apart by ":=", as in
        /// "name:=value".
        /// </summary>
        public void SetUserProperty(string name, string value) => Events.Add($"{name}:={value}");
    }
}
