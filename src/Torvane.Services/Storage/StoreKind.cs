namespace Torvane.Services.Storage;

/// <summary>The two databases the backend runs on, with one schema.</summary>
public enum StoreKind
{
    /// <summary>A file beside the game (the default): one machine.</summary>
    Sqlite,

    /// <summary>A server shared by any number of backend instances.</summary>
    Postgres,
}
