using Torvane.Engine.Audio;
using Torvane.Game.Data;
using Torvane.Game.Flow;

namespace Torvane.Content.Music;

/// <summary>
/// The short sounds of the run cycle: a bright rising fanfare for a cleared stage, a falling minor phrase for a
/// failed one, and the soft click of a button.
/// </summary>
public static class Jingles
{
    private static readonly Instrument Lead = new(Waveform.Square, new Envelope(0.005f, 0.12f, 0.6f, 0.18f), 0.26f) { Duty = 0.25f };
    private static readonly Instrument Bell = new(Waveform.Triangle, new Envelope(0.002f, 0.4f, 0.2f, 0.5f), 0.3f);
    private static readonly Instrument Bass = new(Waveform.Triangle, new Envelope(0.005f, 0.2f, 0.5f, 0.2f), 0.32f);
    private static readonly Instrument Sad = new(Waveform.Saw, new Envelope(0.02f, 0.3f, 0.55f, 0.35f), 0.18f) { VibratoRate = 5f, VibratoDepth = 0.2f };
    private static readonly Instrument Click = new(Waveform.Sine, new Envelope(0.001f, 0.05f, 0f, 0.02f), 0.45f) { PitchSlide = -30f };

    /// <summary>C major climbing to its octave, with a held chord under the last note.</summary>
    public static AudioClip Clear()
    {
        var song = new Sequencer(150f);
        song.AddLine(Lead, 0f, 0.5f, N("C5"), N("E5"), N("G5"));
        song.Add(Lead, 1.5f, 1.5f, N("C6"));
        foreach (var note in new[] { "C5", "E5", "G5" })
            song.Add(Bell, 1.5f, 2f, N(note));
        song.AddLine(Bass, 0f, 0.75f, N("C3"), N("G3"));
        song.Add(Bass, 1.5f, 1.5f, N("C3"));
        return song.Build("ClearJingle");
    }

    /// <summary>A slow fall through a minor third to a low, wavering note.</summary>
    public static AudioClip Fail()
    {
        var song = new Sequencer(110f);
        song.AddLine(Sad, 0f, 0.75f, N("G4"), N("Eb4"), N("C4"));
        song.Add(Sad, 2.25f, 1.5f, N("B3"));
        song.AddLine(Bass, 0f, 1.5f, N("C3"), N("Ab2"));
        song.Add(Bass, 3f, 0.75f, N("G2"));
        return song.Build("FailJingle");
    }

    public static AudioClip Button() => Synth.Tone("ButtonClick", Click, Note.Frequency(N("E6")), 0.03f);

    /// <summary>Puts the jingles on the game manager and the button sound on the game data.</summary>
    public static void FillInto(GameManager manager, GameData data)
    {
        ArgumentNullException.ThrowIfNull(manager);
        ArgumentNullException.ThrowIfNull(data);
        manager.clearSound = [Clear(), Fail()];
        data.buttonSound ??= Button();
    }

    private static float N(string name) => Note.Parse(name);
}
