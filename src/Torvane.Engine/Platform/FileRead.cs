namespace Torvane.Engine.Platform;

/// <summary>How reading one of the game's own files went.</summary>
public enum FileRead
{
    /// <summary>The whole file was read.</summary>
    Read,

    /// <summary>There is no file at the path.</summary>
    Missing,

    /// <summary>Something is there but could not be read as a file: the error says why.</summary>
    Unreadable,
}
