namespace Torvane.Engine.Audio;

/// <summary>Musical pitch helpers: MIDI note numbers (69 = A4 = 440 Hz) and names such as "C4" or "F#3".</summary>
public static class Note
{
    public static float Frequency(float midi) => 440f * MathF.Pow(2f, (midi - 69f) / 12f);

    /// <summary>"C4" is 60; sharps with '#', flats with 'b'; octaves −1..9.</summary>
    public static int Parse(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var semis = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11,
            _ => throw new FormatException($"\"{name}\" is not a note name"),
        };
        var i = 1;
        if (i < name.Length && name[i] == '#') { semis++; i++; }
        else if (i < name.Length && name[i] == 'b') { semis--; i++; }
        if (!int.TryParse(name.AsSpan(i), out var octave) || octave is < -1 or > 9)
            throw new FormatException($"\"{name}\" has no octave");
        return (octave + 1) * 12 + semis;
    }
}
