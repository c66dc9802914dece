/*
 * Checks that a StrictBackend answers 429 once one player reports too many scores or too many
 * anonymous sign-ins arrive.
 */
using System.Net;
using Torvane.Services.Protocol;
using Torvane.Services.Tests.Support;

namespace Torvane.Services.Tests;

public sealed class RateLimitTests(StrictBackend backend) : IClassFixture<StrictBackend>
{
    [Fact]
    public async Task SignInsAndScoreReportsAreRateLimited()
    {
        var api = Api.For(backend);
        await api.SignInAnonymouslyAsync();
        var answers = new List<HttpStatusCode>();
        for (int i = 0; i < 6; i++)
            answers.Add((await api.SendAsync(HttpMethod.Post, Routes.ForLeaderboard(GameLeaderboard.StarsId), new ScoreReport(i))).StatusCode);
        // Six quick reports, three allowed: the rest are refused although their scores, 3 to 5,
        // are higher.
        Assert.Equal(3, answers.Count(s => s == HttpStatusCode.OK));
        Assert.Equal(3, answers.Count(s => s == HttpStatusCode.TooManyRequests));

        var signIns = new List<HttpStatusCode>();
        for (int i = 0; i < 6; i++)
            signIns.Add((await Api.For(backend).SendAsync(HttpMethod.Post, Routes.AnonymousSignIn, new AnonymousSignIn(null))).StatusCode);
        // Each attempt uses a new client without a token, so the limit cannot depend on a session.
        // The player's own sign-in above may already count towards it.
        Assert.Contains(HttpStatusCode.TooManyRequests, signIns);
        var limited = await Api.For(backend).SendAsync(HttpMethod.Post, Routes.AnonymousSignIn, new AnonymousSignIn(null));
        Assert.Equal(ErrorCodes.RateLimited, (await api.ProblemAsync(limited)).Code);
    }
}
