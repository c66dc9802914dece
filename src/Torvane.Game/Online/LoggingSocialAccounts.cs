using Torvane.Engine.Platform;

namespace Torvane.Game.Online;

/// <summary>Stand-in for the online accounts while none is connected: each request becomes a log line.</summary>
public sealed class LoggingSocialAccounts : ISocialAccounts
{
    public void SaveData() => Request("save to cloud");

    public void LoadData() => Request("load from cloud");

    public void SocialNetworkLogIn() => Request("social network sign-in");

    public void SocialLogIn() => Request("games service sign-in");

    public void SocialNetworkLogOut() => Request("social network sign-out");

    public void DeleteAuth() => Request("delete the cloud account");

    private static void Request(string what) => Log.Info($"online accounts are not connected; request ignored: {what}");
}
