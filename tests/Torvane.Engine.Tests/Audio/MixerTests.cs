/*
 * Covers the conversion between decibels and linear gain, and the named groups of AudioMixer that
 * use it. A group's effective gain is its own gain times that of Master.
 */
using Torvane.Engine.Audio;

namespace Torvane.Engine.Tests.Audio;

public sealed class MixerTests
{
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(-80f, 0f)]
    [InlineData(-200f, 0f)]
    [InlineData(float.NegativeInfinity, 0f)]
    [InlineData(float.NaN, 0f)]
    public void Decibels_map_to_linear_gain(float decibels, float gain)
    {
        Assert.Equal(gain, Decibel.ToGain(decibels), 3);
    }

    [Fact]
    public void A_slider_value_round_trips_through_decibels()
    {
        // 20·log10(0.5) is about −6.02, and a gain of 0 maps to Decibel.Silence instead of
        // negative infinity's logarithm.
        Assert.Equal(-6.02f, Decibel.FromGain(0.5f), 2);
        Assert.Equal(Decibel.Silence, Decibel.FromGain(0f));
        Assert.Equal(0.3f, Decibel.ToGain(Decibel.FromGain(0.3f)), 4);
    }

    [Fact]
    public void Groups_chain_their_gains_through_master()
    {
        var mixer = new AudioMixer();
        Assert.True(mixer.SetFloat("Master", -6.0206f));
        Assert.True(mixer.SetFloat("SFX", -6.0206f));

        // Sfx passes through two halvings, 0.5 · 0.5 = 0.25, while Music has only the one from
        // Master.
        Assert.Equal(0.25f, mixer.Sfx.EffectiveGain, 3);
        Assert.Equal(0.5f, mixer.Music.EffectiveGain, 3);
        Assert.True(mixer.GetFloat("SFX", out var sfx));
        Assert.Equal(-6.0206f, sfx, 3);

        mixer.SetFloat("Master", float.NegativeInfinity); // 20·log10(0) from a slider at zero
        Assert.Equal(0f, mixer.Music.EffectiveGain);
        Assert.True(mixer.GetFloat("Master", out var master));
        Assert.Equal(Decibel.Silence, master);
    }

    [Fact]
    public void Unknown_parameters_are_refused()
    {
        var mixer = new AudioMixer();
        Assert.False(mixer.SetFloat("Voice", -3f));
        Assert.False(mixer.GetFloat("Voice", out _));
        // An unknown name just returns false, but adding a group under a name already taken
        // throws.
        Assert.Throws<ArgumentException>(() => mixer.AddGroup("SFX", null));
    }
}
