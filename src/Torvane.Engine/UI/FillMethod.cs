namespace Torvane.Engine.UI;

public enum FillMethod
{
    /// <summary>Fills from the left (or the right with fill origin 1).</summary>
    Horizontal,
    /// <summary>Fills from the bottom (or the top with fill origin 1).</summary>
    Vertical,
}
