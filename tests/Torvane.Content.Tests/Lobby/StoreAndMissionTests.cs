/*
 * Presses through the store and the daily missions by their real buttons, then checks the purse,
 * the saved choices and the run that follows. Purchases are confirmed in a popup, and the equipped
 * avatar and effects are looked up on the runner of the next stage. gameMoney[1] holds the chips
 * and gameMoney[0] the diamonds. The helpers at the end turn list positions into tiles and mission
 * slots.
 */
using Torvane.Content.Avatars;
using Torvane.Content.Interface;
using Torvane.Engine.Animation;
using Torvane.Engine.Core;
using Torvane.Engine.Platform;
using Torvane.Engine.UI;
using Torvane.Game.Data;
using Torvane.Game.Hazards;
using Torvane.Game.Player;
using Torvane.Game.UI;
using Torvane.Game.UI.Missions;
using Torvane.Game.UI.Store;

namespace Torvane.Content.Tests.Lobby;

/// <summary>The store and the daily missions in the lobby the game builds, pressed as a player presses them.</summary>
public sealed class StoreAndMissionTests
{
    [Fact]
    public void TheStoresTiles_AreInTheOrderOfTheGamesModels_AndEveryOneIsForSale()
    {
        using var w = new LobbyWorld(firstRun: false);
        var store = Store(w);
        var player = w.Data.playerData;
        Template[][] kinds = [player.accelEffectPrefabs, player.pJumpEffectPrefabs, player.trailEffectPrefabs];

        // Order matters as well as content, because the save refers to avatars and effects by
        // their position in these arrays. A tile out of place would equip a different model from
        // the one it shows.
        Assert.Equal(player.avatarPrefabs.Select(t => t.Name), Tiles(store.itemParentTr[StoreUI.AvatarTab]!));
        for (int k = 0; k < kinds.Length; k++)
            Assert.Equal(kinds[k].Select(t => t.Name), Tiles(store.itemParentTr[StoreUI.EffectTab]!.GetChild(k)));
        Assert.True(player.avatarPrefabs.Length >= 6);
        Assert.All(kinds, k => Assert.True(k.Length >= 4));
        // Each model needs an entry in shopItems under its template name.
        Assert.All(kinds.SelectMany(k => k).Concat(player.avatarPrefabs), t => Assert.True(w.Data.shopItems.ContainsKey(t.Name), t.Name));
    }

    [Fact]
    public void AnAvatarBoughtWithExactlyItsPrice_AndTheEffectsEquipped_RunTheNextStage()
    {
        using var w = new LobbyWorld(firstRun: false, save: s =>
        {
            // Exactly the price, so the purchase must go through with nothing to spare and leave
            // 0. The three effects are already owned, which lets them be equipped later with an
            // empty purse.
            s.gameMoney[1] = 1500;
            s.purchasedItem.AddRange(["accelEffect_1", "pJumpEffect_3", "trailEffect_2"]);
        });
        var store = Store(w);

        w.Tap(w.Button(LobbyMenuBuilder.StoreButtonName));
        Assert.Equal(UIManager.Window.Store, w.Ui.window);
        TapTile(w, store.itemParentTr[StoreUI.AvatarTab]!, 1);
        // The preview is the first child under the selected item's transform, a live copy whose
        // animator must be running.
        var preview = store.selectedItemTr!.GetChild(0);
        Assert.Equal("avatar_1", preview.Name);
        Assert.True(preview.SceneObject.GetComponent<Animator>()!.Enabled);
        w.Tap(w.Button(StoreWindowBuilder.BuyButtonName));
        w.Tap(w.Button(PopupBuilder.AcceptButtonName));
        Assert.Equal(0, w.Data.saveData.gameMoney[1]);

        w.Tap(w.Button(StoreWindowBuilder.TabButtonPrefix + StoreUI.EffectTab));
        // Each pair is an effect kind and a tile in that kind's list. As idEffect is indexed by
        // kind, tiles 1, 3 and 2 are stored as [1, 3, 2]. The buy button equips an owned effect,
        // with no popup to accept.
        foreach (var (kind, tile) in new[] { (0, 1), (1, 3), (2, 2) })
        {
            w.Tap(w.Button(StoreWindowBuilder.EffectKindPrefix + kind));
            TapTile(w, store.itemParentTr[StoreUI.EffectTab]!.GetChild(kind), tile);
            w.Tap(w.Button(StoreWindowBuilder.BuyButtonName));
        }
        Assert.Equal([1, 3, 2], w.Data.saveData.idEffect);
        w.Tap(w.Button(StoreWindowBuilder.CloseButtonName));
        Assert.Equal(UIManager.Window.Lobby, w.Ui.window);

        w.StartRun();

        var runner = w.Runner!;
        Assert.Equal("avatar_1", runner.Name);
        // The effects are instantiated under the runner's own holders, so the first child's name
        // tells which template was used.
        Assert.Equal("trailEffect_2", runner.trailEffects!.GetChild(0).Name);
        Assert.Equal("accelEffect_1", runner.accelEffects!.GetChild(0).Name);
    }

    [Fact]
    public void TheShip_BoughtWithDiamonds_FliesTheNextStageWithItsCannon()
    {
        // The 90 diamonds are the whole price: the balance is 0 after the purchase.
        using var w = new LobbyWorld(firstRun: false, save: s => s.gameMoney[0] = 90);
        var store = Store(w);
        var tiles = store.itemParentTr[StoreUI.AvatarTab]!;
        // The ship is the last avatar, and its tile's item id is checked first so the tap below
        // cannot buy another one unnoticed.
        int ship = w.Data.playerData.avatarPrefabs.Length - 1;
        Assert.Equal(ShipAvatar.Name, tiles.GetChild(ship).SceneObject.GetComponent<ItemButton>()!.itemId);

        w.Tap(w.Button(LobbyMenuBuilder.StoreButtonName));
        TapTile(w, tiles, ship);
        Assert.Equal(ShipAvatar.Name, store.selectedItemTr!.GetChild(0).Name);
        w.Tap(w.Button(StoreWindowBuilder.BuyButtonName));
        w.Tap(w.Button(PopupBuilder.AcceptButtonName));
        Assert.Equal(0, w.Data.saveData.gameMoney[0]);
        // The choice is saved twice, as an index and as a name, and both must point to the ship.
        Assert.Equal((ship, ShipAvatar.Name), (w.Data.saveData.idAvatar, w.Data.saveData.equippedAvatar));
        w.Tap(w.Button(StoreWindowBuilder.CloseButtonName));

        w.StartRun();

        var runner = w.Runner!;
        Assert.Equal(ShipAvatar.Name, runner.Name);
        Assert.Equal(RunMode.Ship, runner.runMode);
        Assert.NotNull(runner.GetComponentInChildren<BulletShooter>());
    }

    [Fact]
    public void AMissionPlayedToItsEnd_IsStampedAndPaid_WhenTheResultsGoBackToTheMissions()
    {
        // Stage 3 counts as already cleared on normal, the stage and difficulty that the mission
        // below is played on.
        using var w = new LobbyWorld(firstRun: false, save: s => s.clearResults[1].clearedStageId = 3);
        var missions = w.Ui.dailyMission as DailyMission;
        Assert.NotNull(missions);
        w.Tap(w.Button(LobbyMenuBuilder.MissionButtonName)); // today's set is drawn
        missions.CloseMissionWindow();
        // The mission is written after the first opening has drawn the day's set, and the window
        // is closed and opened again so that the slot is rebuilt from the new value.
        Prefs.SetString("mission0", "runNorCenter"); // clear the loading bay on normal
        w.Tap(w.Button(LobbyMenuBuilder.MissionButtonName));
        Assert.Equal(UIManager.Window.Mission, w.Ui.window);
        // The balance is kept from before the mission, as the stage's points and the reward are
        // both added to it by the end.
        int chips = w.Data.saveData.gameMoney[1];
        var reward = w.Data.missions["runNorCenter"];

        w.Tap(Slot(missions, 0).playButton!);
        w.Seconds(0.5f);
        Assert.True(w.Data.inGameData.isMission);
        Assert.False(w.Button(LobbyMenuBuilder.StartButtonName).SceneObject.ActiveInHierarchy); // the lobby menu is put away for the run
        Assert.True(w.Ui.tabArea!.SceneObject.ActiveSelf); // and the tap areas (touch mode) are there to steer
        Assert.Equal((3, 1), (w.Data.saveData.currentStageId, w.Data.saveData.currentDifficulty));
        Assert.Equal(DailyMission.Failed, w.Data.saveData.missionCleared[0]); // entered: failed unless it ends well

        // The flag goes up before StageCleared is called, as both are needed to report a finished
        // run from here without steering to the line.
        w.Data.inGameData.isCleared = true; // across the finish line
        w.Manager.StageCleared();
        w.Seconds(8f); // the clear sequence and the results count up
        Assert.True(w.Ui.stageClear!.ButtonsShown);
        w.Tap(w.Button(ResultsWindowBuilder.ContinueButtonName));
        w.Steps(2);

        Assert.Equal(UIManager.Window.Popup, w.Ui.window); // the reward popup over the missions
        Assert.Equal(DailyMission.Completed, w.Data.saveData.missionCleared[0]);
        // The stage's own points are paid on top of the mission reward, so the mission replaces
        // neither.
        Assert.Equal(chips + w.Data.inGameData.clearPoint + reward.rewardAmount, w.Data.saveData.gameMoney[1]);
        Assert.Equal(w.Data.GetUiText(TextKeys.MissionComplete),
            Slot(missions, 0).result!.Transform.GetChild(0).SceneObject.GetComponent<Label>()!.Text);
        w.Tap(w.Button(PopupBuilder.AcceptButtonName));
        Assert.Equal(UIManager.Window.Mission, w.Ui.window);
    }

    private static StoreUI Store(LobbyWorld w) => Assert.IsType<StoreUI>(w.Ui.store);

    /// <summary>
    /// Assumes that a mission button sits on each child of the list, and takes the child's position
    /// as the slot number used in missionCleared.
    /// </summary>
    private static MissionButton Slot(DailyMission missions, int i) => missions.missionListTr!.GetChild(i).SceneObject.GetComponent<MissionButton>()!;

    /// <summary>
    /// Children without an ItemButton give null and are dropped by OfType, so the result lists only
    /// tiles, in child order.
    /// </summary>
    private static IEnumerable<string> Tiles(Transform list) =>
        Enumerable.Range(0, list.ChildCount).Select(i => list.GetChild(i).SceneObject.GetComponent<ItemButton>()).OfType<ItemButton>().Select(t => t.itemId);

    /// <summary>
    /// The index counts all children of the list, including any that Tiles would leave out.
    /// </summary>
    private static void TapTile(LobbyWorld w, Transform list, int index) => w.Tap(list.GetChild(index).SceneObject.GetComponent<Button>()!);
}
