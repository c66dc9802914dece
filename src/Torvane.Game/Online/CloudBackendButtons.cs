using System.Globalization;
using Torvane.Engine.Core;
using Torvane.Engine.Platform;
using Torvane.Game.Online.Services;
using Providers = Torvane.Services.Protocol.Providers;

namespace Torvane.Game.Online;

/// <summary>
/// Account and analytics operations of the cloud backend for buttons: email and password accounts, a sign-in
/// with the games service's credential, and sample analytics events. No flow of the game calls them.
/// </summary>
public sealed class CloudBackendButtons : Behaviour
{
    /// <summary>The account's email and password: settings of the component, never built into the game.</summary>
    public string email = "";
    public string password = "";

    /// <summary>The games service's server auth code of the last games-service login.</summary>
    public string? authCode;

    public OnlineServices? services;

    /// <summary>The user this component signed in or created.</summary>
    public AuthUser? User { get; private set; }

    /// <summary>Whether the backend's dependencies were found at creation.</summary>
    public bool Ready { get; private set; }

    protected override void Awake()
    {
        if (services is null)
        {
            Log.Error("Could not resolve all cloud backend dependencies: offline");
            return;
        }
        services.Auth.CheckAndFixDependenciesAsync().Then(this, status =>
        {
            Ready = status.Succeeded;
            if (!Ready)
                Log.Error(string.Format(CultureInfo.InvariantCulture, "Could not resolve all cloud backend dependencies: {0}", status.Error));
        });
    }

    public void CreateUserWithEmailAndPassword()
    {
        if (services is null)
            return;
        services.Auth.CreateUserWithEmailAndPasswordAsync(email, password).Then(this, result =>
            Report(result, "CreateUserWithEmailAndPasswordAsync", "Cloud backend user created successfully: {0} ({1})"));
    }

    public void SignInWithEmailAndPassword()
    {
        if (services is null)
            return;
        services.Auth.SignInWithEmailAndPasswordAsync(email, password).Then(this, result =>
            Report(result, "SignInWithEmailAndPasswordAsync", "User signed in successfully: {0} ({1})"));
    }

    /// <summary>The games service as this component uses it: nothing to set up beyond what the service holds.</summary>
    public void ConfigureGamesService() => Log.Info("Games service configured with a server auth code.");

    public void LoginWithGamesService()
    {
        if (services is null)
            return;
        var games = services.GamesService;
        games.AuthenticateAsync().Then(this, success =>
        {
            if (success)
                authCode = games.GetServerAuthCode();
        });
    }

    public void AuthGamesServiceIdToCloudBackend()
    {
        if (services is null || authCode is null)
            return;
        services.Auth.SignInWithCredentialAsync(new Credential(Providers.GamesService, authCode)).Then(this, result =>
            Report(result, "SignInWithCredentialAsync", "User signed in successfully: {0} ({1})"));
    }

    /// <summary>The analytics service's standard login and post-score events, and a user property.</summary>
    public void EventLog()
    {
        if (services is null)
            return;
        services.Analytics.LogEvent("login");
        services.Analytics.LogEvent("post_score", "score", 42);
        services.Analytics.SetUserProperty("currentStage", "control");
    }

    public void SignOut() => services?.Auth.SignOut();

    private void Report(OnlineResult<AuthUser> result, string request, string success)
    {
        switch (result.Status)
        {
            case OnlineStatus.Cancelled:
                Log.Error(request + " was canceled.");
                return;
            case OnlineStatus.Failed:
                Log.Error(request + " encountered an error: " + result.Error);
                return;
        }
        User = result.Value;
        Log.Info(string.Format(CultureInfo.InvariantCulture, success, User!.DisplayName, User.UserId));
    }
}
