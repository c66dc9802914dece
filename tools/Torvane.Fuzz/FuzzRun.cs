using System.Diagnostics;
using System.Globalization;
using System.Text;
using CsCheck;

namespace Torvane.Fuzz;

/// <summary>
/// A long run over one reader: every input is tried, and what broke the rules is counted and kept (crashes,
/// accepted inputs that do not save and load back unchanged, inputs that hang) instead of stopping at the first.
/// </summary>
public sealed class FuzzRun(FuzzTarget target, string findingsFolder)
{
    /// <summary>An input that takes this long is a hang: the run stops and keeps it.</summary>
    public static readonly TimeSpan HangLimit = TimeSpan.FromSeconds(10);

    private const int FindingsKept = 5;

    private readonly Stopwatch _input = new();
    private string _current = "";

    public long Tried { get; private set; }
    public long Accepted { get; private set; }
    public long Rejected { get; private set; }
    public long Crashes { get; private set; }
    public long Findings { get; private set; }
    public bool Hung { get; private set; }
    public TimeSpan Slowest { get; private set; }

    public string Summary => string.Create(CultureInfo.InvariantCulture,
        $"{target.Name,-20} {Tried,9} tried {Accepted,8} accepted {Rejected,8} refused {Crashes,4} crashes {Findings,4} round-trip faults {(Hung ? 1 : 0),2} hangs  slowest {Slowest.TotalMilliseconds:0.0} ms");

    /// <summary>Tries <paramref name="inputs"/> inputs; a hang ends the run early.</summary>
    public void Run(long inputs)
    {
        using var watchdog = new Timer(_ => CheckHang(), null, TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(1));
        target.Inputs.Sample(Try, iter: inputs, threads: 1);
    }

    private void Try(string text)
    {
        lock (_input)
        {
            _current = text;
            _input.Restart();
        }
        try
        {
            if (target.Check(text) == Verdict.Accepted)
                Accepted++;
            else
                Rejected++;
        }
        catch (Finding finding)
        {
            Keep(++Findings, "fault", finding.Message, text);
        }
        catch (Exception e)
        {
            Keep(++Crashes, "crash", e.ToString(), text);
        }
        finally
        {
            lock (_input)
            {
                _input.Stop();
                if (_input.Elapsed > Slowest)
                    Slowest = _input.Elapsed;
            }
            Tried++;
        }
    }

    private void CheckHang()
    {
        lock (_input)
        {
            if (!_input.IsRunning || _input.Elapsed < HangLimit || Hung)
                return;
            Hung = true;
            Keep(1, "hang", $"no answer after {_input.Elapsed.TotalSeconds:0} s", _current);
        }
        // A hung reader cannot be stopped from outside: report what was found and end the process.
        Console.WriteLine(Summary);
        Environment.Exit(FuzzExit.Hang);
    }

    private void Keep(long number, string kind, string message, string input)
    {
        if (number > FindingsKept)
            return;
        Directory.CreateDirectory(findingsFolder);
        string file = Path.Combine(findingsFolder, $"{target.Name.Replace(' ', '-')}-{kind}-{number}.txt");
        // Inputs may hold lone halves of surrogate pairs: they are kept as replacement characters.
        File.WriteAllText(file, input, Encoding.UTF8);
        Console.WriteLine($"{target.Name}: {kind}: {message.Split('\n')[0]} (input kept in {file})");
    }
}
