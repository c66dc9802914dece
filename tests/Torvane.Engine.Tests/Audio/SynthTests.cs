/*
 * Checks generated and converted sound: the length and sample range of Synth.Tone and Sequencer
 * output, the note numbers from Note.Parse, and 16-bit conversion in AudioClip.
 */
using Torvane.Engine.Audio;

namespace Torvane.Engine.Tests.Audio;

public sealed class SynthTests
{
    [Fact]
    public void A_tone_lasts_its_held_time_plus_release_and_stays_in_range()
    {
        var lead = new Instrument(Waveform.Square, new Envelope(0.01f, 0.05f, 0.5f, 0.1f), Volume: 0.8f);
        var clip = Synth.Tone("Blip", lead, 440f, 0.2f, sampleRate: 8000);

        // The length is 0.2 s held plus the envelope's 0.1 s release.
        Assert.Equal(0.3f, clip.Length, 2);
        Assert.All(clip.Samples, s => Assert.InRange(s, -1f, 1f));
        Assert.Equal(0f, clip.Samples[^1], 2); // released to silence
    }

    [Fact]
    public void A_looping_sequence_is_exactly_its_length_in_beats()
    {
        var pad = new Instrument(Waveform.Triangle, Envelope.Pad);
        var clip = new Sequencer(120, 8000)
            .AddLine(pad, 0, 1, Note.Parse("C4"), Note.Parse("E4"), float.NaN, Note.Parse("G4"))
            .Build("Loop", loop: true, lengthInBeats: 4);

        Assert.Equal(2f, clip.Length, 3); // 4 beats at 120 bpm
        Assert.Contains(clip.Samples, s => MathF.Abs(s) > 0.05f);
        Assert.All(clip.Samples, s => Assert.InRange(s, -0.9001f, 0.9001f));
    }

    [Theory]
    [InlineData("A4", 69)]
    [InlineData("C4", 60)]
    [InlineData("F#3", 54)]
    [InlineData("Bb2", 46)]
    public void Note_names_map_to_midi_numbers(string name, int midi) => Assert.Equal(midi, Note.Parse(name));

    [Fact]
    public void Pcm16_converts_both_ways()
    {
        var clip = AudioClip.FromPcm16("Pcm", [0, 16384, -32768], 8000);
        Assert.Equal([0f, 0.5f, -1f], clip.Samples);
        // Reading divides by 32768, so −32768 becomes −1, but writing −1 gives −32767: the lowest
        // value does not survive a round trip, while 16384 does.
        Assert.Equal([0, 16384, -32767], clip.ToPcm16());
    }
}
