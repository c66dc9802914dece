using System.Net;
using System.Net.Http.Headers;
using System.Net.Sockets;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Polly;
using Polly.Retry;
using Polly.Timeout;
using Torvane.Services.Protocol;

namespace Torvane.Game.Online.Http;

/// <summary>
/// The game's one HTTP client of its backend. Each request has a time limit per attempt and overall; requests
/// that can safely be repeated are retried with growing, jittered pauses when the backend is away, slow or
/// busy; the others only when they provably never reached it. Nothing throws: every outcome is an answer.
/// </summary>
internal sealed class ServiceClient : IDisposable
{
    private readonly Task<Uri> _address;
    private readonly HttpClient _http;
    private readonly ResiliencePipeline<HttpResponseMessage> _repeatable;
    private readonly ResiliencePipeline<HttpResponseMessage> _once;
    private readonly TimeSpan _startWait;

    /// <param name="address">The backend's address, known once it has started (an in-process backend may still be starting).</param>
    /// <param name="handler">The HTTP handler (tests put one in front of the network).</param>
    public ServiceClient(Task<Uri> address, ServiceTimings? timings = null, HttpMessageHandler? handler = null)
    {
        timings ??= new ServiceTimings();
        _address = address;
        _startWait = timings.StartWait;
        _http = handler is null ? new HttpClient() : new HttpClient(handler);
        _http.Timeout = Timeout.InfiniteTimeSpan;
        _repeatable = Pipeline(timings, retryAll: true);
        _once = Pipeline(timings, retryAll: false);
    }

    /// <summary>Sends one request and reads its whole answer.</summary>
    /// <param name="content">Makes the body anew for each attempt; null for none.</param>
    /// <param name="repeatable">Whether sending it twice does no more than sending it once.</param>
    public async Task<ServiceAnswer> SendAsync(HttpMethod method, string path, Func<HttpContent?>? content, string? token, bool repeatable,
        IReadOnlyDictionary<string, string>? headers = null)
    {
        Uri baseAddress;
        try
        {
            baseAddress = await _address.WaitAsync(_startWait).ConfigureAwait(false);
        }
        catch (Exception e)
        {
            return ServiceAnswer.Unreachable(e is TimeoutException ? "the backend has not started" : "the backend did not start: " + e.Message);
        }

        try
        {
            var pipeline = repeatable ? _repeatable : _once;
            using var response = await pipeline.ExecuteAsync(async cancel =>
            {
                using var request = new HttpRequestMessage(method, new Uri(baseAddress, path)) { Content = content?.Invoke() };
                if (token is not null)
                    request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
                foreach (var (name, value) in headers ?? new Dictionary<string, string>())
                    request.Headers.TryAddWithoutValidation(name, value);
                var answer = await _http.SendAsync(request, HttpCompletionOption.ResponseContentRead, cancel).ConfigureAwait(false);
                // Read within the attempt, so a connection cut in the middle of the body counts as this attempt failing.
                await answer.Content.LoadIntoBufferAsync(cancel).ConfigureAwait(false);
                return answer;
            }).ConfigureAwait(false);
            byte[] body = await response.Content.ReadAsByteArrayAsync().ConfigureAwait(false);
            return new ServiceAnswer(response.StatusCode, body, response.Headers.ETag?.Tag, response.IsSuccessStatusCode ? null : ProblemOf(body, response.StatusCode), "");
        }
        catch (Exception e) when (e is HttpRequestException or TimeoutRejectedException or TaskCanceledException or IOException)
        {
            return ServiceAnswer.Unreachable(e is TimeoutRejectedException or TaskCanceledException ? "the backend did not answer in time" : "the backend cannot be reached: " + e.Message);
        }
    }

    /// <summary>A JSON body in the protocol's form.</summary>
    public static Func<HttpContent?> Json<T>(T body, JsonTypeInfo<T> type) => () =>
        new ByteArrayContent(JsonSerializer.SerializeToUtf8Bytes(body, type)) { Headers = { ContentType = new MediaTypeHeaderValue("application/json") } };

    /// <summary>Reads a successful answer's JSON body; null when it is not what it should be.</summary>
    public static T? Read<T>(ServiceAnswer answer, JsonTypeInfo<T> type)
        where T : class
    {
        try
        {
            return JsonSerializer.Deserialize(answer.Body, type);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    public void Dispose() => _http.Dispose();

    private static Problem ProblemOf(byte[] body, HttpStatusCode status)
    {
        try
        {
            if (JsonSerializer.Deserialize(body, ProtocolJson.Default.Problem) is { } problem)
                return problem;
        }
        catch (JsonException)
        {
        }
        return new Problem((int)status, "", $"HTTP {(int)status}");
    }

    private static ResiliencePipeline<HttpResponseMessage> Pipeline(ServiceTimings timings, bool retryAll) =>
        new ResiliencePipelineBuilder<HttpResponseMessage>()
            .AddTimeout(timings.Total)
            .AddRetry(new RetryStrategyOptions<HttpResponseMessage>
            {
                MaxRetryAttempts = timings.Retries,
                BackoffType = DelayBackoffType.Exponential,
                UseJitter = true,
                Delay = timings.FirstRetryDelay,
                ShouldHandle = args => ValueTask.FromResult(retryAll ? IsTransient(args.Outcome) : NeverArrived(args.Outcome.Exception)),
                OnRetry = args =>
                {
                    args.Outcome.Result?.Dispose();
                    return ValueTask.CompletedTask;
                },
            })
            .AddTimeout(timings.PerAttempt)
            .Build();

    private static bool IsTransient(Outcome<HttpResponseMessage> outcome) => outcome.Exception switch
    {
        HttpRequestException or TimeoutRejectedException or IOException => true,
        null => outcome.Result?.StatusCode is HttpStatusCode.BadGateway or HttpStatusCode.ServiceUnavailable
            or HttpStatusCode.GatewayTimeout or HttpStatusCode.RequestTimeout or HttpStatusCode.InternalServerError,
        _ => false,
    };

    /// <summary>A refused connection: the request never reached the backend, so sending it again is safe.</summary>
    private static bool NeverArrived(Exception? error) =>
        error is HttpRequestException { InnerException: SocketException { SocketErrorCode: SocketError.ConnectionRefused } };
}
