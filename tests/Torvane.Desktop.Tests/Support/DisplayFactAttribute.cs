namespace Torvane.Desktop.Tests.Support;

/// <summary>A fact that opens a real window: skipped, with the reason shown, where no X display exists.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public const string NoDisplay = "no display (DISPLAY is unset); run the tests under xvfb-run -a";

    public DisplayFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = NoDisplay;
    }
}
