namespace Torvane.Engine.Audio;

/// <summary>
/// Small synthesiser for the game's jingles, effects and music, so every sound can be made in code.
/// Renders mono float samples; <see cref="Sequencer"/> arranges notes into longer clips.
/// </summary>
public static class Synth
{
    public const int DefaultSampleRate = 22050;

    /// <summary>One note of an instrument as a clip: the held time plus the envelope's release.</summary>
    public static AudioClip Tone(string name, Instrument instrument, float frequency, float seconds, int sampleRate = DefaultSampleRate)
    {
        var samples = new float[FrameCount(seconds + instrument.Envelope.Release, sampleRate)];
        RenderNote(samples, 0, instrument, frequency, seconds, 1f, sampleRate, seed: 1);
        return new AudioClip(name, samples, sampleRate);
    }

    /// <summary>A gliding tone from one frequency to another over its length (whooshes, lasers, power-ups).</summary>
    public static AudioClip Sweep(string name, Instrument instrument, float fromHz, float toHz, float seconds, int sampleRate = DefaultSampleRate)
    {
        var semitones = 12f * MathF.Log2(MathF.Max(toHz, 1f) / MathF.Max(fromHz, 1f));
        var glide = instrument with { PitchSlide = seconds > 0 ? semitones / seconds : 0f };
        return Tone(name, glide, fromHz, seconds, sampleRate);
    }

    /// <summary>Adds one note into <paramref name="dest"/> starting at frame <paramref name="start"/>; samples past the end are dropped.</summary>
    public static void RenderNote(Span<float> dest, int start, Instrument instrument, float frequency, float gate, float velocity, int sampleRate, int seed)
    {
        var length = FrameCount(gate + instrument.Envelope.Release, sampleRate);
        var phase = 0.0;
        var noise = (uint)seed * 2654435761u | 1u;
        var dt = 1.0 / sampleRate;
        var gain = instrument.Volume * velocity;
        for (var i = 0; i < length; i++)
        {
            var at = start + i;
            if (at >= dest.Length) break;
            var t = (float)(i * dt);
            var level = instrument.Envelope.Level(t, gate);
            var semis = instrument.PitchSlide * t;
            if (instrument.VibratoDepth != 0f) semis += instrument.VibratoDepth * MathF.Sin(MathF.Tau * instrument.VibratoRate * t);
            var f = frequency * MathF.Pow(2f, semis / 12f);
            float s;
            if (instrument.Waveform == Waveform.Noise)
            {
                noise ^= noise << 13;
                noise ^= noise >> 17;
                noise ^= noise << 5;
                s = (noise & 0xFFFFFF) / 8388607.5f - 1f;
            }
            else
            {
                s = Oscillate(instrument.Waveform, (float)phase, instrument.Duty);
            }
            phase += f * dt;
            phase -= Math.Floor(phase);
            if (at >= 0) dest[at] += s * level * gain;
        }
    }

    /// <summary>One cycle of a waveform at phase 0..1.</summary>
    public static float Oscillate(Waveform waveform, float phase, float duty = 0.5f) => waveform switch
    {
        Waveform.Sine => MathF.Sin(MathF.Tau * phase),
        Waveform.Square => phase < duty ? 1f : -1f,
        Waveform.Triangle => phase < 0.5f ? 4f * phase - 1f : 3f - 4f * phase,
        Waveform.Saw => 2f * phase - 1f,
        _ => 0f,
    };

    /// <summary>Scales the samples down so that the loudest is at most <paramref name="peak"/> (never up).</summary>
    public static void Limit(Span<float> samples, float peak = 0.9f)
    {
        var max = 0f;
        foreach (var s in samples) max = MathF.Max(max, MathF.Abs(s));
        if (max <= peak) return;
        var k = peak / max;
        for (var i = 0; i < samples.Length; i++) samples[i] *= k;
    }

    public static int FrameCount(float seconds, int sampleRate) => Math.Max(0, (int)MathF.Ceiling(seconds * sampleRate));
}
