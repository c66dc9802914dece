using Torvane.Engine.Core;
using Torvane.Engine.Platform;
using Torvane.Game.Online.Services;

namespace Torvane.Game.Online;

/// <summary>Social-network operations for buttons: log in, log out, share a link. No flow of the game calls them.</summary>
public sealed class SocialNetworkButtons : Behaviour
{
    public static readonly IReadOnlyList<string> LoginPermissions = ["public_profile", "email", "user_friends"];

    /// <summary>The shared link and its picture: settings of the component.</summary>
    public string contentUrl = "https://torvane.example/play";
    public string photoUrl = "https://torvane.example/share.png";

    public OnlineServices? services;

    /// <summary>The id of the last share, once the social network took it.</summary>
    public string? LastShare { get; private set; }

    protected override void Awake()
    {
        if (services is null)
            return;
        var social = services.SocialNetwork;
        if (social.IsInitialized)
        {
            social.ActivateApp();
            return;
        }
        social.InitAsync().Then(this, ready =>
        {
            if (ready)
                social.ActivateApp();
            else
                Log.Info("초기화 안됨");
        });
    }

    /// <summary>Logs in with the three read permissions; the result is not looked at.</summary>
    public void SocialNetworkLogIn() => _ = services?.SocialNetwork.LogInWithReadPermissionsAsync(LoginPermissions);

    public void SocialNetworkLogOut() => services?.SocialNetwork.LogOut();

    public void SocialNetworkShare()
    {
        if (services is null)
            return;
        services.SocialNetwork.ShareLinkAsync(contentUrl, "Check it out!", "Good Programming tutorials", photoUrl).Then(this, share =>
        {
            if (share.Succeeded)
                LastShare = share.Value;
        });
    }
}
