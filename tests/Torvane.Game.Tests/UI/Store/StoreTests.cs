/*
 * Tests the store window from opening a tab to the changed save record. A test prepares the save
 * through StoreWorld, opens a tab, selects a tile and presses the buy button. An owned item is
 * equipped at once, while one not owned asks in a popup first, and money moves when the popup is
 * accepted. Balances live in gameMoney, diamonds at index 0 and chips at index 1, and the same
 * index picks the not-enough message. Equipment is saved both as a number and as an item id, so
 * the tests check the two together.
 */
using Torvane.Engine.Animation;
using Torvane.Game.Data;
using Torvane.Game.UI.Store;
using W = Torvane.Game.UI.UIManager.Window;

namespace Torvane.Game.Tests.UI.Store;

public sealed class StoreTests
{
    [Fact]
    public void Opening_on_the_avatars_selects_the_first_puts_the_check_on_the_equipped_one_and_reports_the_tab()
    {
        // The third avatar is equipped so that the check mark and the selection, which starts at
        // the first tile, must land on different tiles.
        using var w = new StoreWorld(s =>
        {
            s.purchasedItem.Add("avatar_2");
            s.idAvatar = 2;
            s.equippedAvatar = "avatar_2";
        });

        w.Open(StoreUI.AvatarTab);

        Assert.Equal(W.Store, w.Ui.window);
        Assert.Equal(("avatar_0", 0), (w.Store.SelectedItemId, w.Store.SelectedIndex));
        // The check mark is one shared object that is moved under the tile of the equipped item,
        // so its parent tells which item is marked.
        Assert.Same(w.TileOf(0, 0, 2), w.Store.equipCheckImageTr!.Parent);
        Assert.Equal("avatar_0 name", w.Store.itemName!.Text);
        Assert.Equal(TextKeys.ButtonEquip, w.PriceLine); // owned from the start, not equipped
        Assert.Equal(["store_tab_open(tab0=1)"], w.Analytics.Events);
    }

    [Fact]
    public void An_avatar_not_owned_shows_its_price_and_its_copy_runs_in_the_preview_in_place_of_the_last()
    {
        using var w = new StoreWorld();
        w.Open(StoreUI.AvatarTab);

        w.Store.ButtonPressed(1);
        w.World.RunFrames(1, 0.02f); // the copy taken out goes at the end of the frame

        Assert.Equal("1,500", w.PriceLine);
        Assert.True(w.Store.costTypeIcon!.ActiveSelf);
        var copy = Assert.Single(w.PreviewCopies());
        Assert.Equal("avatar_1", copy.Name);
        Assert.True(copy.GetComponent<Animator>()!.Enabled);
        Assert.Equal(1.5f, copy.Transform.LocalScale.X); // placed as on its tile
        Assert.True(w.TileOf(0, 0, 1).SceneObject.GetComponent<ItemButton>()!.IsSelected);
        Assert.False(w.TileOf(0, 0, 0).SceneObject.GetComponent<ItemButton>()!.IsSelected);
    }

    [Fact]
    public void An_effect_copy_stands_still_in_the_preview()
    {
        using var w = new StoreWorld();
        w.Open(StoreUI.EffectTab);

        w.Store.SelectEffectTab(1);

        // Picked by name because no frame has run since the tab changed, and a copy that was
        // replaced goes at the end of a frame.
        var copy = Assert.Single(w.PreviewCopies(), c => c.Name == "pJumpEffect_0");
        Assert.False(copy.GetComponent<Animator>()!.Enabled);
    }

    [Theory]
    [InlineData(1500, true)] // exactly the price: bought, balance 0, equipped at once
    [InlineData(1499, false)] // one short: the warning, nothing else
    public void Buying_an_avatar_through_the_popup(int chips, bool bought)
    {
        // The price is 1500 chips, so the two cases stand on either side of the limit: 1500 - 1500
        // leaves 0, and 1499 is refused.
        using var w = new StoreWorld(s => s.gameMoney[1] = chips);
        w.Open(StoreUI.AvatarTab);
        w.Store.ButtonPressed(1);

        w.Store.BuyButtonPressed();
        // The popup comes up in both cases; whether the chips suffice shows when it is accepted.
        Assert.Equal(TextKeys.MsgPurchase, w.PopupMessage);
        w.Ui.AcceptPopUp();

        if (bought)
        {
            Assert.Equal(0, w.Chips);
            Assert.Contains("avatar_1", w.Save.purchasedItem);
            Assert.Equal((1, "avatar_1"), (w.Save.idAvatar, w.Save.equippedAvatar));
            Assert.Equal(TextKeys.ButtonSelected, w.PriceLine);
            Assert.False(w.Store.costTypeIcon!.ActiveSelf);
            Assert.Same(w.TileOf(0, 0, 1), w.Store.equipCheckImageTr!.Parent);
            Assert.Null(w.PopupMessage);
            Assert.Equal(W.Store, w.Ui.window);
        }
        else
        {
            Assert.Equal(1499, w.Chips);
            Assert.DoesNotContain("avatar_1", w.Save.purchasedItem);
            Assert.Equal((0, "avatar_0"), (w.Save.idAvatar, w.Save.equippedAvatar));
            Assert.Equal(TextKeys.PurchaseNotEnough(1), w.PopupMessage);
            Assert.Equal("1,500", w.PriceLine); // the selection stays
        }
    }

    [Fact]
    public void Cancelling_the_purchase_popup_changes_nothing()
    {
        using var w = new StoreWorld(s => s.gameMoney[0] = 100);
        w.Open(StoreUI.AvatarTab);
        w.Store.ButtonPressed(2);

        w.Store.BuyButtonPressed();
        // Closing the popup instead of accepting it must leave balance and purchases as they were,
        // with the store still open.
        w.Ui.ClosePopUp();

        Assert.Equal(100, w.Diamonds);
        Assert.DoesNotContain("avatar_2", w.Save.purchasedItem);
        Assert.Equal(W.Store, w.Ui.window);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void An_owned_effect_shows_equip_and_equips_without_a_popup_changing_only_its_kind(int kind)
    {
        // The second effect of the tested kind is owned beforehand, since the first of each kind
        // is what is equipped at the start.
        using var w = new StoreWorld(s => s.purchasedItem.Add(StoreWorld.Effects[kind][1]));
        w.Open(StoreUI.EffectTab);
        w.Store.SelectEffectTab(kind);
        w.Store.ButtonPressed(1);
        Assert.Equal(TextKeys.ButtonEquip, w.PriceLine);

        w.Store.BuyButtonPressed();

        Assert.Null(w.PopupMessage);
        // The expected save starts from the first effect of each kind and changes one place: for
        // kind 1 the numbers become 0, 1, 0. A purchase that touched another kind would fail the
        // comparison.
        int[] ids = [0, 0, 0];
        ids[kind] = 1;
        string[] equipped = [.. StoreWorld.Effects.Select(k => k[0])];
        equipped[kind] = StoreWorld.Effects[kind][1];
        Assert.Equal(ids, w.Save.idEffect);
        Assert.Equal(equipped, w.Save.equippedEffect);
        Assert.Equal((0, "avatar_0"), (w.Save.idAvatar, w.Save.equippedAvatar));
        Assert.Equal(TextKeys.ButtonSelected, w.PriceLine);
        Assert.Same(w.TileOf(1, kind, 1), w.Store.equipCheckImageTr!.Parent);
    }

    [Fact]
    public void An_owned_avatar_is_equipped_without_a_popup()
    {
        using var w = new StoreWorld(s => s.purchasedItem.Add("avatar_2"));
        w.Open(StoreUI.AvatarTab);
        // Unlike a purchase, this needs no AcceptPopUp: the buy button itself writes the number
        // and the id.
        w.Store.ButtonPressed(2);
        Assert.Equal(TextKeys.ButtonEquip, w.PriceLine);

        w.Store.BuyButtonPressed();

        Assert.Null(w.PopupMessage);
        Assert.Equal((2, "avatar_2"), (w.Save.idAvatar, w.Save.equippedAvatar));
    }

    [Theory]
    [InlineData(10, true)]
    [InlineData(9, false)]
    public void An_exchange_offer_turns_its_price_in_diamonds_into_its_chips(int diamonds, bool enough)
    {
        // The offer costs 10 diamonds and gives 1200 chips, so 10 and 300 become 0 and 1500. With
        // 9 diamonds both balances must stay as they are.
        using var w = new StoreWorld(s => (s.gameMoney[0], s.gameMoney[1]) = (diamonds, 300));
        w.Open(StoreUI.ExchangeTab);

        w.Store.PurchaseChip("exchange_1");
        w.Ui.AcceptPopUp();

        if (enough)
        {
            Assert.Equal((0, 1500), (w.Diamonds, w.Chips));
            // The accepted popup is followed by a second message in both cases: the reward here,
            // or the shortage of diamonds, index 0, below.
            Assert.Equal(TextKeys.AchieveRewardGet, w.PopupMessage); // what it gave
        }
        else
        {
            Assert.Equal((9, 300), (w.Diamonds, w.Chips));
            Assert.Equal(TextKeys.PurchaseNotEnough(0), w.PopupMessage);
        }
    }

    [Fact]
    public void A_tab_shows_its_page_and_selected_look_and_the_offers_hide_the_preview()
    {
        using var w = new StoreWorld();
        w.Open(StoreUI.AvatarTab);

        w.Store.SelectTabButton(StoreUI.ExchangeTab);

        var tabs = w.Store.tabButtonParentTr!;
        var pages = w.Store.tabParentTr!;
        // A tab button has two children, the plain look at index 0 and the selected look at index
        // 1, and one of them is active at a time. After the change the first tab shows the plain
        // one and the third the selected one.
        Assert.Equal((true, false), (tabs.GetChild(0).GetChild(0).SceneObject.ActiveSelf, tabs.GetChild(0).GetChild(1).SceneObject.ActiveSelf));
        Assert.Equal((false, true), (tabs.GetChild(2).GetChild(0).SceneObject.ActiveSelf, tabs.GetChild(2).GetChild(1).SceneObject.ActiveSelf));
        Assert.Equal((false, true), (pages.GetChild(0).SceneObject.ActiveSelf, pages.GetChild(2).SceneObject.ActiveSelf));
        Assert.False(w.Store.itemDescription!.ActiveSelf);
        Assert.Equal(["store_tab_open(tab0=1)", "store_tab_open(tab2=1)"], w.Analytics.Events);
    }

    [Fact]
    public void An_upgrade_costs_more_each_level_and_stops_at_the_top()
    {
        // The upgrade starts at level 2, with chips enough for the next level.
        using var w = new StoreWorld(s => (s.gameMoney[1], s.upgradeBuffStack[2]) = (20000, 2));
        w.Open(StoreUI.UpgradeTab);

        w.Store.PurchaseUpgrade("upgrade_2");
        w.Ui.AcceptPopUp();

        Assert.Equal(3, w.Save.upgradeBuffStack[2]);
        // A level costs its own number times 2000: the third takes 6000 and leaves 14000, and the
        // fourth is then offered for 8000.
        Assert.Equal(20000 - 3 * 2000, w.Chips);
        Assert.Equal("8,000", w.Upgrade.price!.Text); // the fourth level's price

        // The top level is written straight into the save; from there a purchase must not even
        // open the popup.
        w.Save.upgradeBuffStack[2] = Upgrades.MaxLevel;
        w.Store.PurchaseUpgrade("upgrade_2");
        Assert.Null(w.PopupMessage);
    }

    [Fact]
    public void Closing_again_a_closed_store_does_not_fade_it_out_anew()
    {
        using var w = new StoreWorld();
        w.Open(StoreUI.AvatarTab);
        var animator = w.Store.GetComponent<Animator>()!;

        w.Store.CloseStorePanel();
        // Five frames move the closing animation away from its start, so a restart would show as a
        // smaller time.
        w.World.RunFrames(5, 0.02f);
        float faded = animator.GetCurrentStateInfo().NormalizedTime;
        w.Store.CloseStorePanel(); // a close in a stage asks twice

        Assert.True(animator.IsInState(StoreUI.StoreCloseState));
        // No frame runs between the second close and this reading, so the time must be exactly the
        // same.
        Assert.Equal(faded, animator.GetCurrentStateInfo().NormalizedTime);
        Assert.False(w.Store.GetComponent<Engine.UI.UiGroup>()!.Interactable);
    }
}
