using Raylib_cs;
using Torvane.Engine.Audio;
using Torvane.Engine.Platform;

namespace Torvane.Desktop.Audio;

/// <summary>
/// The sound device: one float stereo stream that the pump refills whenever the device has played a buffer.
/// Without a device (a virtual display, a server) <see cref="TryOpen"/> logs one line and the game runs silently.
/// </summary>
public sealed unsafe class AudioOutput : IDisposable
{
    /// <summary>About 46 ms per buffer: short enough to feel immediate, long enough to ride out a slow frame.</summary>
    public const int FramesPerBuffer = 2048;

    private readonly AudioPump _pump = new(FramesPerBuffer);
    private readonly AudioStream _stream;

    private AudioOutput(AudioStream stream) => _stream = stream;

    public static AudioOutput? TryOpen(LogBook log)
    {
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Info("No audio device was found; the game runs without sound.");
            return null;
        }
        Raylib.SetAudioStreamBufferSizeDefault(FramesPerBuffer);
        var stream = Raylib.LoadAudioStream(AudioPump.SampleRate, 32, AudioPump.Channels);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            log.Warning("The audio device refused a float stereo stream; the game runs without sound.");
            Raylib.CloseAudioDevice();
            return null;
        }
        Raylib.PlayAudioStream(stream);
        return new AudioOutput(stream);
    }

    /// <summary>Refills the buffers the device has finished; call once a frame.</summary>
    public void Update(AudioSystem audio)
    {
        while (Raylib.IsAudioStreamProcessed(_stream))
        {
            var samples = _pump.Fill(audio);
            fixed (float* data = samples)
                Raylib.UpdateAudioStream(_stream, data, _pump.FramesPerBuffer);
        }
    }

    public void Dispose()
    {
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
    }
}
