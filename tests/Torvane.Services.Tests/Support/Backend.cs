using System.Collections.Concurrent;
using Torvane.Services.Hosting;

namespace Torvane.Services.Tests.Support;

/// <summary>A running backend instance on a loopback port over one store, with its log lines and clock at hand.</summary>
public abstract class Backend : IAsyncLifetime
{
    private ServicesApp? _app;

    public ConcurrentQueue<string> LogLines { get; } = new();

    public TestClock Clock { get; } = new();

    public FaultSettings Faults { get; } = new();

    public ServicesApp App => _app ?? throw new InvalidOperationException("The backend has not started.");

    /// <summary>The store text; null skips the tests that use this backend.</summary>
    protected abstract Task<string?> StoreAsync();

    public string? Store { get; private set; }

    public virtual int SignInsPerMinute => 100_000;

    public virtual int ScoreReportsPerMinute => 100_000;

    public HttpClient NewClient() => new() { BaseAddress = App.Address, Timeout = TimeSpan.FromSeconds(30) };

    public async Task InitializeAsync()
    {
        Store = await StoreAsync();
        if (Store is null)
            return;
        _app = await StartAsync(Store);
    }

    /// <summary>Another instance on the same store (instances share nothing but their database).</summary>
    public Task<ServicesApp> StartAsync(string store) => ServicesApp.StartAsync(new ServicesSettings
    {
        Store = store,
        Faults = Faults,
        SignInsPerMinute = SignInsPerMinute,
        ScoreReportsPerMinute = ScoreReportsPerMinute,
    }, (_, line) => LogLines.Enqueue(line), Clock);

    public async Task DisposeAsync()
    {
        if (_app is not null)
            await _app.DisposeAsync();
    }
}

public sealed class SqliteBackend : Backend
{
    private readonly string _folder = Directory.CreateTempSubdirectory("torvane-services-").FullName;

    protected override Task<string?> StoreAsync() => Task.FromResult<string?>("sqlite:" + Path.Combine(_folder, "services.db"));
}

public sealed class PostgresBackend : Backend
{
    protected override async Task<string?> StoreAsync() => PostgresServer.ConnectionString is null ? null : await PostgresServer.NewDatabaseAsync();
}

/// <summary>A SQLite backend with the real, low rate limits.</summary>
public sealed class StrictBackend : Backend
{
    private readonly string _folder = Directory.CreateTempSubdirectory("torvane-services-").FullName;

    public override int SignInsPerMinute => 5;

    public override int ScoreReportsPerMinute => 3;

    protected override Task<string?> StoreAsync() => Task.FromResult<string?>("sqlite:" + Path.Combine(_folder, "services.db"));
}
