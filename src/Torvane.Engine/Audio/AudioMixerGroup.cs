namespace Torvane.Engine.Audio;

/// <summary>A bus of the mixer: its level in decibels applies to every source routed to it and to its child groups.</summary>
public sealed class AudioMixerGroup
{
    private float _volume;

    internal AudioMixerGroup(string name, AudioMixerGroup? parent)
    {
        Name = name;
        Parent = parent;
    }

    public string Name { get; }
    public AudioMixerGroup? Parent { get; }

    /// <summary>The group's own level in decibels (clamped to −80..20; 0 is unchanged).</summary>
    public float VolumeDb
    {
        get => _volume;
        set => _volume = Decibel.Clamp(value);
    }

    public bool Mute { get; set; }

    /// <summary>Linear gain of this group times those of all its parents.</summary>
    public float EffectiveGain
    {
        get
        {
            var gain = 1f;
            for (var g = this; g != null; g = g.Parent)
            {
                if (g.Mute) return 0f;
                gain *= Decibel.ToGain(g._volume);
            }
            return gain;
        }
    }

    public override string ToString() => Name;
}
