namespace Torvane.Content.Interface.Options;

/// <summary>A row of an options page, laid out from the page's top.</summary>
public interface IOptionRow
{
    /// <summary>Whether the row is on its page now (a row of the lobby's buttons is not during a stage).</summary>
    bool Shown => true;

    /// <summary>Places the row with its top <paramref name="top"/> below the page's top, <paramref name="width"/> wide; returns its height.</summary>
    float Arrange(float top, float width, bool narrow);
}
