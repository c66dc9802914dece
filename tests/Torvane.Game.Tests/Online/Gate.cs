using System.Net;
using System.Net.Http.Json;
using Torvane.Services.Protocol;

namespace Torvane.Game.Tests.Online;

/// <summary>
/// Stands between the game's HTTP client and the backend: refuses requests to chosen routes, or holds them until
/// the test lets them go, so a test can set the order in which answers arrive.
/// </summary>
internal sealed class Gate() : DelegatingHandler(new SocketsHttpHandler())
{
    private readonly List<(Func<HttpRequestMessage, bool> Match, HttpStatusCode Status)> _refusals = [];
    private readonly List<(Func<HttpRequestMessage, bool> Match, TaskCompletionSource Release)> _holds = [];
    private readonly Lock _gate = new();

    private readonly List<string> _seen = [];
    private int _inFlight;

    /// <summary>The requests sent so far ("METHOD /path"), as a copy: the client's threads add to them while a test reads.</summary>
    public IReadOnlyList<string> Seen
    {
        get
        {
            lock (_gate)
                return [.. _seen];
        }
    }

    /// <summary>Requests sent and not answered yet.</summary>
    public int InFlight => Volatile.Read(ref _inFlight);

    public static Func<HttpRequestMessage, bool> Path(string fragment) => r => r.RequestUri!.AbsolutePath.Contains(fragment, StringComparison.Ordinal);

    public void Refuse(Func<HttpRequestMessage, bool> match, HttpStatusCode status = HttpStatusCode.ServiceUnavailable)
    {
        lock (_gate)
            _refusals.Add((match, status));
    }

    /// <summary>Holds the next matching request until the returned source is completed.</summary>
    public TaskCompletionSource Hold(Func<HttpRequestMessage, bool> match)
    {
        var release = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        lock (_gate)
            _holds.Add((match, release));
        return release;
    }

    public void Clear()
    {
        lock (_gate)
            _refusals.Clear();
    }

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        Interlocked.Increment(ref _inFlight);
        try
        {
            return await PassAsync(request, cancellationToken).ConfigureAwait(false);
        }
        finally
        {
            Interlocked.Decrement(ref _inFlight);
        }
    }

    private async Task<HttpResponseMessage> PassAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        Task? wait = null;
        HttpStatusCode? refuse = null;
        lock (_gate)
        {
            _seen.Add($"{request.Method} {request.RequestUri!.AbsolutePath}");
            int hold = _holds.FindIndex(h => h.Match(request));
            if (hold >= 0)
            {
                wait = _holds[hold].Release.Task;
                _holds.RemoveAt(hold);
            }
            foreach (var (match, status) in _refusals)
            {
                if (match(request))
                    refuse = status;
            }
        }
        if (wait is not null)
            await wait.WaitAsync(cancellationToken).ConfigureAwait(false);
        if (refuse is { } status2)
            return new HttpResponseMessage(status2) { Content = JsonContent.Create(new Problem((int)status2, ErrorCodes.Injected, "refused by the test"), ProtocolJson.Default.Problem) };
        return await base.SendAsync(request, cancellationToken).ConfigureAwait(false);
    }
}
