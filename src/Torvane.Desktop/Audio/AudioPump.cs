using Torvane.Engine.Audio;

namespace Torvane.Desktop.Audio;

/// <summary>
/// Fills the device's stream buffers from the world's voices: the engine mixes them with the mixer's
/// Master/Music/SFX levels and the global pause, and the pump keeps the sum inside the device's range.
/// The buffer is made once; filling allocates nothing.
/// </summary>
public sealed class AudioPump
{
    public const int SampleRate = 44100;
    public const int Channels = 2;

    private readonly float[] _buffer;

    public AudioPump(int framesPerBuffer)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(framesPerBuffer, 1);
        FramesPerBuffer = framesPerBuffer;
        _buffer = new float[framesPerBuffer * Channels];
    }

    public int FramesPerBuffer { get; }

    /// <summary>The next stretch of interleaved stereo samples; valid until the next call.</summary>
    public ReadOnlySpan<float> Fill(AudioSystem audio)
    {
        audio.Mix(_buffer, SampleRate);
        for (var i = 0; i < _buffer.Length; i++)
            _buffer[i] = Math.Clamp(_buffer[i], -1f, 1f);
        return _buffer;
    }
}
