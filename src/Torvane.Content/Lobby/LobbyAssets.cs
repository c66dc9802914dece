using Torvane.Content.Ads;
using Torvane.Content.Interface.Skin;
using Torvane.Content.Music;
using Torvane.Content.Stages;
using Torvane.Content.Stages.Hud;
using Torvane.Content.Stages.Layouts;

namespace Torvane.Content.Lobby;

/// <summary>
/// What the lobby is made from that needs no world, made on worker threads from the app's start on: the music,
/// the stage library read from its files, the interface's skin, the run display's pictures and the ads' pictures.
/// A lobby built in one go makes what is missing on the spot.
/// </summary>
public sealed class LobbyAssets
{
    public LobbyAssets(MusicLoad music)
    {
        Music = music ?? throw new ArgumentNullException(nameof(music));
    }

    public MusicLoad Music { get; }

    public Prepared<StageLibrary> StageLibrary { get; } = new(StageFiles.LoadLibrary);

    public Prepared<HudSprites> HudSprites { get; } = new(() => new HudSprites());

    public Prepared<UiSkin> Skin { get; } = new(() => new UiSkin());

    public Prepared<AdPictures> AdPictures { get; } = new(Ads.AdPictures.Paint);

    /// <summary>On the main thread: hands the finished music over, and says whether all of it can be taken without waiting.</summary>
    public bool HandOver() =>
        Music.HandOver() & StageLibrary.IsReady & HudSprites.IsReady & Skin.IsReady & AdPictures.IsReady;

    /// <summary>Starts all of it on worker threads.</summary>
    public void Begin()
    {
        Music.Begin();
        StageLibrary.Begin();
        HudSprites.Begin();
        Skin.Begin();
        AdPictures.Begin();
    }
}
