using Torvane.Content.Ads;
using Torvane.Content.Avatars;
using Torvane.Content.Fx;
using Torvane.Content.Interface;
using Torvane.Content.Lobby;
using Torvane.Content.Music;
using Torvane.Content.Online;
using Torvane.Content.SceneFlow;
using Torvane.Content.Text;
using Torvane.Engine.Core;
using Torvane.Engine.Rendering;
using Torvane.Game.Ads.Networks;
using Torvane.Game.Data;
using Torvane.Game.Flow;
using Torvane.Game.Online.Services;

namespace Torvane.Content;

/// <summary>
/// The game's entry point into a world: the shared data asset with its content, the app-wide data manager, the
/// scenes in build order (intro, title, lobby, and the loading scene; the opening ship sequence's place is kept
/// free), and the first scene.
/// </summary>
public sealed class GameScenes
{
    private readonly Prepared<Sprite> _emblem;

    private GameScenes(GameData data, DataManager dataManager, LobbySceneBuilder lobby, Prepared<Sprite> emblem)
    {
        Data = data;
        DataManager = dataManager;
        Lobby = lobby;
        _emblem = emblem;
    }

    /// <summary>The shared data asset, its save loaded.</summary>
    public GameData Data { get; }

    /// <summary>The data manager that lives for the whole app.</summary>
    public DataManager DataManager { get; }

    /// <summary>The lobby's builder: the stage content and the interface attach here.</summary>
    public LobbySceneBuilder Lobby { get; }

    /// <summary>The image-effect programs the scenes' cameras look up by name, as (name, GLSL 330 fragment source).</summary>
    public static IReadOnlyList<(string Name, string Source)> ImageEffectPrograms => GlitchPrograms.All;

    /// <summary>
    /// Fills the data asset, creates the data manager (which loads the save), registers the scenes and loads
    /// <paramref name="firstScene"/> in the scene step of the next frame. The logo is painted on a worker thread
    /// while the window opens; from any scene but the lobby, the lobby's music and files are made on worker
    /// threads meanwhile, and a start straight into the lobby builds it in one go.
    /// </summary>
    /// <param name="online">The app's online services; null runs the game offline.</param>
    /// <param name="ads">How the stand-in ad networks behave; null leaves the game without ads.</param>
    public static GameScenes Start(World world, string firstScene = SceneOrder.IntroName, OnlineServices? online = null, AdNetworkSettings? ads = null)
    {
        var game = Register(world, online, ads);
        game._emblem.Begin();
        if (firstScene != SceneOrder.LobbyName)
            game.Lobby.Assets.Begin();
        world.Scenes.LoadScene(firstScene);
        return game;
    }

    /// <summary>Everything <see cref="Start"/> does except loading a scene and beginning the background work.</summary>
    public static GameScenes Register(World world, OnlineServices? online = null, AdNetworkSettings? ads = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        var kit = new AvatarKit();
        var data = new GameData { inGameText = TextTable.Load() };
        if (world.App.Setting(GameData.PassPhraseSetting) is { Length: > 0 } passPhrase)
            data.key = passPhrase;
        var storeModels = AvatarContent.Fill(data, kit);
        EndingPictures.FillInto(data); // painted when an ending first plays

        var dataManager = new Template(nameof(DataManager), parent =>
        {
            var root = world.CreateObject(nameof(DataManager), parent);
            root.AddComponent<DataManager>().gameData = data;
            return root;
        }).Instantiate().GetComponent<DataManager>()!;

        var emblem = new Prepared<Sprite>(Logo.Emblem);
        new IntroSceneBuilder(data, emblem).Register(world.Scenes);
        new TitleSceneBuilder(kit).Register(world.Scenes);
        var lobby = new LobbySceneBuilder(data, kit, new LobbyAssets(new MusicLoad(data, world.MainThread, world.Log)), storeModels);
        lobby.Parts.Add(layout => OnlineLobby.Attach(layout, online, layout.Assets.Skin.Take()));
        lobby.Parts.Add(layout => AdsLobby.Attach(layout, ads, layout.Assets.Skin.Take(), layout.Assets.AdPictures));
        lobby.Register(world.Scenes);
        new LoadingSceneBuilder(emblem, lobby.Assets.Skin).Register(world.Scenes);
        return new GameScenes(data, dataManager, lobby, emblem);
    }
}
