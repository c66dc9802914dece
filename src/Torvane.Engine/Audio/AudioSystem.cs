using Torvane.Engine.Core;

namespace Torvane.Engine.Audio;

/// <summary>
/// The world's playing sounds and its mixer. The host pulls: each frame it either calls <see cref="Mix"/> to
/// render the voices into its output stream (the voices advance by what was rendered), or reads
/// <see cref="Voices"/> and plays them itself and advances them. Without an output (headless, or no audio device)
/// nobody pulls, so voices advance by the world's real time instead, which ends clips on time for game logic that
/// waits for a sound; that is caught up whenever the voices are looked at.
/// </summary>
public sealed class AudioSystem
{
    /// <summary>Voices beyond this steal the oldest one-shot (or the oldest voice).</summary>
    public const int MaxVoices = 64;

    private readonly World _world;
    private readonly List<AudioVoice> _voices = new(MaxVoices);
    private readonly Stack<AudioVoice> _free = new(MaxVoices);
    private long _nextId = 1;
    private double _syncedRealTime;

    internal AudioSystem(World world)
    {
        _world = world;
        for (var i = 0; i < MaxVoices; i++) _free.Push(new AudioVoice());
    }

    public AudioMixer Mixer { get; } = new();

    /// <summary>Holds every voice whose source does not ignore the pause (the game's pause menu).</summary>
    public bool Paused { get; set; }

    /// <summary>
    /// True once a host output pulls (set by the first <see cref="Mix"/>, or by a host that plays voices itself):
    /// from then on voices advance only by what the host renders.
    /// </summary>
    public bool OutputAttached { get; set; }

    /// <summary>The voices now playing or paused; finished ones are gone.</summary>
    public IReadOnlyList<AudioVoice> Voices
    {
        get
        {
            Sync();
            return _voices;
        }
    }

    /// <summary>
    /// Renders all voices into an interleaved stereo buffer at <paramref name="sampleRate"/>, replacing its
    /// contents, and advances them. Held voices are silent and stand still. Mono clips play on both sides.
    /// </summary>
    public void Mix(Span<float> stereo, int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        OutputAttached = true;
        stereo.Clear();
        var frames = stereo.Length / 2;
        for (var v = 0; v < _voices.Count; v++)
        {
            var voice = _voices[v];
            if (voice.IsFinished || voice.IsHeld) continue;
            var clip = voice.Clip;
            var samples = clip.Samples;
            var length = clip.Frames;
            if (length == 0)
            {
                voice.Finish();
                continue;
            }
            var gain = voice.EffectiveGain;
            var step = voice.Pitch * clip.SampleRate / sampleRate;
            var pos = voice.Position;
            var stereoClip = clip.Channels == 2;
            var loop = voice.Loop;
            for (var i = 0; i < frames; i++)
            {
                var i0 = (int)pos;
                var frac = (float)(pos - i0);
                var i1 = i0 + 1 < length ? i0 + 1 : loop ? 0 : i0;
                float l, r;
                if (stereoClip)
                {
                    l = samples[2 * i0] + (samples[2 * i1] - samples[2 * i0]) * frac;
                    r = samples[2 * i0 + 1] + (samples[2 * i1 + 1] - samples[2 * i0 + 1]) * frac;
                }
                else
                {
                    l = r = samples[i0] + (samples[i1] - samples[i0]) * frac;
                }
                stereo[2 * i] += l * gain;
                stereo[2 * i + 1] += r * gain;
                pos += step;
                if (pos < length) continue;
                if (!loop)
                {
                    pos = length;
                    break;
                }
                pos %= length;
            }
            if (pos >= length) voice.Finish();
            else voice.Position = pos;
        }
        ReleaseFinished();
    }

    /// <summary>Brings the voices up to the world's real time when no output pulls; frees finished voices.</summary>
    internal void Sync()
    {
        var now = _world.Clock.RealTime;
        var elapsed = now - _syncedRealTime;
        _syncedRealTime = now;
        if (!OutputAttached && elapsed > 0)
        {
            foreach (var voice in _voices)
                if (!voice.IsHeld) voice.Advance(elapsed * voice.Pitch * voice.Clip.SampleRate);
        }
        ReleaseFinished();
    }

    internal bool IsSounding(AudioSource source)
    {
        Sync();
        foreach (var v in _voices)
            if (v.Source == source && !v.IsFinished && !v.IsPaused) return true;
        return false;
    }

    internal AudioVoice? StartVoice(AudioSource source, AudioClip clip, bool oneShot, float volumeScale)
    {
        Sync();
        if (_free.Count == 0) Steal();
        var voice = _free.Pop();
        voice.Begin(this, _nextId++, clip, source, oneShot, volumeScale);
        _voices.Add(voice);
        return voice;
    }

    internal void StopVoice(AudioVoice voice)
    {
        voice.Finish();
        ReleaseFinished();
    }

    internal void StopAll(AudioSource source)
    {
        foreach (var v in _voices)
            if (v.Source == source) v.Finish();
        ReleaseFinished();
    }

    private void Steal()
    {
        var victim = 0;
        for (var i = 0; i < _voices.Count; i++)
        {
            if (!_voices[i].IsOneShot) continue;
            victim = i;
            break;
        }
        _voices[victim].Finish();
        ReleaseFinished();
    }

    private void ReleaseFinished()
    {
        var w = 0;
        for (var r = 0; r < _voices.Count; r++)
        {
            var v = _voices[r];
            if (v.IsFinished)
            {
                v.Detach();
                _free.Push(v);
                continue;
            }
            _voices[w++] = v;
        }
        if (w < _voices.Count) _voices.RemoveRange(w, _voices.Count - w);
    }
}
