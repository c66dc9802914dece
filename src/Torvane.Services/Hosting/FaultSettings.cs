using System.Globalization;

namespace Torvane.Services.Hosting;

/// <summary>
/// Faults the backend injects so the game's failure paths can be seen and tested: refused sign-ins, failing saved
/// game steps, slow answers and dropped connections. Read from a setting ("refuse-sign-in,fail-commit,delay=1500,
/// drop=0.3") and changeable while the backend runs.
/// </summary>
public sealed class FaultSettings
{
    private readonly Lock _gate = new();
    private int _dropNext;

    public volatile bool RefuseSignIn;
    public volatile bool FailOpen;
    public volatile bool FailCommit;
    public volatile bool FailRead;

    /// <summary>Every answer waits this long first.</summary>
    public TimeSpan Delay { get; set; }

    /// <summary>The share of answers (0 to 1) whose connection is dropped after the work is done.</summary>
    public double DropShare { get; set; }

    /// <summary>The next <paramref name="count"/> answers are dropped after their work is done.</summary>
    public void DropNext(int count)
    {
        lock (_gate)
            _dropNext = count;
    }

    internal bool HasPendingDrops => Volatile.Read(ref _dropNext) > 0;

    /// <summary>Whether the answer now being sent is to be dropped.</summary>
    internal bool TakeDrop()
    {
        lock (_gate)
        {
            if (_dropNext > 0)
            {
                _dropNext--;
                return true;
            }
        }
        return DropShare > 0 && Random.Shared.NextDouble() < DropShare;
    }

    public bool Any => RefuseSignIn || FailOpen || FailCommit || FailRead || Delay > TimeSpan.Zero || DropShare > 0;

    /// <summary>Reads a comma-separated list of faults; an unknown word is an error naming it.</summary>
    public static FaultSettings Parse(string? text)
    {
        var faults = new FaultSettings();
        if (string.IsNullOrWhiteSpace(text))
            return faults;
        foreach (string item in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            string[] pair = item.Split('=', 2);
            string word = pair[0].ToLowerInvariant();
            string? value = pair.Length == 2 ? pair[1] : null;
            switch (word)
            {
                case "refuse-sign-in": faults.RefuseSignIn = true; break;
                case "fail-open": faults.FailOpen = true; break;
                case "fail-commit": faults.FailCommit = true; break;
                case "fail-read": faults.FailRead = true; break;
                case "delay" when int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int ms) && ms >= 0:
                    faults.Delay = TimeSpan.FromMilliseconds(ms);
                    break;
                case "drop" when value is null:
                    faults.DropShare = 1;
                    break;
                case "drop" when double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out double share) && share is >= 0 and <= 1:
                    faults.DropShare = share;
                    break;
                default:
                    throw new FormatException($"unknown fault '{item}' (known: refuse-sign-in, fail-open, fail-commit, fail-read, delay=MS, drop[=SHARE])");
            }
        }
        return faults;
    }

    public override string ToString()
    {
        var words = new List<string>();
        if (RefuseSignIn) words.Add("refuse-sign-in");
        if (FailOpen) words.Add("fail-open");
        if (FailCommit) words.Add("fail-commit");
        if (FailRead) words.Add("fail-read");
        if (Delay > TimeSpan.Zero) words.Add(string.Create(CultureInfo.InvariantCulture, $"delay={Delay.TotalMilliseconds:0}"));
        if (DropShare > 0) words.Add(string.Create(CultureInfo.InvariantCulture, $"drop={DropShare:0.##}"));
        return words.Count == 0 ? "none" : string.Join(",", words);
    }
}
