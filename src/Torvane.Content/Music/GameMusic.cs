using Torvane.Engine.Audio;
using Torvane.Game.Data;

namespace Torvane.Content.Music;

/// <summary>The game's music: one loop for the title, lobby, opening and ending, and one for each stage id.</summary>
public static class GameMusic
{
    public const int StageCount = 12;

    public static readonly TrackScore Title = new("TitleMusic", 92, 38, TrackScore.Minor, [0, 5, 2, 6], Waveform.Triangle, 1, 101);
    public static readonly TrackScore Lobby = new("LobbyMusic", 104, 41, TrackScore.Major, [0, 5, 3, 4], Waveform.Square, 1, 102);
    public static readonly TrackScore Opening = new("OpeningMusic", 132, 40, TrackScore.Minor, [0, 6, 5, 6], Waveform.Saw, 2, 103);
    public static readonly TrackScore Ending = new("EndingMusic", 80, 36, TrackScore.Major, [0, 4, 5, 3], Waveform.Sine, 0, 104);

    /// <summary>Stage music by stage id: the tutorial's is calm, later stages get faster and darker.</summary>
    public static readonly IReadOnlyList<TrackScore> Stages =
    [
        new("StageMusic0", 110, 43, TrackScore.Major, [0, 3, 4, 3], Waveform.Triangle, 1, 200),
        new("StageMusic1", 122, 45, TrackScore.Minor, [0, 3, 6, 2], Waveform.Square, 2, 201),
        new("StageMusic2", 116, 46, TrackScore.Dorian, [0, 3, 0, 4], Waveform.Triangle, 2, 202),
        new("StageMusic3", 126, 36, TrackScore.Minor, [0, 5, 6, 0], Waveform.Saw, 2, 203),
        new("StageMusic4", 134, 40, TrackScore.Phrygian, [0, 1, 0, 6], Waveform.Square, 2, 204),
        new("StageMusic5", 118, 38, TrackScore.Major, [0, 4, 5, 3], Waveform.Sine, 2, 205),
        new("StageMusic6", 124, 42, TrackScore.Lydian, [0, 1, 4, 5], Waveform.Triangle, 2, 206),
        new("StageMusic7", 138, 43, TrackScore.Minor, [0, 3, 4, 0], Waveform.Saw, 3, 207),
        new("StageMusic8", 130, 35, TrackScore.Minor, [0, 5, 2, 6], Waveform.Square, 3, 208),
        new("StageMusic9", 112, 45, TrackScore.Major, [0, 2, 3, 4], Waveform.Sine, 2, 209),
        new("StageMusic10", 142, 37, TrackScore.Minor, [0, 6, 5, 4], Waveform.Saw, 3, 210),
        new("StageMusic11", 148, 40, TrackScore.Minor, [0, 5, 6, 0], Waveform.Square, 3, 211),
    ];

    /// <summary>
    /// Every track, composed the first time a process asks for them. A track depends on its score alone and its
    /// samples are never written again, so one set serves every world of the process.
    /// </summary>
    private static readonly Lazy<AudioClip[]> s_composed = new(ComposeAll, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Puts every track on the game data.</summary>
    public static void FillInto(GameData gameData)
    {
        ArgumentNullException.ThrowIfNull(gameData);
        var clips = s_composed.Value;
        gameData.titleMusic = clips[0];
        gameData.lobbyMusic = clips[1];
        gameData.openingMusic = clips[2];
        gameData.endingMusic = clips[3];
        gameData.stageBgms = clips[4..];
    }

    // Tracks are independent; composing them side by side keeps the start-up short.
    private static AudioClip[] ComposeAll() =>
        new[] { Title, Lobby, Opening, Ending }.Concat(Stages).AsParallel().AsOrdered().Select(MusicComposer.Compose).ToArray();
}
