using System.Globalization;
using Torvane.Services.Hosting;

namespace Torvane.Services;

/// <summary>
/// The backend as a program of its own, for several game instances or several machines:
/// <c>dotnet run --project src/Torvane.Services -- --urls http://127.0.0.1:5080 --store sqlite:services.db</c>
/// (or <c>--store "Host=...;Database=..."</c> for PostgreSQL). Other settings: --faults LIST,
/// --sign-ins-per-minute N, --score-reports-per-minute N; TORVANE_SERVICES_FAULTS in the environment also sets faults.
/// </summary>
public static class Program
{
    public static async Task<int> Main(string[] args)
    {
        var options = new Dictionary<string, string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Length; i++)
        {
            if (!args[i].StartsWith("--", StringComparison.Ordinal) || i + 1 >= args.Length)
            {
                await Console.Error.WriteLineAsync($"Torvane.Services: expected '--name value', not '{args[i]}'. Options: --urls, --store, --faults, --sign-ins-per-minute, --score-reports-per-minute.");
                return 2;
            }
            options[args[i][2..]] = args[++i];
        }

        try
        {
            var settings = new ServicesSettings
            {
                Store = options.GetValueOrDefault("store") ?? "sqlite:torvane-services.db",
                Urls = options.GetValueOrDefault("urls") ?? "http://127.0.0.1:5080",
                Faults = FaultSettings.Parse(options.GetValueOrDefault("faults") ?? Environment.GetEnvironmentVariable(FaultVariable)),
                SignInsPerMinute = Number(options, "sign-ins-per-minute", 30),
                ScoreReportsPerMinute = Number(options, "score-reports-per-minute", 20),
            };
            await using var app = await ServicesApp.StartAsync(settings);
            await app.RunUntilStoppedAsync();
            return 0;
        }
        catch (Exception e) when (e is FormatException or IOException or System.Data.Common.DbException or InvalidOperationException or ArgumentException)
        {
            await Console.Error.WriteLineAsync($"Torvane.Services: {e.Message}");
            return 1;
        }
    }

    /// <summary>The environment variable that sets injected faults, for the standalone backend and the game's own.</summary>
    public const string FaultVariable = "TORVANE_SERVICES_FAULTS";

    private static int Number(Dictionary<string, string> options, string name, int fallback) =>
        options.TryGetValue(name, out string? text)
            ? int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0 ? n : throw new FormatException($"--{name} needs a positive whole number")
            : fallback;
}
