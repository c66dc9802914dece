namespace Torvane.Engine.Audio;

public enum Waveform
{
    Sine,
    Square,
    Triangle,
    Saw,
    /// <summary>White noise (drums, hiss, explosions); frequency is ignored.</summary>
    Noise,
}
