namespace Torvane.Engine.Audio;

/// <summary>
/// The world's mixer: group Master with Music and SFX under it. Each group's level is exposed as a parameter of
/// the same name ("Master", "Music", "SFX") that takes decibels.
/// </summary>
public sealed class AudioMixer
{
    public const string MasterName = "Master";
    public const string MusicName = "Music";
    public const string SfxName = "SFX";

    private readonly List<AudioMixerGroup> _groups = [];
    private readonly Dictionary<string, AudioMixerGroup> _exposed = new(StringComparer.Ordinal);

    public AudioMixer()
    {
        Master = AddGroup(MasterName, null);
        Music = AddGroup(MusicName, Master);
        Sfx = AddGroup(SfxName, Master);
    }

    public AudioMixerGroup Master { get; }
    public AudioMixerGroup Music { get; }
    public AudioMixerGroup Sfx { get; }
    public IReadOnlyList<AudioMixerGroup> Groups => _groups;

    /// <summary>Adds a group under <paramref name="parent"/> (Master if null) and exposes its level under its name.</summary>
    public AudioMixerGroup AddGroup(string name, AudioMixerGroup? parent)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (_exposed.ContainsKey(name)) throw new ArgumentException($"mixer group \"{name}\" exists already", nameof(name));
        var group = new AudioMixerGroup(name, parent ?? (_groups.Count > 0 ? Master : null));
        _groups.Add(group);
        _exposed[name] = group;
        return group;
    }

    public AudioMixerGroup? FindGroup(string name) => _exposed.GetValueOrDefault(name);

    /// <summary>Sets an exposed level in decibels; false (and nothing changes) for an unknown parameter.</summary>
    public bool SetFloat(string name, float decibels)
    {
        if (!_exposed.TryGetValue(name, out var g)) return false;
        g.VolumeDb = decibels;
        return true;
    }

    public bool GetFloat(string name, out float decibels)
    {
        if (_exposed.TryGetValue(name, out var g))
        {
            decibels = g.VolumeDb;
            return true;
        }
        decibels = 0f;
        return false;
    }

    /// <summary>Returns an exposed parameter to its default, 0 dB.</summary>
    public bool ClearFloat(string name) => SetFloat(name, 0f);
}
