/*
 * Brings up the cloud backend and the social network, then gives the player a backend user, either
 * from a platform or social-network credential or anonymously. StartServices sets _auth once the
 * dependency check succeeds, and the link and sign-in methods return silently while it is null.
 * SignIn authenticates with the games service and goes on to a link, or to an anonymous sign-in
 * when that fails. Link attaches a credential to the current _user and falls back to SignInWith
 * when there is no user or the link fails. Both routes end in Adopt, which stores the user and
 * reports the record once.
 */
using System.Globalization;
using Torvane.Engine.Platform;
using Torvane.Game.Online.Services;
using Providers = Torvane.Services.Protocol.Providers;

namespace Torvane.Game.Online;

/// <summary>Sign-in and account linking.</summary>
public sealed partial class SocialManager
{
    /// <summary>
    /// Texts with {0} go through string.Format, while those that end in a colon have a value
    /// appended, so a placeholder and its call site must change together.
    /// </summary>
    public const string DependencyFailedLog = "클라우드 백엔드 dependencies 오류로 초기화 실패 : {0}";
    public const string BackendReadyLog = "클라우드 백엔드 초기화 성공";
    public const string AlreadyAuthenticatedLog = "이미 클라우드 백엔드 인증됨 : ";
    public const string SocialInitLog = "소셜 네트워크 초기화 성공";
    public const string SocialInitFailedLog = "소셜 네트워크 초기화 실패";
    public const string SocialLogInLog = "소셜 로그인 시도";
    public const string SocialLogInFailedLog = "소셜 로그인 실패";
    public const string AnonymousSignedInLog = "익명 로그인 성공: {0})";
    public const string GameCentreCredentialErrorLog = "GC Credential Task - Exception: ";
    public const string AnonymousRemovalFailedLog = "익명 로그인 제거 실패";
    public const string AnonymousRemovedLog = "익명 로그인 제거 : ";
    public const string DeleteCancelledLog = "DeleteAsync was canceled.";
    public const string DeleteFailedLog = "DeleteAsync encountered an error: ";
    public const string DeletedLog = "사용자 인증 정보 삭제 성공";
    public const string SocialAlreadyLoggedInLog = "이미 소셜 네트워크에 로그인되어있음 : ";
    public const string SocialLoginCancelledLog = "소셜 네트워크 로그인 취소됨";
    public const string SocialLoggedInLog = "로 소셜 네트워크에 로그인됨";

    /// <summary>The read permissions a social-network login asks for.</summary>
    public static readonly IReadOnlyList<string> SocialPermissions = ["public_profile", "email"];

    /// <summary>The log lines of one provider's link and sign-in paths.</summary>
    private sealed record CredentialPath(
        string Provider,
        string LinkCancelled, string LinkFailed, string Linked,
        string SignInCancelled, string SignInFailed, string SignedIn,
        bool SetsUserName);

    /// <summary>
    /// In all three paths the Linked and SignedIn texts are formatted by Adopt with display name,
    /// email and user id, in that order; the two failure texts get the error appended instead.
    /// </summary>
    private static readonly CredentialPath GamesServicePath = new("games service",
        "게임 서비스 연결 취소됨", "게임 서비스 연결 실패, 신규 연결 시도", "게임 서비스 계정으로 클라우드 백엔드 연결됨 : {0} ({1}, {2})",
        "게임 서비스 인증 취소됨", "게임 서비스 인증 실패", "게임 서비스 계정으로 클라우드 백엔드 인증됨 : {0} ({1}, {2})", SetsUserName: false);

    /// <summary>
    /// The one path with SetsUserName on: adopting its user writes the user id into the save
    /// record's userName.
    /// </summary>
    private static readonly CredentialPath GameCentrePath = new("game centre",
        "게임 센터 연결 취소됨", "게임 센터 연결 실패", "게임 센터로 클라우드 백엔드 연결됨 : {0} ({1}, {2})",
        "게임 센터 인증 취소됨", "게임 센터 인증 실패", "게임 센터로 클라우드 백엔드 인증됨 : {0} ({1}, {2})", SetsUserName: true);

    /// <summary>
    /// Adopt compares against this path to decide whether the player is told of the success; the
    /// other two paths only log it.
    /// </summary>
    private static readonly CredentialPath SocialNetworkPath = new("social network",
        "소셜 네트워크 연결 취소됨", "소셜 네트워크 연결 실패 : ", "소셜 네트워크로 클라우드 백엔드 연결됨 : {0} ({1}, {2})",
        "소셜 네트워크 인증 취소됨", "소셜 네트워크 인증 실패 : ", "소셜 네트워크로 클라우드 백엔드 인증됨 : {0} ({1}, {2})", SetsUserName: false);

    /// <summary>Platform sign-in, then linking its credential or an anonymous account.</summary>
    public void SocialLogIn() => SignIn(byPlayer: true);

    /// <summary>
    /// Sets _user without going through Adopt, so no profile is written and no record reported.
    /// Because _user is then set, a later Link attaches its credential to this anonymous account
    /// instead of signing in afresh.
    /// </summary>
    public void SignInAnonymously()
    {
        if (_auth is null)
            return;
        _auth.SignInAnonymouslyAsync().Then(this, result =>
        {
            // A cancelled or failed anonymous sign-in is dropped without a word.
            if (!result.Succeeded)
                return;
            _user = result.Value;
            Log.Info(string.Format(CultureInfo.InvariantCulture, AnonymousSignedInLog, _user!.UserId));
        });
    }

    public void LinkWithGamesService() =>
        Link(GamesServicePath, SignInWithGamesService, async () =>
        {
            // A code that has expired since the sign-in is asked for again, so the link does not fail for that alone.
            var games = services!.GamesService;
            // The held code is used first and a new one requested only when it is null. If both
            // are null, CredentialOf returns a failure and Link falls back to the sign-in. The
            // code after the await may run off the main thread, so it only builds a value and
            // touches no scene state.
            return CredentialOf(Providers.GamesService, games.GetServerAuthCode() ?? await games.GetAnotherServerAuthCodeAsync().ConfigureAwait(false));
        });

    /// <summary>
    /// Asks for a new code instead of reusing the held one, which a failed link may have submitted
    /// just before falling back to this method.
    /// </summary>
    public void SignInWithGamesService() =>
        SignInWith(GamesServicePath, async () => CredentialOf(Providers.GamesService, await services!.GamesService.GetAnotherServerAuthCodeAsync().ConfigureAwait(false)));

    public void LinkWithGameCentre() => Link(GameCentrePath, SignInWithGameCentre, GameCentreCredential);

    public void SignInWithGameCentre() => SignInWith(GameCentrePath, GameCentreCredential);

    /// <summary>
    /// The token is already at hand, so Task.FromResult only wraps it to fit the delegate that Link
    /// shares with the asynchronous providers.
    /// </summary>
    public void LinkWithSocialNetwork() =>
        Link(SocialNetworkPath, SignInWithSocialNetwork, () => Task.FromResult(SocialCredential()));

    public void SignInWithSocialNetwork() => SignInWith(SocialNetworkPath, () => Task.FromResult(SocialCredential()));

    /// <summary>Social-network login (skipped when logged in already), then linking its credential.</summary>
    public void SocialNetworkLogIn()
    {
        // Returning here when offline is what makes the services! below valid.
        if (TellIfOffline())
            return;
        var social = services!.SocialNetwork;
        if (social.IsLoggedIn)
        {
            Log.Info(SocialAlreadyLoggedInLog + social.CurrentAccessToken);
            LinkWithSocialNetwork();
            return;
        }
        social.LogInWithReadPermissionsAsync(SocialPermissions).Then(this, result =>
        {
            // Cancellation is tested before the missing token; in the other order a player who
            // backed out would be told that the service is unavailable.
            if (result.Cancelled)
            {
                Log.Info(SocialLoginCancelledLog);
                return;
            }
            // An exception during the login also lands here, because the error handler below turns
            // it into a result with a null token and the exception's message.
            if (result.AccessToken is not { } token)
            {
                Log.Warning("The social-network login gave no access token: " + result.Error);
                Tell(OnlineTexts.Unavailable);
                return;
            }
            Log.Info(token + SocialLoggedInLog);
            foreach (string permission in token.Permissions)
                Log.Info(permission);
            LinkWithSocialNetwork();
        }, e => new SocialLoginResult(false, null, e.Message));
    }

    /// <summary>Signs out of the games service only; the account stays signed in.</summary>
    public void SocialLogOut() => services?.GamesService.SignOut();

    /// <summary>Logs out of the social network (the lobby's log-out button).</summary>
    public void SocialNetworkLogOut()
    {
        if (!TellIfOffline())
            services!.SocialNetwork.LogOut();
    }

    /// <summary>Deletes the signed-in account; <see cref="User"/> keeps the old user.</summary>
    public void DeleteAuth()
    {
        // Takes the backend's CurrentUser and not _user, so an account remembered from an earlier
        // run can be deleted even though _user is still null. With nobody signed in, the request
        // ends without a message.
        if (TellIfOffline() || _auth?.CurrentUser is not { } current)
            return;
        Delete(current);
    }

    private void StartServices()
    {
        if (services is null)
        {
            Log.Info("Online services are off: the game runs offline.");
            return;
        }
        _init = InitState.Pending;
        services.Auth.CheckAndFixDependenciesAsync().Then(this, status =>
        {
            if (!status.Succeeded)
            {
                Log.Error(string.Format(CultureInfo.InvariantCulture, DependencyFailedLog, status.Error));
                _init = InitState.Failed;
                if (_signInWaiting)
                    Log.Warning("Sign-in skipped: the cloud backend did not start.");
                // Cleared on failure too, since no later step would run the waiting sign-in.
                _signInWaiting = false;
                return;
            }
            Log.Info(BackendReadyLog);
            _app = services;
            // From here on the link, sign-in and delete methods take effect. Both _auth and _init
            // must be set before the waiting sign-in below, which would otherwise be put back to
            // waiting.
            _auth = services.Auth;
            _init = InitState.Ready;
            // A remembered user fills the saved user name but not _user, so the next Link takes
            // its sign-in route until a sign-in sets _user.
            if (_auth.CurrentUser is { } remembered)
            {
                Log.Info(AlreadyAuthenticatedLog + remembered.UserId);
                gameData.saveData.userName = remembered.UserId;
            }
            if (_signInWaiting)
            {
                _signInWaiting = false;
                // Passing false loses nothing for a player who pressed the button while waiting:
                // the flag only governs the offline and failed-start messages, and neither applies
                // once the state is Ready.
                SignIn(byPlayer: false);
            }
        });

        // The social network starts alongside the backend check without waiting for it, so either
        // can be ready first. ActivateApp is called only once initialization is known to be done.
        var social = services.SocialNetwork;
        if (social.IsInitialized)
        {
            social.ActivateApp();
            return;
        }
        social.InitAsync().Then(this, ready =>
        {
            if (!ready)
            {
                Log.Info(SocialInitFailedLog);
                return;
            }
            Log.Info(SocialInitLog);
            social.ActivateApp();
        });
    }

    /// <summary>
    /// With byPlayer false, the offline and failed-start cases stay off the screen; the automatic
    /// sign-in at scene start uses that.
    /// </summary>
    private void SignIn(bool byPlayer)
    {
        if (byPlayer && TellIfOffline())
            return;
        if (services is null)
            return;
        switch (_init)
        {
            case InitState.Pending:
                // The backend is still starting: the sign-in runs as soon as it is ready.
                Log.Info("Sign-in waits for the cloud backend to finish starting.");
                // A flag and not a count: three requests made while the backend starts lead to one
                // sign-in when it is ready.
                _signInWaiting = true;
                return;
            case InitState.Failed:
                Log.Warning("Sign-in skipped: the cloud backend did not start.");
                if (byPlayer)
                    Tell(OnlineTexts.Unavailable);
                return;
        }

        Log.Info(SocialLogInLog);
        services.GamesService.AuthenticateAsync().Then(this, success =>
        {
            if (success)
            {
                if (World.App.Platform == AppInfo.Android)
                    LinkWithGamesService();
                else
                    LinkWithGameCentre();
                return;
            }
            // Reached only when the platform sign-in itself fails. A credential that later fails
            // to link or sign in does not lead here.
            SignInAnonymously();
            Log.Info(SocialLogInFailedLog);
        });
    }

    /// <summary>
    /// Tries to attach a credential to the current user, keeping that account. The fallback cannot
    /// loop, because SignInWith has no fallback of its own: with no social token, for instance, the
    /// link failure is logged, then the sign-in failure, and it stops there.
    /// </summary>
    private void Link(CredentialPath path, Action signInInstead, Func<Task<OnlineResult<Credential>>> credential)
    {
        if (_auth is null)
            return;
        // Without a user there is nothing to attach the credential to.
        if (_user is null)
        {
            signInInstead();
            return;
        }
        var auth = _auth;
        credential().Then(this, made =>
        {
            if (!made.Succeeded)
            {
                Log.Warning(path.LinkFailed + made.Error);
                signInInstead();
                return;
            }
            auth.LinkWithCredentialAsync(made.Value!).Then(this, result =>
            {
                switch (result.Status)
                {
                    // A cancelled link leaves _user as it was and does not try the sign-in, unlike
                    // a failed one.
                    case OnlineStatus.Cancelled:
                        Log.Info(path.LinkCancelled);
                        return;
                    case OnlineStatus.Failed:
                        Log.Warning(path.LinkFailed + result.Error);
                        signInInstead();
                        return;
                }
                Adopt(result.Value!, path, path.Linked);
            });
        });
    }

    private void SignInWith(CredentialPath path, Func<Task<OnlineResult<Credential>>> credential)
    {
        if (_auth is null)
            return;
        // Only an anonymous user is removed; a user who already has a credential is left in place.
        // The removal is not waited for, so it and the sign-in below may finish in either order.
        if (_user is { IsAnonymous: true } anonymous)
            RemoveAnonymous(anonymous);
        var auth = _auth;
        credential().Then(this, made =>
        {
            if (!made.Succeeded)
            {
                Log.Warning(path.SignInFailed + made.Error);
                return;
            }
            auth.SignInWithCredentialAsync(made.Value!).Then(this, result =>
            {
                switch (result.Status)
                {
                    case OnlineStatus.Cancelled:
                        Log.Info(path.SignInCancelled);
                        return;
                    case OnlineStatus.Failed:
                        Log.Warning(path.SignInFailed + result.Error);
                        return;
                }
                Adopt(result.Value!, path, path.SignedIn);
            });
        });
    }

    /// <summary>A credential sign-in or link succeeded: the user, its profile, the user name, the log line.</summary>
    private void Adopt(AuthUser user, CredentialPath path, string successLog)
    {
        // Replaces whatever user was held, including an anonymous one whose removal may still be
        // running.
        _user = user;
        UpdateProfile(user);
        if (path.SetsUserName)
            gameData.saveData.userName = user.UserId;
        Log.Info(string.Format(CultureInfo.InvariantCulture, successLog, user.DisplayName, user.Email, user.UserId));
        if (path == SocialNetworkPath)
            Tell(OnlineTexts.SocialLinked);
        // Stars earned while signed out reach the leaderboard with the first sign-in of the run.
        if (!_recordReported)
        {
            // Set before the call, so later links and sign-ins on this manager do not report again
            // from here.
            _recordReported = true;
            ReportRecord();
        }
    }

    /// <summary>The profile takes a provider entry's email as display name and its photo; the last entry wins.</summary>
    private void UpdateProfile(AuthUser user)
    {
        if (_auth is null)
            return;
        string? name = null;
        string? photo = null;
        // Each entry overwrites both values, nulls included: with entries (a, photo1) and (b,
        // null) the profile gets name b and no photo. With no entries, both are sent as null.
        foreach (var entry in user.ProviderData)
        {
            name = entry.Email;
            photo = entry.PhotoUrl;
        }
        // Nobody waits for the outcome.
        _ = _auth.UpdateUserProfileAsync(user, new UserProfile(name, photo));
    }

    /// <summary>
    /// Removes the anonymous account a credential sign-in replaces. The request goes to the anonymous user itself,
    /// so a credential sign-in that completes first is never the account deleted.
    /// </summary>
    private void RemoveAnonymous(AuthUser anonymous)
    {
        _auth!.SignInAnonymouslyAgainAsync(anonymous).Then(this, result =>
        {
            switch (result.Status)
            {
                case OnlineStatus.Cancelled:
                    return;
                case OnlineStatus.Failed:
                    Log.Warning(AnonymousRemovalFailedLog);
                    return;
            }
            Log.Info(AnonymousRemovedLog + result.Value!.UserId);
            // Deletes the user this request returned, not _user, which may hold the new credential
            // user by now.
            Delete(result.Value);
        });
    }

    /// <summary>
    /// Shared by the player's deletion and the anonymous clean-up; it leaves _user alone, so the
    /// clean-up cannot clear a user adopted in the meantime.
    /// </summary>
    private void Delete(AuthUser user)
    {
        _auth!.DeleteAsync(user).Then(this, result =>
        {
            switch (result.Status)
            {
                case OnlineStatus.Cancelled:
                    Log.Error(DeleteCancelledLog);
                    return;
                case OnlineStatus.Failed:
                    Log.Error(DeleteFailedLog + result.Error);
                    return;
            }
            Log.Info(DeletedLog);
        });
    }

    private Task<OnlineResult<Credential>> GameCentreCredential()
    {
        // Read before the continuation, which runs on the default scheduler and not on the main
        // thread; the warning below is posted back for the same reason.
        var world = World;
        return services!.GameCentre.GetCredentialAsync().ContinueWith(request =>
        {
            // A faulted or cancelled request becomes a failed result, so callers need only their
            // ordinary failure branch. A cancelled task has no exception, hence the fixed text.
            var result = request.IsCompletedSuccessfully ? request.Result : OnlineResult<Credential>.Failure(request.Exception?.GetBaseException().Message ?? "cancelled");
            if (!result.Succeeded)
                world.MainThread.Post(() => world.Log.Warning(GameCentreCredentialErrorLog + result.Error));
            return result;
        }, TaskScheduler.Default);
    }

    /// <summary>
    /// A missing token is returned as a failure and not thrown, so Link and SignInWith log it like
    /// any other credential error.
    /// </summary>
    private OnlineResult<Credential> SocialCredential() =>
        services!.SocialNetwork.CurrentAccessToken is { } token
            ? OnlineResult<Credential>.Success(new Credential(Providers.SocialNetwork, token.TokenString))
            : OnlineResult<Credential>.Failure("no social-network access token");

    private static OnlineResult<Credential> CredentialOf(string provider, string? code) =>
        code is null ? OnlineResult<Credential>.Failure("no server auth code") : OnlineResult<Credential>.Success(new Credential(provider, code));
}
