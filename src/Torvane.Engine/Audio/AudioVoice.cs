namespace Torvane.Engine.Audio;

/// <summary>
/// One sound being played: a source's clip or one of its one-shots. Voices are pooled and reused; a voice
/// belongs to one play while <see cref="Id"/> stays the same. The host reads clip, position and gain, or lets
/// <see cref="AudioSystem.Mix"/> do the work.
/// </summary>
public sealed class AudioVoice
{
    private AudioSystem? _system;

    public long Id { get; private set; }
    public AudioClip Clip { get; private set; } = null!;

    /// <summary>The source that plays it; null once the source is gone.</summary>
    public AudioSource? Source { get; private set; }

    /// <summary>Play position in sample frames of the clip (fractional while pitched).</summary>
    public double Position { get; set; }

    /// <summary>A source's own clip loops while the source's <see cref="AudioSource.Loop"/> is set; one-shots never do.</summary>
    public bool Loop => !IsOneShot && Source is { Loop: true };
    public bool IsOneShot { get; private set; }
    public bool IsFinished { get; private set; }

    /// <summary>Paused by its source (not by the global pause; see <see cref="IsHeld"/>).</summary>
    public bool IsPaused { get; internal set; }

    /// <summary>Volume scale of a one-shot (1 for a source's own clip).</summary>
    public float VolumeScale { get; private set; } = 1f;

    /// <summary>Playback rate: 1 normal, 2 an octave up; follows the source's pitch.</summary>
    public float Pitch => Source is { } s ? MathF.Max(0f, s.Pitch) : 1f;

    /// <summary>Whether it should not advance now: paused by its source or by the global audio pause.</summary>
    public bool IsHeld => IsPaused || (_system is { Paused: true } && Source is not { IgnorePause: true });

    /// <summary>Linear gain of the voice now: source volume × one-shot scale × the gains of its mixer groups.</summary>
    public float EffectiveGain
    {
        get
        {
            if (Source is not { } s) return 0f;
            if (s.Mute) return 0f;
            var group = s.OutputGroup ?? _system?.Mixer.Master;
            return s.Volume * VolumeScale * (group?.EffectiveGain ?? 1f);
        }
    }

    /// <summary>Seconds played into the clip.</summary>
    public float Time => (float)(Position / Clip.SampleRate);

    internal void Begin(AudioSystem system, long id, AudioClip clip, AudioSource source, bool oneShot, float volumeScale)
    {
        _system = system;
        Id = id;
        Clip = clip;
        Source = source;
        IsOneShot = oneShot;
        VolumeScale = volumeScale;
        Position = 0;
        IsFinished = false;
        IsPaused = false;
    }

    /// <summary>Moves the play position by a number of clip frames, looping or finishing at the end.</summary>
    public void Advance(double frames)
    {
        if (IsFinished || frames <= 0) return;
        Position += frames;
        var length = Clip.Frames;
        if (Position < length) return;
        if (Loop && length > 0) Position %= length;
        else Finish();
    }

    public void Finish()
    {
        IsFinished = true;
        Position = Clip.Frames;
    }

    internal void Detach()
    {
        Source = null;
        IsFinished = true;
    }
}
