namespace Torvane.Game.Online.Services;

/// <summary>How an online request ended.</summary>
public enum OnlineStatus
{
    Succeeded,
    Cancelled,
    Failed,
}
