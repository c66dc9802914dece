using Torvane.Services.Leaderboards;

namespace Torvane.Services.Hosting;

/// <summary>How one backend instance runs. The standalone program reads these from its command line and environment.</summary>
public sealed record ServicesSettings
{
    /// <summary>"sqlite:PATH" or a PostgreSQL connection string.</summary>
    public required string Store { get; init; }

    /// <summary>Addresses to listen on; the default is a free loopback port.</summary>
    public string Urls { get; init; } = "http://127.0.0.1:0";

    /// <summary>How long a session's bearer token is good for.</summary>
    public TimeSpan TokenLifetime { get; init; } = TimeSpan.FromDays(30);

    /// <summary>How long an issuer's credential is good for (a server auth code, an access token).</summary>
    public TimeSpan CredentialLifetime { get; init; } = TimeSpan.FromMinutes(10);

    /// <summary>Sign-in requests one client address may make per minute.</summary>
    public int SignInsPerMinute { get; init; } = 30;

    /// <summary>Score reports one account may make per minute.</summary>
    public int ScoreReportsPerMinute { get; init; } = 20;

    public IReadOnlyList<LeaderboardRules> Leaderboards { get; init; } = LeaderboardRules.Defaults;

    /// <summary>Faults to inject (see <see cref="FaultSettings.Parse"/>); changeable while running.</summary>
    public FaultSettings Faults { get; init; } = new();
}
