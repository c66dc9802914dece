using Torvane.Services.Endpoints;
using Torvane.Services.Protocol;

namespace Torvane.Services.Hosting;

/// <summary>Applies <see cref="FaultSettings"/>: delays and drops for every answer, refusals at the marked steps.</summary>
public static class FaultInjection
{
    /// <summary>Middleware: waits the set delay, runs the request, and drops the connection instead of answering when told to.</summary>
    public static IApplicationBuilder UseFaultInjection(this IApplicationBuilder app, FaultSettings faults) => app.Use(async (context, next) =>
    {
        if (faults.Delay > TimeSpan.Zero)
            await Task.Delay(faults.Delay, context.RequestAborted).ConfigureAwait(false);
        if (faults.DropShare <= 0 && !faults.HasPendingDrops)
        {
            await next(context).ConfigureAwait(false);
            return;
        }

        // The work is done, but the answer is held back and the connection cut: the worst case for a client,
        // which cannot tell whether its request took effect.
        var answer = context.Response.Body;
        using var held = new MemoryStream();
        context.Response.Body = held;
        await next(context).ConfigureAwait(false);
        if (faults.TakeDrop())
        {
            context.Abort();
            return;
        }
        context.Response.Body = answer;
        held.Position = 0;
        await held.CopyToAsync(answer, context.RequestAborted).ConfigureAwait(false);
    });

    /// <summary>Refuses the endpoint's step with 503 while its fault is set.</summary>
    public static TBuilder WithFault<TBuilder>(this TBuilder builder, FaultSettings faults, FaultPoint point)
        where TBuilder : IEndpointConventionBuilder
    {
        builder.AddEndpointFilter(async (context, next) =>
        {
            bool fail = point switch
            {
                FaultPoint.SignIn => faults.RefuseSignIn,
                FaultPoint.Open => faults.FailOpen,
                FaultPoint.Commit => faults.FailCommit,
                _ => faults.FailRead,
            };
            return fail
                ? Answers.Problem(StatusCodes.Status503ServiceUnavailable, ErrorCodes.Injected, $"The {point} step is refused by an injected fault.")
                : await next(context).ConfigureAwait(false);
        });
        return builder;
    }
}
