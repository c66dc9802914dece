namespace Torvane.Game.Online;

/// <summary>The text-table keys of what the online services tell the player, and the fixed texts they show.</summary>
public static class OnlineTexts
{
    /// <summary>Shown after a cloud save went through (a fixed text, as the cloud questions are).</summary>
    public const string Saved = "Saved.";

    public const string Offline = "onlineOffline";
    public const string Unavailable = "onlineUnavailable";
    public const string SignInFirst = "cloudSignInFirst";
    public const string SaveFailed = "cloudSaveFailed";
    public const string LoadFailed = "cloudLoadFailed";
    public const string LoadEmpty = "cloudLoadEmpty";
    public const string CopyBroken = "cloudCopyBroken";
    public const string Conflict = "cloudConflict";
    public const string SocialLinked = "socialLinked";
    public const string RankingTitle = "rankingTitle";
    public const string RankingUnavailable = "rankingUnavailable";
    public const string RankingEmpty = "rankingEmpty";

    public static IReadOnlyList<string> All { get; } =
        [Offline, Unavailable, SignInFirst, SaveFailed, LoadFailed, LoadEmpty, CopyBroken, Conflict, SocialLinked, RankingTitle, RankingUnavailable, RankingEmpty];
}
