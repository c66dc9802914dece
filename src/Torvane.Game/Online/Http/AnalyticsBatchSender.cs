using System.Collections.Concurrent;
using Torvane.Game.Online.Services;
using Torvane.Services.Protocol;

namespace Torvane.Game.Online.Http;

/// <summary>
/// The analytics service over the backend: events are queued from any thread at no cost to the frame and sent
/// in batches every few seconds while an account is signed in. A batch whose answer is lost is sent again under
/// the same id, which the backend stores once; when the queue is full the oldest events give way.
/// </summary>
internal sealed class AnalyticsBatchSender : IAnalytics, IAsyncDisposable
{
    public const int MaxQueued = 1000;

    private readonly ServiceClient _client;
    private readonly IAuthService _auth;
    private readonly ConcurrentQueue<AnalyticsEvent> _queue = new();
    private readonly ConcurrentDictionary<string, string> _properties = new();
    private readonly SemaphoreSlim _sending = new(1, 1);
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _loop;
    private AnalyticsBatch? _unsent;
    private long _dropped;
    private long _stored;

    public AnalyticsBatchSender(ServiceClient client, IAuthService auth, TimeSpan interval)
    {
        _client = client;
        _auth = auth;
        _loop = RunAsync(interval);
    }

    /// <summary>Events that gave way to newer ones because the queue was full.</summary>
    public long Dropped => Interlocked.Read(ref _dropped);

    /// <summary>Events the backend has stored.</summary>
    public long Stored => Interlocked.Read(ref _stored);

    public int Queued => _queue.Count + (_unsent?.Events.Count ?? 0);

    public void LogEvent(string eventName) => Enqueue(new AnalyticsEvent(eventName, Now, null));

    public void LogEvent(string eventName, string parameterName, long value) =>
        Enqueue(new AnalyticsEvent(eventName, Now, new Dictionary<string, long> { [parameterName] = value }));

    public void SetUserProperty(string name, string value) => _properties[name] = value;

    /// <summary>Sends everything queued now (while signed in); true when nothing is left.</summary>
    public async Task<bool> FlushAsync()
    {
        await _sending.WaitAsync().ConfigureAwait(false);
        try
        {
            while (_auth.CurrentUser is { } user && (_unsent is not null || !_queue.IsEmpty || !_properties.IsEmpty))
            {
                _unsent ??= TakeBatch();
                var answer = await _client.SendAsync(HttpMethod.Post, Routes.AnalyticsEvents,
                    ServiceClient.Json(_unsent, ProtocolJson.Default.AnalyticsBatch), user.SessionToken, repeatable: true).ConfigureAwait(false);
                if (!answer.IsSuccess)
                    return false;
                if (ServiceClient.Read(answer, ProtocolJson.Default.BatchReceipt) is { } receipt)
                    Interlocked.Add(ref _stored, receipt.Stored);
                _unsent = null;
            }
            return _unsent is null && _queue.IsEmpty;
        }
        finally
        {
            _sending.Release();
        }
    }

    public async ValueTask DisposeAsync()
    {
        await _stop.CancelAsync().ConfigureAwait(false);
        try
        {
            await _loop.ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
        }
        _stop.Dispose();
    }

    private static long Now => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

    private void Enqueue(AnalyticsEvent e)
    {
        _queue.Enqueue(e);
        while (_queue.Count > MaxQueued && _queue.TryDequeue(out _))
            Interlocked.Increment(ref _dropped);
    }

    private AnalyticsBatch TakeBatch()
    {
        var events = new List<AnalyticsEvent>(Limits.MaxBatchEvents);
        while (events.Count < Limits.MaxBatchEvents && _queue.TryDequeue(out var e))
            events.Add(e);
        var properties = new Dictionary<string, string>();
        foreach (string name in _properties.Keys)
        {
            if (_properties.TryRemove(name, out string? value))
                properties[name] = value;
        }
        return new AnalyticsBatch(Guid.NewGuid().ToString("N"), events, properties.Count > 0 ? properties : null);
    }

    private async Task RunAsync(TimeSpan interval)
    {
        using var timer = new PeriodicTimer(interval);
        while (await timer.WaitForNextTickAsync(_stop.Token).ConfigureAwait(false))
            await FlushAsync().ConfigureAwait(false);
    }
}
