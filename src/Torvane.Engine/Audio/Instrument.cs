namespace Torvane.Engine.Audio;

/// <summary>A voice of the synthesiser: waveform, loudness envelope and pitch movement.</summary>
public sealed record Instrument(Waveform Waveform, Envelope Envelope, float Volume = 0.5f)
{
    /// <summary>Pulse width of the square wave, 0..1 (0.5 is a square).</summary>
    public float Duty { get; init; } = 0.5f;

    /// <summary>Pitch glide in semitones per second (negative falls: lasers, power-downs).</summary>
    public float PitchSlide { get; init; }

    public float VibratoRate { get; init; }

    /// <summary>Vibrato depth in semitones.</summary>
    public float VibratoDepth { get; init; }
}
