namespace Torvane.Fuzz;

/// <summary>How the long run ends.</summary>
public static class FuzzExit
{
    public const int Clean = 0;
    public const int Found = 1;
    public const int Usage = 2;
    public const int Hang = 3;
}
