/*
 * Names the UI text-table entries for cloud saves, the ranking and accounts, so callers pass a key
 * instead of wording. The ranking panel's status line looks the key up through GameData and shows
 * the key itself when it has no game data.
 */
namespace Torvane.Game.Online;

/// <summary>The text-table keys of what the online services tell the player, and the fixed texts they show.</summary>
public static class OnlineTexts
{
    /// <summary>Shown after a cloud save went through ("Saved.").</summary>
    public const string Saved = "cloudSaved";

    public const string Offline = "onlineOffline";
    public const string Unavailable = "onlineUnavailable";
    public const string SignInFirst = "cloudSignInFirst";
    public const string SaveFailed = "cloudSaveFailed";
    public const string LoadFailed = "cloudLoadFailed";
    /// <summary>
    /// Zero bytes read from the cloud, tested before decoding so that an empty copy is not reported
    /// as broken.
    /// </summary>
    public const string LoadEmpty = "cloudLoadEmpty";
    /// <summary>
    /// The copy was not valid UTF-8 or failed the save-file checks.
    /// </summary>
    public const string CopyBroken = "cloudCopyBroken";
    /// <summary>
    /// A popup question: asked when, say, the cloud is at version 5 and this device remembers 3, or
    /// when a commit meets a version conflict.
    /// </summary>
    public const string Conflict = "cloudConflict";
    public const string SocialLinked = "socialLinked";
    public const string RankingTitle = "rankingTitle";
    public const string RankingUnavailable = "rankingUnavailable";
    public const string RankingEmpty = "rankingEmpty";
    public const string LeaderboardSubtitle = "leaderboardSubtitle";
    public const string AccountTitle = "accountTitle";
    public const string AccountSignIn = "accountSignIn";
    public const string AccountLinkSocial = "accountLinkSocial";
    public const string AccountSocialLogOut = "accountSocialLogOut";
    public const string AccountDelete = "accountDelete";
    public const string AccountDeleteAsk = "accountDeleteAsk";
    public const string AccountGuest = "accountGuest";
    public const string AccountPlayer = "accountPlayer";
    public const string AccountSigningIn = "accountSigningIn";

    /// <summary>
    /// Filled by hand, so a new key has to be added here too.
    /// </summary>
    public static IReadOnlyList<string> All { get; } =
    [
        Saved, Offline, Unavailable, SignInFirst, SaveFailed, LoadFailed, LoadEmpty, CopyBroken, Conflict, SocialLinked,
        RankingTitle, RankingUnavailable, RankingEmpty, LeaderboardSubtitle, AccountTitle, AccountSignIn, AccountLinkSocial,
        AccountSocialLogOut, AccountDelete, AccountDeleteAsk, AccountGuest, AccountPlayer, AccountSigningIn,
    ];
}
