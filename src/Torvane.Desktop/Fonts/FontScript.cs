namespace Torvane.Desktop.Fonts;

/// <summary>The writing systems the game's texts use; each is drawn with a face that fontconfig finds for it.</summary>
public enum FontScript
{
    Latin,
    Cyrillic,
    Japanese,
    Hangul,
}
