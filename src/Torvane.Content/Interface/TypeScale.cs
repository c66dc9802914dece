namespace Torvane.Content.Interface;

/// <summary>
/// Font sizes of the interface, in canvas units of the portrait 1080 × 1920 canvas. The host draws Hangul and
/// Japanese a little larger than Latin at the same size, so one scale reads evenly in every language.
/// </summary>
public static class TypeScale
{
    /// <summary>The countdown's numbers and the go text.</summary>
    public const float Display = 260f;
    /// <summary>The cleared-or-failed banner.</summary>
    public const float Banner = 118f;
    /// <summary>The lobby's stage title, window titles.</summary>
    public const float Title = 84f;
    public const float Heading = 62f;
    public const float Button = 54f;
    public const float Body = 46f;
    public const float Caption = 36f;
}
