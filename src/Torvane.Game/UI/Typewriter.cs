using System.Globalization;
using Torvane.Engine.UI;

namespace Torvane.Game.UI;

/// <summary>
/// Types texts into a label one character at a time. A character is what a reader sees as one: a text element,
/// so a Hangul syllable written as separate jamo, a kana with its voicing mark, a Cyrillic letter with a
/// combining breve or an emoji of two UTF-16 units each come out whole. The label holds the whole text from the
/// start and only shows more of it, so its tags take effect whole and its words never jump from line to line.
/// </summary>
public sealed class Typewriter(Label label)
{
    public Label Label { get; } = label ?? throw new ArgumentNullException(nameof(label));

    /// <summary>Whether the whole text shows.</summary>
    public bool IsComplete => Label.VisibleLength >= Label.PlainText.Length;

    /// <summary>Puts <paramref name="text"/> into the label with nothing of it showing yet.</summary>
    public void Begin(string text)
    {
        Label.Text = text ?? "";
        Label.VisibleLength = 0;
    }

    /// <summary>Shows one more character.</summary>
    public void Advance()
    {
        if (IsComplete)
            return;
        int shown = Label.VisibleLength;
        Label.VisibleLength = shown + StringInfo.GetNextTextElementLength(Label.PlainText.AsSpan(shown));
    }

    /// <summary>Shows the whole text at once.</summary>
    public void Complete() => Label.VisibleLength = int.MaxValue;

    /// <summary>Empties the label.</summary>
    public void Clear() => Label.Text = "";
}
