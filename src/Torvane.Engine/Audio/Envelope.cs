namespace Torvane.Engine.Audio;

/// <summary>Attack-decay-sustain-release loudness of a note, times in seconds, sustain as a level 0..1.</summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A short click-free pluck for effects and jingles.</summary>
    public static Envelope Pluck => new(0.005f, 0.12f, 0.35f, 0.08f);

    /// <summary>A soft pad for music.</summary>
    public static Envelope Pad => new(0.08f, 0.2f, 0.7f, 0.25f);

    /// <summary>A hit that dies away on its own (drums, blips).</summary>
    public static Envelope Percussive => new(0.001f, 0.15f, 0f, 0.05f);

    /// <summary>Level at time t after the note began, for a note held for <paramref name="gate"/> seconds.</summary>
    public float Level(float t, float gate)
    {
        if (t < 0f) return 0f;
        if (t < gate) return Held(t);
        var r = t - gate;
        return r >= Release ? 0f : Held(gate) * (1f - r / MathF.Max(Release, 1e-6f));
    }

    private float Held(float t)
    {
        if (t < Attack) return t / MathF.Max(Attack, 1e-6f);
        t -= Attack;
        if (t < Decay) return 1f + (Sustain - 1f) * (t / MathF.Max(Decay, 1e-6f));
        return Sustain;
    }
}
