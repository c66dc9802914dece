using Torvane.Content.Ads;
using Torvane.Content.Avatars;
using Torvane.Content.Interface;
using Torvane.Content.Interface.Skin;
using Torvane.Content.Lobby;
using Torvane.Content.Music;
using Torvane.Content.Online;
using Torvane.Content.Text;
using Torvane.Engine.Core;
using Torvane.Game.Ads.Networks;
using Torvane.Game.Data;
using Torvane.Game.Online.Services;

namespace Torvane.Content;

/// <summary>
/// The game's entry point into a world: the shared data asset with its content, the app-wide data manager,
/// the registered scenes, and the switch to the lobby.
/// </summary>
public sealed class GameScenes
{
    private GameScenes(GameData data, DataManager dataManager, LobbySceneBuilder lobby)
    {
        Data = data;
        DataManager = dataManager;
        Lobby = lobby;
    }

    /// <summary>The shared data asset, its save loaded.</summary>
    public GameData Data { get; }

    /// <summary>The data manager that lives for the whole app.</summary>
    public DataManager DataManager { get; }

    /// <summary>The lobby's builder: the stage content and the interface attach here.</summary>
    public LobbySceneBuilder Lobby { get; }

    /// <summary>
    /// Fills the data asset, creates the data manager (which loads the save), registers the scenes and loads
    /// the lobby; the lobby is built in the scene step of the next frame.
    /// </summary>
    /// <param name="online">The app's online services; null runs the game offline.</param>
    /// <param name="ads">How the stand-in ad networks behave; null leaves the game without ads.</param>
    public static GameScenes Start(World world, OnlineServices? online = null, AdNetworkSettings? ads = null)
    {
        var game = Register(world, online, ads);
        world.Scenes.LoadScene(LobbySceneBuilder.BuildIndex);
        return game;
    }

    /// <summary>Everything <see cref="Start"/> does except loading the lobby.</summary>
    public static GameScenes Register(World world, OnlineServices? online = null, AdNetworkSettings? ads = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        var kit = new AvatarKit();
        var data = new GameData { inGameText = TextTable.Load() };
        if (world.App.Setting(GameData.PassPhraseSetting) is { Length: > 0 } passPhrase)
            data.key = passPhrase;
        AvatarContent.Fill(data, kit);
        // The music is composed while the interface's pictures are painted.
        UiSkin skin = null!;
        Parallel.Invoke(() => GameMusic.FillInto(data), () => skin = new UiSkin());
        EndingPictures.FillInto(data);

        var dataManager = new Template(nameof(DataManager), parent =>
        {
            var root = world.CreateObject(nameof(DataManager), parent);
            root.AddComponent<DataManager>().gameData = data;
            return root;
        }).Instantiate().GetComponent<DataManager>()!;

        var lobby = new LobbySceneBuilder(data, kit, skin);
        lobby.Parts.Add(layout => OnlineLobby.Attach(layout, online, skin));
        // The ads' pictures are painted when the lobby first needs them, and kept for every lobby after.
        var adPictures = new Lazy<AdPictures>(AdPictures.Paint);
        lobby.Parts.Add(layout => AdsLobby.Attach(layout, ads, skin, adPictures));
        lobby.Register(world.Scenes);
        return new GameScenes(data, dataManager, lobby);
    }
}
