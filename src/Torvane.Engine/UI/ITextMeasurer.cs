namespace Torvane.Engine.UI;

/// <summary>Measures text with the host's fonts, so labels can be wrapped into lines.</summary>
public interface ITextMeasurer
{
    /// <summary>Width in canvas units of a piece of text at a font size.</summary>
    float Measure(ReadOnlySpan<char> text, float fontSize);
}
