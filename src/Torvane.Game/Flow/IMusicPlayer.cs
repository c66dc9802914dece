namespace Torvane.Game.Flow;

/// <summary>The app's music player (the data manager implements it); the stage id is the music id.</summary>
public interface IMusicPlayer
{
    void PlayMusic(int musicId);
}
