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

    /// <summary>Every track in the order the game data holds them: title, lobby, opening, ending, then the stages by id.</summary>
    public static IReadOnlyList<TrackScore> All { get; } = [Title, Lobby, Opening, Ending, .. Stages];

    /// <summary>
    /// Each track's clip, composed the first time the process asks for it. A track depends on its score alone and
    /// its samples are never written again, so one clip serves every world of the process.
    /// </summary>
    private static readonly Lazy<AudioClip>[] s_clips =
        [.. All.Select(score => new Lazy<AudioClip>(() => MusicComposer.Compose(score), LazyThreadSafetyMode.ExecutionAndPublication))];

    /// <summary>The clip of track <paramref name="track"/> (an index into <see cref="All"/>), composed once per process.</summary>
    public static AudioClip Composed(int track) => s_clips[track].Value;

    /// <summary>Composes every track (once per process) and puts them on the game data.</summary>
    public static void FillInto(GameData gameData)
    {
        ArgumentNullException.ThrowIfNull(gameData);
        // Tracks are independent; composing them side by side keeps the start-up short.
        var clips = Enumerable.Range(0, All.Count).AsParallel().AsOrdered().Select(Composed).ToArray();
        for (var track = 0; track < clips.Length; track++)
            Put(gameData, track, clips[track]);
    }

    /// <summary>Puts the clip of track <paramref name="track"/> (an index into <see cref="All"/>) where the game data keeps it.</summary>
    public static void Put(GameData gameData, int track, AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(gameData);
        switch (track)
        {
            case 0: gameData.titleMusic = clip; break;
            case 1: gameData.lobbyMusic = clip; break;
            case 2: gameData.openingMusic = clip; break;
            case 3: gameData.endingMusic = clip; break;
            default:
                if (gameData.stageBgms.Length != StageCount)
                    Array.Resize(ref gameData.stageBgms, StageCount);
                gameData.stageBgms[track - 4] = clip;
                break;
        }
    }
}
