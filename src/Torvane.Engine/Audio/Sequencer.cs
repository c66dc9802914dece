namespace Torvane.Engine.Audio;

/// <summary>
/// Arranges notes on a beat grid and renders them into one clip: jingles, effects made of several notes, and
/// looping music. <c>new Sequencer(120).Add(lead, 0, 1, Note.Parse("C5")).Build("Jingle")</c>
/// </summary>
public sealed class Sequencer
{
    private readonly List<(Instrument Instrument, float Beat, float Beats, float Midi, float Velocity)> _notes = [];

    public Sequencer(float beatsPerMinute, int sampleRate = Synth.DefaultSampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(beatsPerMinute, 0f);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        BeatsPerMinute = beatsPerMinute;
        SampleRate = sampleRate;
    }

    public float BeatsPerMinute { get; }
    public int SampleRate { get; }
    public float SecondsPerBeat => 60f / BeatsPerMinute;

    /// <summary>The last beat any note is held to.</summary>
    public float LengthInBeats { get; private set; }

    public Sequencer Add(Instrument instrument, float beat, float beats, float midi, float velocity = 1f)
    {
        ArgumentNullException.ThrowIfNull(instrument);
        if (beat < 0f || beats <= 0f) throw new ArgumentOutOfRangeException(nameof(beats), "notes start at beat 0 or later and last some time");
        _notes.Add((instrument, beat, beats, midi, velocity));
        LengthInBeats = MathF.Max(LengthInBeats, beat + beats);
        return this;
    }

    /// <summary>Adds a run of notes one after another, each <paramref name="beatsEach"/> long; a NaN entry is a rest.</summary>
    public Sequencer AddLine(Instrument instrument, float beat, float beatsEach, params float[] midiNotes)
    {
        for (var i = 0; i < midiNotes.Length; i++)
            if (!float.IsNaN(midiNotes[i])) Add(instrument, beat + i * beatsEach, beatsEach, midiNotes[i]);
        return this;
    }

    /// <summary>
    /// Renders all notes. A looping clip is exactly <paramref name="lengthInBeats"/> long (default: up to the last
    /// note) and release tails past the end wrap to its start, so the loop joins without a click; otherwise the
    /// clip runs on until the last tail has faded.
    /// </summary>
    public AudioClip Build(string name, bool loop = false, float? lengthInBeats = null)
    {
        var beats = lengthInBeats ?? LengthInBeats;
        var body = Synth.FrameCount(beats * SecondsPerBeat, SampleRate);
        var tail = 0f;
        foreach (var n in _notes) tail = MathF.Max(tail, (n.Beat + n.Beats) * SecondsPerBeat + n.Instrument.Envelope.Release);
        var full = Math.Max(body, Synth.FrameCount(tail, SampleRate));
        var samples = new float[full];
        for (var i = 0; i < _notes.Count; i++)
        {
            var n = _notes[i];
            var start = (int)MathF.Round(n.Beat * SecondsPerBeat * SampleRate);
            Synth.RenderNote(samples, start, n.Instrument, Note.Frequency(n.Midi), n.Beats * SecondsPerBeat, n.Velocity, SampleRate, seed: i + 1);
        }
        if (loop && body > 0 && full > body)
        {
            var looped = new float[body];
            for (var i = 0; i < full; i++) looped[i % body] += samples[i];
            samples = looped;
        }
        Synth.Limit(samples);
        return new AudioClip(name, samples, SampleRate);
    }
}
