using System.Numerics;
using Torvane.Content.Interface;
using Torvane.Content.Interface.Skin;
using Torvane.Content.Lobby;
using Torvane.Engine.Core;
using Torvane.Engine.UI;
using Torvane.Game.Ads;
using Torvane.Game.Ads.Networks;
using Torvane.Game.UI;

namespace Torvane.Content.Ads;

/// <summary>
/// The lobby's ads: the ad screen over everything, the three stand-in networks playing on it as the settings say,
/// the ad manager behind every ad button, and the lobby's own ad button above the shield.
/// </summary>
public static class AdsLobby
{
    public const string AdManagerName = "AdManager";
    public const string LobbyAdButtonName = "AdButton";
    /// <summary>Where the lobby's ad button says it was pressed, for the ad requests' count.</summary>
    public const string LobbyAdPosition = "lobby";

    // The game's identifiers at the networks.
    public const string AndroidRewardUnit = "torvane/rewarded/android";
    public const string IosRewardUnit = "torvane/rewarded/ios";
    public const string SocialPlacementAndroid = "418072935106624_418072935106625";
    public const string SocialPlacement = "418072935106624_418072935106626";
    public const string VideoGameId = "4187293";
    public const string TestDevice = "5f2b8c1e9a7d4036b1e8c2f47a9d0e63";

    /// <summary>Builds the lobby's ads; with no settings the lobby has none and its ad buttons stay dimmed.</summary>
    public static AdManager? Attach(LobbyLayout lobby, AdNetworkSettings? settings, UiSkin skin, Prepared<AdPictures> prepared)
    {
        ArgumentNullException.ThrowIfNull(lobby);
        if (settings is null)
            return null;
        var world = World.Current;
        var pictures = prepared.Take();
        var gameManager = lobby.GameManager;
        var ui = gameManager.ui as UIManager;
        var kit = new UiKit(skin, gameManager);

        var screen = AdScreenBuilder.Build(kit, lobby.Data, pictures, AdSpots.Pictures(pictures, skin));
        var networks = settings.DevelopmentEditor
            ? null
            : StandInAdNetworks.Create(settings, AdSpots.Catalogues, screen, world.Log, world.App.Platform, world.Options.Seed);
        // Built from a recipe, so its fields are set before it wakes; it sits with the game manager.
        var ads = new Template(AdManagerName, at =>
        {
            var holder = World.Current.CreateObject(AdManagerName, at);
            var created = holder.AddComponent<AdManager>();
            created.gameData = lobby.Data;
            created.gameManager = gameManager;
            created.uiManager = ui;
            created.networks = networks;
            created.developmentEditor = settings.DevelopmentEditor;
            created.testRewardAdId = StandInMediatedNetwork.TestRewardedUnit;
            created.andRewardAdId = AndroidRewardUnit;
            created.iosRewardAdId = IosRewardUnit;
            created.socialPlacementAndroid = SocialPlacementAndroid;
            created.socialPlacement = SocialPlacement;
            created.testDeviceIds = [StandInMediatedNetwork.SimulatorDevice, TestDevice];
            created.gameId = VideoGameId;
            created.rewardedPlacementId = StandInAdNetworks.RewardedPlacement;
            return holder;
        }).Instantiate(gameManager.SceneObject.Transform).GetComponent<AdManager>()!;
        if (ui is null)
            return ads;

        ui.adManager = ads;
        if (ui.lobbyMenu is { } menu)
            ui.adButton = LobbyButton(kit, menu.SceneObject.Transform, pictures, ads);
        return ads;
    }

    /// <summary>A square button above the shield: a screen with a play mark over its caption.</summary>
    private static SceneObject LobbyButton(UiKit kit, Transform menu, AdPictures pictures, IRewardedAds ads)
    {
        var button = kit.Button(menu, LobbyAdButtonName, null, new Vector2(1f, 0f), new Vector2(180f, 220f), new Vector2(-120f, 490f),
            () => ads.ShowRewardedAd(LobbyAdPosition));
        UiKit.Picture(button.Transform, "Icon", pictures.Screen, UiKit.Centre, new Vector2(110f), new Vector2(0f, 22f), UiSkin.Gold);
        UiKit.Label(button.Transform, "Caption", AdTexts.LobbyButton, TypeScale.Caption, new Vector2(0.5f, 0f), new Vector2(176f, 50f),
            new Vector2(0f, 40f), bold: true);
        return button.SceneObject;
    }
}
