namespace Torvane.Game.Flow;

/// <summary>
/// The game's scenes in build order, and the loading scene that is reached by its name. A first start goes intro →
/// opening ship sequence → lobby, a later start intro → title → lobby.
/// </summary>
public static class SceneOrder
{
    public const int Intro = 0;
    public const string IntroName = "Intro";

    public const int Opening = 1;
    public const string OpeningName = "Opening";

    public const int Title = 2;
    public const string TitleName = "Title";

    public const int Lobby = 3;
    public const string LobbyName = "Lobby";

    /// <summary>The loading scene shows a bar while it loads the scene named in <see cref="LoadingSceneManager.nextScene"/>.</summary>
    public const int Loading = 4;
    public const string LoadingName = "LoadingScene";
}
