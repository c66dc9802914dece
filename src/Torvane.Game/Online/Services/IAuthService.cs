namespace Torvane.Game.Online.Services;

/// <summary>The cloud backend's authentication service as the game uses it. Every request completes off the main thread.</summary>
public interface IAuthService
{
    /// <summary>The user signed in now, or null; restored from an earlier run by the dependency check.</summary>
    AuthUser? CurrentUser { get; }

    /// <summary>Checks that the backend answers and restores the earlier session; fails with the reason when it cannot.</summary>
    Task<OnlineResult<bool>> CheckAndFixDependenciesAsync();

    Task<OnlineResult<AuthUser>> SignInAnonymouslyAsync();

    /// <summary>Signs <paramref name="anonymous"/> in again; the service answers with the same user.</summary>
    Task<OnlineResult<AuthUser>> SignInAnonymouslyAgainAsync(AuthUser anonymous);

    Task<OnlineResult<AuthUser>> SignInWithCredentialAsync(Credential credential);

    /// <summary>Links <paramref name="credential"/> to <see cref="CurrentUser"/>; fails when it belongs to another account.</summary>
    Task<OnlineResult<AuthUser>> LinkWithCredentialAsync(Credential credential);

    Task<OnlineResult<bool>> UpdateUserProfileAsync(AuthUser user, UserProfile profile);

    /// <summary>Deletes <paramref name="user"/>'s account, whoever is signed in now.</summary>
    Task<OnlineResult<bool>> DeleteAsync(AuthUser user);

    Task<OnlineResult<AuthUser>> CreateUserWithEmailAndPasswordAsync(string email, string password);

    Task<OnlineResult<AuthUser>> SignInWithEmailAndPasswordAsync(string email, string password);

    /// <summary>Ends the session of <see cref="CurrentUser"/>.</summary>
    void SignOut();
}
