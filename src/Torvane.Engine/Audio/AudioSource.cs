using Torvane.Engine.Core;

namespace Torvane.Engine.Audio;

/// <summary>
/// Plays clips through a mixer group: its own clip (play, pause, stop, loop) and any number of one-shots on top.
/// Sounds stop when the source is disabled or its object deactivated or destroyed. Sounds are not positional.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private AudioVoice? _voice;
    private long _voiceId;
    private bool _startedOnce;
    private float _volume = 1f;

    public AudioClip? Clip { get; set; }

    /// <summary>Linear volume 0..1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public float Pitch { get; set; } = 1f;
    public bool Loop { get; set; }
    public bool Mute { get; set; }

    /// <summary>
    /// Plays the clip when the source becomes enabled. For a source built in code whose clip is set right after
    /// AddComponent, the clip is started at the source's Start instead. Off by default.
    /// </summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>Keeps playing while <see cref="AudioSystem.Paused"/> is set (interface sounds during a pause).</summary>
    public bool IgnorePause { get; set; }

    /// <summary>The mixer group the source plays into; null is Master.</summary>
    public AudioMixerGroup? OutputGroup { get; set; }

    /// <summary>Whether the clip or a one-shot of this source is sounding (paused ones do not count).</summary>
    public bool IsPlaying => World.Audio.IsSounding(this);

    /// <summary>Seconds into the source's own clip; setting it seeks.</summary>
    public float Time
    {
        get => OwnVoice() is { } v ? v.Time : 0f;
        set
        {
            if (OwnVoice() is { } v) v.Position = Math.Clamp(value, 0f, v.Clip.Length) * v.Clip.SampleRate;
        }
    }

    /// <summary>Plays the clip from its start (restarting it if it plays).</summary>
    public void Play()
    {
        _startedOnce = true;
        if (Clip == null || !IsActiveAndEnabled) return;
        StopOwn();
        _voice = World.Audio.StartVoice(this, Clip, oneShot: false, 1f);
        _voiceId = _voice?.Id ?? 0;
    }

    public void Pause()
    {
        if (OwnVoice() is { } v) v.IsPaused = true;
    }

    public void UnPause()
    {
        if (OwnVoice() is { } v) v.IsPaused = false;
    }

    /// <summary>Stops the clip and every one-shot of this source.</summary>
    public void Stop()
    {
        StopOwn();
        World.Audio.StopAll(this);
    }

    /// <summary>Plays a clip once on top of whatever the source plays, at its volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!IsActiveAndEnabled) return;
        World.Audio.StartVoice(this, clip, oneShot: true, Math.Max(0f, volumeScale));
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && Clip != null) Play();
    }

    protected internal override void Start()
    {
        if (PlayOnAwake && !_startedOnce && Clip != null) Play();
    }

    protected internal override void OnDisable() => Stop();

    internal AudioVoice? OwnVoice()
    {
        if (_voice == null || _voice.Id != _voiceId || _voice.Source != this) return null;
        World.Audio.Sync();
        return _voice.Id == _voiceId && !_voice.IsFinished ? _voice : null;
    }

    private void StopOwn()
    {
        if (OwnVoice() is { } v) World.Audio.StopVoice(v);
        _voice = null;
        _voiceId = 0;
    }
}
