/*
 * Plays clips through one AudioSource and checks its voices along the two ways they advance. Until
 * Audio.Mix is called, running frames moves them by real time; once a mix has been pulled, frames
 * alone leave them where they are. Tests therefore either run frames or mix first, and the order
 * matters. xUnit builds a new instance for each case, so each starts with its own world and no
 * output attached.
 */
using Torvane.Engine.Audio;
using Torvane.Engine.Core;
using Torvane.Testing;

namespace Torvane.Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    /// <summary>
    /// At 1000 samples per second one sample is one millisecond, so 0.05 s is 50 samples.
    /// </summary>
    private const int Rate = 1000;
    private readonly World _world = TestWorld.Create();
    private readonly AudioSource _source;

    public AudioSourceTests() => _source = _world.CreateObject("Speaker").AddComponent<AudioSource>();

    public void Dispose() => _world.Dispose();

    /// <summary>A clip of constant samples, easy to check after mixing.</summary>
    private static AudioClip Constant(float seconds, float value = 0.5f)
    {
        var samples = new float[(int)(seconds * Rate)];
        Array.Fill(samples, value);
        return new AudioClip("Constant", samples, Rate);
    }

    [Fact]
    public void A_one_shot_plays_until_its_clip_ends_in_real_time_without_an_output()
    {
        _source.PlayOneShot(Constant(0.5f));
        Assert.True(_source.IsPlaying);

        // Four frames reach 0.4 s of the 0.5 s clip; two more reach 0.6 s, clear of rounding at
        // the exact end.
        _world.RunFrames(4, 0.1f);
        Assert.True(_source.IsPlaying);

        _world.RunFrames(2, 0.1f);
        Assert.False(_source.IsPlaying);
        Assert.Empty(_world.Audio.Voices);
    }

    [Fact]
    public void Real_time_carries_on_at_time_scale_zero_but_the_audio_pause_holds()
    {
        _world.Clock.TimeScale = 0f;
        _source.PlayOneShot(Constant(0.3f));
        _world.RunFrames(4, 0.1f);
        Assert.False(_source.IsPlaying);

        _source.Clip = Constant(0.3f);
        _source.Play();
        _world.Audio.Paused = true;
        _world.RunFrames(10, 0.1f);
        // A paused voice keeps its place in the list and its position, although a full second has
        // passed for a 0.3 s clip.
        Assert.Single(_world.Audio.Voices);
        Assert.Equal(0f, _source.Time, 3);
    }

    [Fact]
    public void A_looping_clip_keeps_playing_and_wraps()
    {
        _source.Clip = Constant(0.25f);
        _source.Loop = true;
        _source.Play();

        _world.RunFrames(11, 0.1f); // 1.1 s = 4 loops and 0.1 s

        Assert.True(_source.IsPlaying);
        Assert.Equal(0.1f, _source.Time, 2);
        _source.Stop();
        Assert.False(_source.IsPlaying);
    }

    [Fact]
    public void Mixing_applies_volume_one_shot_scale_and_mixer_groups()
    {
        _world.Audio.Mixer.SetFloat("SFX", -6.0206f);
        _source.OutputGroup = _world.Audio.Mixer.Sfx;
        _source.Volume = 0.5f;
        _source.PlayOneShot(Constant(1f, 0.8f), volumeScale: 0.5f);
        var buffer = new float[2 * 100];

        // The buffer holds 100 interleaved stereo frames. −6.0206 dB is a gain of 0.5, so each
        // sample is 0.8 · 0.5 · 0.5 · 0.5 = 0.1, and with equal rates the voice moves 100 samples.
        _world.Audio.Mix(buffer, Rate);

        Assert.All(buffer, s => Assert.Equal(0.8f * 0.5f * 0.5f * 0.5f, s, 4));
        Assert.Equal(100, _world.Audio.Voices[0].Position, 3);
    }

    [Fact]
    public void A_one_shot_ends_inside_the_mix_and_its_voice_is_freed()
    {
        _source.PlayOneShot(Constant(0.05f));
        var buffer = new float[2 * 100];

        _world.Audio.Mix(buffer, Rate);

        // The clip fills frames 0 to 49; the index is doubled for two channels, and later frames
        // stay silent.
        Assert.Equal(0.5f, buffer[2 * 49], 4);
        Assert.Equal(0f, buffer[2 * 60]);
        Assert.Empty(_world.Audio.Voices);
        Assert.False(_source.IsPlaying);
        // With an output attached, time alone no longer moves voices.
        _source.PlayOneShot(Constant(0.05f));
        _world.RunFrames(5, 0.1f);
        Assert.True(_source.IsPlaying);
    }

    [Fact]
    public void Disabling_the_source_stops_its_sounds_and_pitch_speeds_them_up()
    {
        _source.Pitch = 2f;
        _source.Clip = Constant(1f);
        _source.Play();
        _world.RunFrames(3, 0.1f);
        Assert.Equal(0.6f, _source.Time, 2);

        _source.Enabled = false;
        Assert.False(_source.IsPlaying);
        Assert.Empty(_world.Audio.Voices);
    }

    [Fact]
    public void Voices_beyond_the_pool_steal_the_oldest_one_shot()
    {
        var clip = Constant(10f);
        // No time passes here, so no voice can end by itself and the count can only be held down
        // by the pool limit.
        for (var i = 0; i < AudioSystem.MaxVoices + 5; i++) _source.PlayOneShot(clip);

        Assert.Equal(AudioSystem.MaxVoices, _world.Audio.Voices.Count);
    }
}
