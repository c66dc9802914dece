namespace Torvane.Engine.Audio;

/// <summary>Conversions between decibels and linear gain. −80 dB and below count as silence.</summary>
public static class Decibel
{
    public const float Silence = -80f;
    public const float Max = 20f;

    /// <summary>10^(dB/20); 0 dB is 1, −6.02 dB about 0.5, −80 dB or less (and NaN) 0.</summary>
    public static float ToGain(float decibels) =>
        float.IsNaN(decibels) || decibels <= Silence ? 0f : MathF.Pow(10f, MathF.Min(decibels, Max) / 20f);

    /// <summary>20·log10(gain), with zero, negative and NaN gains giving <see cref="Silence"/>.</summary>
    public static float FromGain(float gain) =>
        float.IsNaN(gain) || gain <= 0f ? Silence : Math.Clamp(20f * MathF.Log10(gain), Silence, Max);

    /// <summary>Keeps a requested level in Silence..Max; −∞ (the level of a slider at 0) and NaN become silence.</summary>
    public static float Clamp(float decibels) => float.IsNaN(decibels) ? Silence : Math.Clamp(decibels, Silence, Max);
}
