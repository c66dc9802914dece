/*
 * Measures the composed soundtrack by its samples and its scores. One GameData is filled through
 * GameMusic.FillInto when the class is first used, and the tests share it and only read it.
 * AllClips lists the scene tracks before the stage tracks, and it expects FillInto to have set
 * each slot.
 */
using Torvane.Content.Music;
using Torvane.Engine.Audio;
using Torvane.Game.Data;

namespace Torvane.Content.Tests.Music;

public sealed class GameMusicTests
{
    private static readonly GameData Filled = Fill();

    private static GameData Fill()
    {
        var data = new GameData();
        GameMusic.FillInto(data);
        return data;
    }

    /// <summary>
    /// The order has to match the scores array in the bar test, where Zip pairs score and clip by
    /// position.
    /// </summary>
    private static AudioClip[] AllClips() =>
        [Filled.titleMusic!, Filled.lobbyMusic!, Filled.openingMusic!, Filled.endingMusic!, .. Filled.stageBgms.Select(c => c!)];

    [Fact]
    public void Every_stage_id_and_every_scene_has_its_own_music()
    {
        Assert.Equal(GameMusic.StageCount, Filled.stageBgms.Length);
        AudioClip[] clips = AllClips();
        Assert.Equal(clips.Length, clips.Select(c => c.Name).Distinct().Count());
    }

    [Fact]
    public void Each_track_is_a_whole_number_of_bars_audible_and_below_clipping()
    {
        TrackScore[] scores = [GameMusic.Title, GameMusic.Lobby, GameMusic.Opening, GameMusic.Ending, .. GameMusic.Stages];
        foreach ((TrackScore score, AudioClip clip) in scores.Zip(AllClips()))
        {
            // Eight beats are counted per chord: 8 chords give 64 beats, which at 120 beats a
            // minute last 32 seconds.
            float beats = score.Chords.Length * 2 * 4;
            Assert.Equal(beats * 60f / score.BeatsPerMinute, clip.Length, 0.01f);
            double rms = Math.Sqrt(clip.Samples.Average(s => (double)s * s));
            Assert.InRange(rms, 0.03, 0.6);
            Assert.True(clip.Samples.Max(MathF.Abs) <= 0.9f + 1e-4f, clip.Name);
        }
    }

    [Fact]
    public void No_two_tracks_sound_the_same()
    {
        AudioClip[] clips = AllClips();
        for (int i = 0; i < clips.Length; i++)
        {
            for (int j = i + 1; j < clips.Length; j++)
            {
                int n = Math.Min(clips[i].Frames, clips[j].Frames);
                double difference = 0;
                // Comparing one sample in seven keeps the pairwise loops short; n / 7 turns the
                // sum into a mean over the samples visited.
                for (int k = 0; k < n; k += 7)
                    difference += Math.Abs(clips[i].Samples[k] - clips[j].Samples[k]);
                Assert.True(difference / (n / 7) > 0.02, $"{clips[i].Name} and {clips[j].Name} are alike");
            }
        }
    }

    [Fact]
    public void The_loop_joins_its_end_to_its_start_without_a_jump()
    {
        foreach (AudioClip clip in AllClips())
            Assert.True(MathF.Abs(clip.Samples[^1] - clip.Samples[0]) < 0.5f, clip.Name);
    }
}
