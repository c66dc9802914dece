/*
 * Assembles and runs the backend: StartAsync opens and migrates the database, obtains the
 * credential signer from it, has Build wire up the web application, and returns an instance only
 * once the server is listening. Build registers the stores as singletons that the endpoint
 * handlers receive as parameters, then adds middleware in an order that matters. Whoever gets the
 * instance must dispose it, which stops the server and closes the database.
 */
using Microsoft.AspNetCore.Authentication;
using Microsoft.AspNetCore.Authorization;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Torvane.Services.Endpoints;
using Torvane.Services.Protocol;
using Torvane.Services.Security;
using Torvane.Services.Storage;

namespace Torvane.Services.Hosting;

/// <summary>
/// One running backend instance: its database brought up to date, its endpoints on Kestrel. Started by the
/// standalone program, by the game's desktop host (in-process, on a loopback port) and by tests.
/// </summary>
public sealed class ServicesApp : IAsyncDisposable
{
    private readonly WebApplication _app;
    /// <summary>
    /// The container doesn't dispose objects handed to it ready-made, so this class owns the
    /// database and closes it.
    /// </summary>
    private readonly Database _database;

    private ServicesApp(WebApplication app, Database database, ServicesSettings settings, Uri address)
    {
        _app = app;
        _database = database;
        Settings = settings;
        Address = address;
    }

    /// <summary>
    /// Its Faults object is the one the middleware and endpoints consult, so changing it here
    /// affects the running backend.
    /// </summary>
    public ServicesSettings Settings { get; }

    /// <summary>The first address the instance listens on (with the port chosen when the setting said 0).</summary>
    public Uri Address { get; }

    public IServiceProvider Services => _app.Services;

    /// <summary>Migrates the store and starts listening; <paramref name="logLine"/> gets the backend's log lines (else the console).</summary>
    public static async Task<ServicesApp> StartAsync(ServicesSettings settings, Action<LogLevel, string>? logLine = null, TimeProvider? clock = null, CancellationToken cancel = default)
    {
        var database = Database.Open(settings.Store);
        try
        {
            // Migrations run before the signer is obtained, because that step already works on
            // this database.
            await Migrations.ApplyAsync(database, cancel).ConfigureAwait(false);
            var signer = await new SettingsStore(database).CredentialSignerAsync(cancel).ConfigureAwait(false);
            var app = Build(settings, database, signer, clock ?? TimeProvider.System, logLine);
            await app.StartAsync(cancel).ConfigureAwait(false);
            // Asked for only after the start: with port 0 the real port is known once the server
            // has bound it.
            string first = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
            var started = new ServicesApp(app, database, settings, new Uri(first.Replace("//[::]", "//127.0.0.1", StringComparison.Ordinal)));
            app.Logger.LogInformation("Backend listening on {Address} with a {Store} store; injected faults: {Faults}",
                started.Address, database.Kind, settings.Faults);
            return started;
        }
        catch
        {
            // After a failure the caller has no instance to dispose, so the database is closed
            // here before the error goes on.
            await database.DisposeAsync().ConfigureAwait(false);
            throw;
        }
    }

    /// <summary>
    /// Completes when the host shuts down; the database stays open until DisposeAsync.
    /// </summary>
    public Task RunUntilStoppedAsync() => _app.WaitForShutdownAsync();

    public async ValueTask DisposeAsync()
    {
        // Running requests get up to five seconds to finish. The database goes last because they
        // may still be using it.
        await _app.StopAsync(TimeSpan.FromSeconds(5)).ConfigureAwait(false);
        await _app.DisposeAsync().ConfigureAwait(false);
        await _database.DisposeAsync().ConfigureAwait(false);
    }

    private static WebApplication Build(ServicesSettings settings, Database database, CredentialSigner signer, TimeProvider clock, Action<LogLevel, string>? logLine)
    {
        // The content root is the program's own folder, so it doesn't depend on the directory the
        // process was started from.
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { ContentRootPath = AppContext.BaseDirectory });
        builder.WebHost.UseUrls(settings.Urls);
        // Twice the saved game limit leaves room for ReadLimited to refuse an oversized body
        // first, with an answer naming the limit. This cap also bounds bodies that are bound
        // straight to a type, such as PlayerRegistration.
        builder.WebHost.ConfigureKestrel(kestrel => kestrel.Limits.MaxRequestBodySize = 2 * Limits.MaxSavedGameBytes);

        builder.Logging.ClearProviders();
        if (logLine is not null)
            builder.Logging.AddProvider(new LineLoggerProvider(logLine));
        else
            builder.Logging.AddSimpleConsole(o => o.SingleLine = true);
        // Request lines and framework chatter stay out; our own lines say what happened, never with a token.
        builder.Logging.AddFilter("Microsoft", LogLevel.Warning);
        builder.Logging.AddFilter("System", LogLevel.Warning);

        var services = builder.Services;
        // Position 0 makes the protocol's own type information the first to be asked.
        services.ConfigureHttpJsonOptions(o => o.SerializerOptions.TypeInfoResolverChain.Insert(0, ProtocolJson.Default));
        services.AddSingleton(database);
        services.AddSingleton(signer);
        services.AddSingleton(clock);
        services.AddSingleton(settings);
        services.AddSingleton<AccountStore>();
        services.AddSingleton<SavedGameStore>();
        services.AddSingleton<RecordStore>();
        services.AddSingleton<ScoreStore>();
        services.AddSingleton<AnalyticsStore>();
        services.AddAuthentication(BearerAuthentication.SchemeName)
            .AddScheme<AuthenticationSchemeOptions, BearerAuthentication>(BearerAuthentication.SchemeName, null);
        // Every endpoint needs a session unless it says otherwise (sign-in, the issuers, the health check).
        services.AddAuthorizationBuilder().SetFallbackPolicy(new AuthorizationPolicyBuilder().RequireAuthenticatedUser().Build());
        services.AddGameRateLimits(settings);

        var app = builder.Build();
        // Added first so that it wraps everything after it, including authentication.
        app.UseExceptionHandler(error => error.Run(async context =>
            await Answers.Problem(StatusCodes.Status500InternalServerError, "internal", "The backend failed; nothing was changed by this request.").ExecuteAsync(context)));
        // Placed ahead of authentication, so delays and drops also hit 401 answers and the health
        // check.
        app.UseFaultInjection(settings.Faults);
        // Authentication must set the user before authorization tests it. Requests refused there
        // never reach the rate limiter.
        app.UseAuthentication();
        app.UseAuthorization();
        app.UseRateLimiter();

        app.MapGet(Routes.Health, () => Results.Text("ok")).AllowAnonymous();
        app.MapProviders(settings);
        app.MapAccounts(settings);
        app.MapSavedGames(settings);
        app.MapRecords();
        app.MapLeaderboards(settings);
        app.MapAnalytics();
        return app;
    }
}
