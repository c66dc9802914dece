using System.Globalization;

namespace Torvane.Game.Ads.Networks;

/// <summary>
/// The behaviour of the three stand-in ad networks, written as a setting: a list of <c>network.key=value</c> items
/// separated by commas, where the network is <c>mediated</c>, <c>social</c>, <c>video</c> or <c>all</c> and the key
/// is <c>fill</c>, <c>load-failure</c>, <c>show-failure</c>, <c>validation-failure</c> (shares from 0 to 1) or
/// <c>latency</c> (seconds, or a range such as <c>0.5-2</c>). <c>no-fill</c> stands for <c>all.fill=0</c>;
/// <c>editor</c> runs the ads as the development editor does (nothing shown, every ad pays at once).
/// Example: <c>mediated.fill=0,social.latency=3-5,video.show-failure=0.5</c>.
/// </summary>
public sealed record AdNetworkSettings
{
    public const string Mediated = "mediated";
    public const string Social = "social";
    public const string Video = "video";
    public const string All = "all";
    public const string NoFillWord = "no-fill";
    public const string EditorWord = "editor";

    /// <summary>Longest load a setting may ask for.</summary>
    public static readonly TimeSpan MaxLatency = TimeSpan.FromSeconds(60);

    public AdNetworkBehaviour MediatedNetwork { get; init; } = new()
    {
        FillRate = 0.85,
        MinLatency = TimeSpan.FromSeconds(0.6),
        MaxLatency = TimeSpan.FromSeconds(1.8),
        LoadFailure = 0.05,
        ShowFailure = 0.02,
    };

    public AdNetworkBehaviour SocialNetwork { get; init; } = new()
    {
        FillRate = 0.7,
        MinLatency = TimeSpan.FromSeconds(0.8),
        MaxLatency = TimeSpan.FromSeconds(2.5),
        LoadFailure = 0.05,
        ShowFailure = 0.03,
        ValidationFailure = 0.02,
    };

    public AdNetworkBehaviour VideoNetwork { get; init; } = new()
    {
        FillRate = 0.95,
        MinLatency = TimeSpan.FromSeconds(0.4),
        MaxLatency = TimeSpan.FromSeconds(1.2),
        LoadFailure = 0.03,
        ShowFailure = 0.02,
    };

    /// <summary>As in the development editor: the networks are left alone and every ad button pays on the next frame.</summary>
    public bool DevelopmentEditor { get; init; }

    /// <summary>
    /// Reads a setting written as the class summary says; null or blank gives the defaults. False, with the reason,
    /// for a setting it cannot read (the defaults are then the safe choice).
    /// </summary>
    public static bool TryParse(string? text, out AdNetworkSettings settings, out string? error)
    {
        settings = new AdNetworkSettings();
        error = null;
        if (string.IsNullOrWhiteSpace(text))
            return true;
        foreach (var raw in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            string item = raw.ToLowerInvariant();
            if (item == EditorWord)
            {
                settings = settings with { DevelopmentEditor = true };
                continue;
            }
            if (item == NoFillWord)
                item = All + ".fill=0";
            if (!TryApply(settings, item, out settings!, out error))
            {
                settings = new AdNetworkSettings();
                return false;
            }
        }
        return true;
    }

    private static bool TryApply(AdNetworkSettings settings, string item, out AdNetworkSettings? applied, out string? error)
    {
        applied = null;
        int dot = item.IndexOf('.');
        int equals = item.IndexOf('=');
        if (dot <= 0 || equals < dot + 2)
        {
            error = $"'{item}' is not network.key=value";
            return false;
        }
        string network = item[..dot], key = item[(dot + 1)..equals], value = item[(equals + 1)..];
        if (network is not (Mediated or Social or Video or All))
        {
            error = $"'{network}' is not one of {Mediated}, {Social}, {Video}, {All}";
            return false;
        }

        Func<AdNetworkBehaviour, AdNetworkBehaviour>? change = null;
        if (key == "latency" && TryLatency(value, out var min, out var max))
            change = b => b with { MinLatency = min, MaxLatency = max };
        else if (key != "latency" && TryShare(value, out double share))
        {
            change = key switch
            {
                "fill" => b => b with { FillRate = share },
                "load-failure" => b => b with { LoadFailure = share },
                "show-failure" => b => b with { ShowFailure = share },
                "validation-failure" => b => b with { ValidationFailure = share },
                _ => null,
            };
            if (change is null)
            {
                error = $"'{key}' is not one of fill, latency, load-failure, show-failure, validation-failure";
                return false;
            }
        }
        if (change is null)
        {
            error = key == "latency"
                ? $"latency '{value}' is not seconds (0 to 60) or a range of them such as 0.5-2"
                : $"{key} '{value}' is not a share from 0 to 1";
            return false;
        }

        bool all = network == All;
        applied = settings with
        {
            MediatedNetwork = all || network == Mediated ? change(settings.MediatedNetwork) : settings.MediatedNetwork,
            SocialNetwork = all || network == Social ? change(settings.SocialNetwork) : settings.SocialNetwork,
            VideoNetwork = all || network == Video ? change(settings.VideoNetwork) : settings.VideoNetwork,
        };
        error = null;
        return true;
    }

    private static bool TryShare(string text, out double share) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out share) && share is >= 0 and <= 1;

    private static bool TryLatency(string text, out TimeSpan min, out TimeSpan max)
    {
        min = max = TimeSpan.Zero;
        int dash = text.IndexOf('-', 1);
        string low = dash < 0 ? text : text[..dash], high = dash < 0 ? text : text[(dash + 1)..];
        if (!TrySeconds(low, out min) || !TrySeconds(high, out max) || max < min)
            return false;
        return true;
    }

    private static bool TrySeconds(string text, out TimeSpan time)
    {
        time = TimeSpan.Zero;
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double seconds) || seconds < 0 || seconds > MaxLatency.TotalSeconds)
            return false;
        time = TimeSpan.FromSeconds(seconds);
        return true;
    }
}
