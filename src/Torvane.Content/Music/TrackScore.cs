using System.Collections.Immutable;

namespace Torvane.Content.Music;

/// <summary>How one looping track sounds: tempo, key and mode, chord loop, lead voice and drive.</summary>
/// <param name="Name">Clip name.</param>
/// <param name="BeatsPerMinute">Tempo.</param>
/// <param name="Root">MIDI note of the key's root in the bass octave (e.g. 38 = D2).</param>
/// <param name="Mode">Scale steps in semitones from the root, seven of them.</param>
/// <param name="Chords">Scale degrees (0-based) of the chord loop, one chord per bar.</param>
/// <param name="Lead">Waveform of the melody.</param>
/// <param name="Drive">0 no drums, 1 soft pulse, 2 driving beat, 3 double-time.</param>
/// <param name="Seed">Seed of the melody.</param>
public sealed record TrackScore(
    string Name,
    float BeatsPerMinute,
    int Root,
    ImmutableArray<int> Mode,
    ImmutableArray<int> Chords,
    Torvane.Engine.Audio.Waveform Lead,
    int Drive,
    int Seed)
{
    public static readonly ImmutableArray<int> Major = [0, 2, 4, 5, 7, 9, 11];
    public static readonly ImmutableArray<int> Minor = [0, 2, 3, 5, 7, 8, 10];
    public static readonly ImmutableArray<int> Dorian = [0, 2, 3, 5, 7, 9, 10];
    public static readonly ImmutableArray<int> Phrygian = [0, 1, 3, 5, 7, 8, 10];
    public static readonly ImmutableArray<int> Lydian = [0, 2, 4, 6, 7, 9, 11];
}
