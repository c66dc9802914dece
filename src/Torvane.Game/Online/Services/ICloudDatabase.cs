namespace Torvane.Game.Online.Services;

/// <summary>The cloud database: records under "users" / user name.</summary>
public interface ICloudDatabase
{
    /// <summary>Sets the value at "users" / <paramref name="userName"/> to a JSON text.</summary>
    Task<OnlineResult<bool>> SetUserRecordAsync(string userName, string json);
}
