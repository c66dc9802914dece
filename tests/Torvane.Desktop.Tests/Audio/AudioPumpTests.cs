/*
 * Mixes known clips through AudioPump and reads the samples back, without an audio device. Each
 * test creates a world, starts sources in the music or effects group, and calls Fill, which mixes
 * one buffer and moves the voices on. Because the clips hold simple values, each expected sample
 * can be worked out by hand from the clip values and the gains.
 */
using Torvane.Desktop.Audio;
using Torvane.Engine.Audio;
using Torvane.Engine.Core;
using Torvane.Testing;

namespace Torvane.Desktop.Tests.Audio;

public class AudioPumpTests
{
    private const int Rate = AudioPump.SampleRate;

    private static AudioSource Source(World world, AudioClip clip, AudioMixerGroup group, bool loop = false)
    {
        var source = world.CreateObject("Speaker").AddComponent<AudioSource>();
        source.Clip = clip;
        source.OutputGroup = group;
        source.Loop = loop;
        source.Play();
        return source;
    }

    /// <summary>
    /// A constant clip makes the mixed sample independent of the playback position. With Rate
    /// frames it lasts one second, far longer than any buffer filled here.
    /// </summary>
    private static AudioClip Constant(float value, int frames) => new("tone", Enumerable.Repeat(value, frames).ToArray(), Rate);

    [Fact]
    public void Mixer_levels_in_decibels_scale_the_music_and_effects_groups_under_master()
    {
        using var world = TestWorld.Create();
        var mixer = world.Audio.Mixer;
        Source(world, Constant(0.4f, Rate), mixer.Music);
        Source(world, Constant(0.2f, Rate), mixer.Sfx);
        mixer.SetFloat(AudioMixer.MusicName, -6.0206f); // half
        mixer.SetFloat(AudioMixer.SfxName, -80f); // silent
        mixer.SetFloat(AudioMixer.MasterName, 6.0206f); // double

        var samples = new AudioPump(64).Fill(world.Audio);

        // Gain is 10^(dB/20), so -6.0206 dB is 0.5 and 6.0206 dB is 2. Music gives 0.4 × 0.5 × 2 =
        // 0.4, and effects at -80 dB add too little to show in three decimals.
        Assert.All(samples.ToArray(), s => Assert.Equal(0.4f, s, 3));
    }

    [Fact]
    public void The_global_pause_silences_and_holds_voices_except_those_that_ignore_it()
    {
        using var world = TestWorld.Create();
        var music = Source(world, Constant(0.5f, Rate), world.Audio.Mixer.Music);
        var menuClick = Source(world, Constant(0.25f, Rate), world.Audio.Mixer.Sfx);
        menuClick.IgnorePause = true;
        var pump = new AudioPump(128);

        world.Audio.Paused = true;
        var paused = pump.Fill(world.Audio).ToArray();
        // Read before the second Fill, which moves the music on. Zero shows that the paused Fill
        // held the voice in place as well as muting it.
        var heldAt = music.Time;
        world.Audio.Paused = false;
        var resumed = pump.Fill(world.Audio).ToArray();

        Assert.All(paused, s => Assert.Equal(0.25f, s, 4));
        Assert.Equal(0f, heldAt);
        // Both voices sound again: 0.5 + 0.25 = 0.75.
        Assert.All(resumed, s => Assert.Equal(0.75f, s, 4));
    }

    [Fact]
    public void A_clip_that_ends_goes_silent_and_a_looping_one_wraps()
    {
        using var world = TestWorld.Create();
        var shot = Source(world, Constant(0.5f, 100), world.Audio.Mixer.Sfx);
        // The loop is three frames long, so frame n plays entry n % 3: frame 3 is 0.1 again, and
        // frame 100 is 0.2 because 100 % 3 = 1.
        var loop = Source(world, new AudioClip("ramp", [0.1f, 0.2f, 0.3f], Rate), world.Audio.Mixer.Music, loop: true);

        var samples = new AudioPump(120).Fill(world.Audio).ToArray();

        // Samples are interleaved left and right, so the even indexes are the left channel and
        // left[n] is frame n.
        var left = samples.Where((_, i) => i % 2 == 0).ToArray();
        Assert.Equal(0.6f, left[0], 4); // 0.5 + 0.1
        Assert.Equal(0.8f, left[2], 4); // 0.5 + 0.3
        Assert.Equal(0.6f, left[3], 4); // the loop is back at its start
        Assert.Equal(0.2f, left[100], 4); // the shot has ended: only the loop (frame 100 → 0.2)
        Assert.False(shot.IsPlaying);
        Assert.True(loop.IsPlaying);
    }

    [Fact]
    public void The_sum_is_kept_inside_the_device_range()
    {
        using var world = TestWorld.Create();
        Source(world, Constant(0.9f, Rate), world.Audio.Mixer.Music);
        Source(world, Constant(0.9f, Rate), world.Audio.Mixer.Sfx);

        var samples = new AudioPump(16).Fill(world.Audio);

        // The plain sum would be 0.9 + 0.9 = 1.8. The comparison has no tolerance, so the limit
        // must give exactly 1.
        Assert.All(samples.ToArray(), s => Assert.Equal(1f, s));
    }
}
