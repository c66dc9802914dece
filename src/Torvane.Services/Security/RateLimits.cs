using System.Threading.RateLimiting;
using Microsoft.AspNetCore.RateLimiting;
using Torvane.Services.Endpoints;
using Torvane.Services.Hosting;
using Torvane.Services.Protocol;

namespace Torvane.Services.Security;

/// <summary>
/// Limits on the requests worth abusing: sign-ins per client address and score reports per account, each a
/// token bucket refilled every second. Counted per instance; behind a load balancer each instance counts its own.
/// </summary>
public static class RateLimits
{
    public const string SignIn = "sign-in";
    public const string Scores = "scores";

    public static IServiceCollection AddGameRateLimits(this IServiceCollection services, ServicesSettings settings) => services.AddRateLimiter(options =>
    {
        options.OnRejected = async (context, cancel) =>
            await Answers.Problem(StatusCodes.Status429TooManyRequests, ErrorCodes.RateLimited, "Too many requests; try again in a moment.")
                .ExecuteAsync(context.HttpContext);
        options.AddPolicy(SignIn, context => Bucket(context.Connection.RemoteIpAddress?.ToString() ?? "unknown", settings.SignInsPerMinute));
        options.AddPolicy(Scores, context => Bucket(
            context.User.Identity?.IsAuthenticated == true ? BearerAuthentication.AccountId(context.User) : "unknown", settings.ScoreReportsPerMinute));
    });

    private static RateLimitPartition<string> Bucket(string key, int perMinute) => RateLimitPartition.GetTokenBucketLimiter(key, _ => new TokenBucketRateLimiterOptions
    {
        TokenLimit = Math.Max(1, perMinute),
        TokensPerPeriod = Math.Max(1, perMinute / 60),
        ReplenishmentPeriod = TimeSpan.FromSeconds(Math.Max(1, 60 / Math.Max(1, perMinute))),
        QueueLimit = 0,
        AutoReplenishment = true,
    });
}
