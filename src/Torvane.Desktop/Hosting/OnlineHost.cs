using System.Globalization;
using Torvane.Desktop.CommandLine;
using Torvane.Desktop.Platform;
using Torvane.Engine.Core;
using Torvane.Engine.Platform;
using Torvane.Game.Online.Http;
using Torvane.Game.Online.Services;
using Torvane.Services.Hosting;
using MsLogLevel = Microsoft.Extensions.Logging.LogLevel;

namespace Torvane.Desktop.Hosting;

/// <summary>
/// The game's online side on the desktop: by default a backend of its own, started in this process on a free
/// loopback port with a SQLite store in the data folder (the game works online out of the box); with
/// --services a standalone backend; with --offline none. The backend starts in the background while the game
/// boots; requests made meanwhile wait for it.
/// </summary>
public sealed class OnlineHost : IAsyncDisposable
{
    /// <summary>The in-process backend's store, in the data folder.</summary>
    public const string StoreFileName = "services.db";

    private readonly OnlineConnection? _connection;
    private readonly Task<ServicesApp>? _backend;
    private readonly LogBook _log;

    private OnlineHost(OnlineConnection? connection, Task<ServicesApp>? backend, LogBook log)
    {
        _connection = connection;
        _backend = backend;
        _log = log;
    }

    /// <summary>The services the game talks to; null when it runs offline.</summary>
    public OnlineServices? Services => _connection?.Services;

    public static OnlineHost Start(HostOptions options, World world, Func<string, string?> environment)
    {
        var log = world.Log;
        if (options.Offline)
        {
            log.Info("Online services are off (--offline).");
            return new OnlineHost(null, null, log);
        }

        Task<ServicesApp>? backend = null;
        Task<Uri> address;
        if (options.ServicesUrl is { } url)
        {
            log.Info($"Online services: the backend at {url}.");
            address = Task.FromResult(url);
        }
        else
        {
            backend = Task.Run(() => ServicesApp.StartAsync(new ServicesSettings
            {
                Store = "sqlite:" + Path.Combine(options.DataDir, StoreFileName),
                Faults = Faults(environment(Torvane.Services.Program.FaultVariable), log),
            }, (level, line) => log.Write(LevelOf(level), line)));
            address = backend.ContinueWith(started => started.Result.Address, TaskScheduler.Default);
        }

        string playerName = world.App.Setting(HostSettings.PlayerNameSetting) ?? DefaultPlayerName(world);
        var connection = OnlineConnection.Create(address, options.DataDir, world.App.Platform, playerName);
        if (connection.DeviceProblem is { } problem)
            log.Warning($"The remembered online accounts could not be read ({problem}); they start afresh.");
        return new OnlineHost(connection, backend, log);
    }

    public async ValueTask DisposeAsync()
    {
        if (_connection is not null)
        {
            if (!await _connection.FlushAnalyticsAsync(TimeSpan.FromSeconds(2)).ConfigureAwait(false))
                _log.Warning($"Analytics events not sent before closing: {_connection.AnalyticsCounts.Queued}.");
            await _connection.DisposeAsync().ConfigureAwait(false);
        }
        if (_backend is null)
            return;
        try
        {
            await (await _backend.ConfigureAwait(false)).DisposeAsync().ConfigureAwait(false);
        }
        catch (Exception e)
        {
            _log.Error($"The game's backend did not start or stop cleanly: {e.GetBaseException().Message}");
        }
    }

    /// <summary>A name for a new local player ("Runner" and four digits); it is kept once the player is registered.</summary>
    private static string DefaultPlayerName(World world) =>
        "Runner " + world.Random.Next(1000, 10000).ToString(CultureInfo.InvariantCulture);

    private static FaultSettings Faults(string? text, LogBook log)
    {
        try
        {
            var faults = FaultSettings.Parse(text);
            if (faults.Any)
                log.Warning($"The game's backend injects faults: {faults}.");
            return faults;
        }
        catch (FormatException e)
        {
            log.Error($"{Torvane.Services.Program.FaultVariable} is not understood ({e.Message}); no faults are injected.");
            return new FaultSettings();
        }
    }

    private static LogLevel LevelOf(MsLogLevel level) => level switch
    {
        >= MsLogLevel.Error => LogLevel.Error,
        MsLogLevel.Warning => LogLevel.Warning,
        _ => LogLevel.Info,
    };
}
