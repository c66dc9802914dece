/*
 * Turns a score into a finished audio clip by adding notes to a sequencer bar by bar. Compose goes
 * through the chord loop twice and layers the voices for each bar, with AddDrums adding the
 * percussion; Pitch converts scale steps to notes, and NearestChordStep ties the melody to the
 * current chord. Several tracks may be composed at once on different threads, so the random source
 * and sequencer belong to one call, and the shared static instruments must stay unchanged.
 */
using Torvane.Engine.Audio;

namespace Torvane.Content.Music;

/// <summary>
/// Writes a short looping track from a <see cref="TrackScore"/>: a pad holding each bar's chord, a bass on the
/// roots, an arpeggio, a melody drawn from the chord and scale tones, and drums by the track's drive.
/// </summary>
public static class MusicComposer
{
    private const int BeatsPerBar = 4;
    private const int Repeats = 2;

    private static readonly Instrument Pad = new(Waveform.Triangle, new Envelope(0.15f, 0.3f, 0.6f, 0.4f), 0.16f);
    private static readonly Instrument Bass = new(Waveform.Square, new Envelope(0.005f, 0.12f, 0.5f, 0.06f), 0.2f) { Duty = 0.3f };
    private static readonly Instrument Arp = new(Waveform.Square, Envelope.Pluck, 0.07f) { Duty = 0.125f };
    private static readonly Instrument Kick = new(Waveform.Sine, new Envelope(0.001f, 0.16f, 0f, 0.04f), 0.55f) { PitchSlide = -60f };
    private static readonly Instrument Snare = new(Waveform.Noise, new Envelope(0.001f, 0.1f, 0f, 0.04f), 0.16f);
    private static readonly Instrument Hat = new(Waveform.Noise, new Envelope(0.001f, 0.03f, 0f, 0.02f), 0.06f);

    public static AudioClip Compose(TrackScore score)
    {
        // The fixed seed makes a score give the same melody on each run. Adding, removing or
        // reordering a random draw below changes the notes after it.
        var random = new Random(score.Seed);
        var song = new Sequencer(score.BeatsPerMinute);
        var lead = new Instrument(score.Lead, new Envelope(0.01f, 0.15f, 0.55f, 0.12f), 0.15f) { VibratoRate = 5f, VibratoDepth = 0.15f };
        int bars = score.Chords.Length * Repeats;

        int previousStep = 4 * 7 / 2;
        for (int bar = 0; bar < bars; bar++)
        {
            float start = bar * BeatsPerBar;
            int degree = score.Chords[bar % score.Chords.Length];
            // Stacks every second scale step into a triad. With root 38, Minor and degree 5, steps
            // 5, 7 and 9 give 46, 50 and 53.
            int[] chord = [Pitch(score, degree), Pitch(score, degree + 2), Pitch(score, degree + 4)];

            foreach (int note in chord)
                song.Add(Pad, start, BeatsPerBar, note + 24);

            song.Add(Bass, start, 1.5f, chord[0]);
            song.Add(Bass, start + 1.5f, 0.5f, chord[0] + 12);
            song.Add(Bass, start + 2, 1.5f, chord[0]);
            song.Add(Bass, start + 3.5f, 0.5f, Pitch(score, degree + 4));

            if (score.Drive > 0)
            {
                // Eight half-beat notes cycle through the three chord tones; the last four lie an
                // octave higher.
                for (int step = 0; step < 8; step++)
                    song.Add(Arp, start + step * 0.5f, 0.45f, chord[step % 3] + 24 + (step >= 4 ? 12 : 0));
            }

            // The melody walks the scale near its last note, landing on chord tones at the strong beats.
            bool answer = bar % 2 == 1;
            for (float beat = 0; beat < BeatsPerBar;)
            {
                float length = random.Next(3) == 0 ? 1f : 0.5f;
                // An answering bar ends exactly on the bar line. The bar count is even, so the
                // last bar is one of these and no melody note runs past the loop's end.
                if (answer && beat >= 3)
                    length = BeatsPerBar - beat;
                // Beats 0 and 2 take a chord tone; other beats move at most two steps. A one-beat
                // note from 1.5 skips beat 2, and that bar then has no second landing.
                int step = beat % 2 == 0
                    ? NearestChordStep(score, degree, previousStep)
                    : Math.Clamp(previousStep + random.Next(-2, 3), 10, 24);
                // One note in six is a rest, except on beat 0. The draw comes first so that it is
                // also made on beat 0, which keeps the random sequence in step.
                if (random.Next(6) != 0 || beat == 0)
                    song.Add(lead, start + beat, length * 0.9f, Pitch(score, step) + 12);
                previousStep = step;
                beat += length;
            }

            AddDrums(song, score.Drive, start);
        }
        return song.Build(score.Name, loop: true, lengthInBeats: bars * BeatsPerBar);
    }

    private static void AddDrums(Sequencer song, int drive, float start)
    {
        if (drive == 0)
            return;
        for (int beat = 0; beat < BeatsPerBar; beat++)
        {
            float at = start + beat;
            if (drive >= 2 || beat % 2 == 0)
                song.Add(Kick, at, 0.2f, 48);
            if (beat % 2 == 1 && drive >= 1)
                song.Add(Snare, at, 0.12f, 60, drive == 1 ? 0.5f : 1f);
            int hats = drive >= 3 ? 4 : 2;
            // The cast keeps the division fractional: four hats fall at 0, 0.25, 0.5 and 0.75 of
            // the beat.
            for (int h = 0; h < hats; h++)
                song.Add(Hat, at + h / (float)hats, 0.05f, 90, h == 0 ? 1f : 0.6f);
        }
    }

    /// <summary>MIDI pitch of a scale step counted from the root (7 steps an octave).</summary>
    private static int Pitch(TrackScore score, int step)
    {
        int octave = Math.DivRem(step, 7, out int index);
        // DivRem rounds toward zero, so a negative step needs correcting: step -1 becomes index 6
        // in the octave below.
        if (index < 0)
        {
            index += 7;
            octave--;
        }
        return score.Root + 12 * octave + score.Mode[index];
    }

    private static int NearestChordStep(TrackScore score, int degree, int near)
    {
        int best = near;
        int bestDistance = int.MaxValue;
        for (int step = 10; step <= 24; step++)
        {
            int offset = ((step - degree) % 7 + 7) % 7;
            if (offset is not (0 or 2 or 4))
                continue;
            int distance = Math.Abs(step - near);
            // The strict comparison lets the lower step win a tie: for degree 5 and near 13, steps
            // 12 and 14 are equally close and 12 is kept.
            if (distance < bestDistance)
            {
                best = step;
                bestDistance = distance;
            }
        }
        return best;
    }
}
