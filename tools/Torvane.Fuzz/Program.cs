using System.Globalization;
using Torvane.Engine.Core;
using Torvane.Fuzz;
using Torvane.Game;

// The long fuzz run: every reader of files from outside gets generated and mutated inputs, 100,000 each unless
// told otherwise, and the run reports crashes, hangs and accepted inputs that do not save and load back unchanged.
long inputs = 100_000;
string? only = null;
string findings = Path.Combine(Path.GetTempPath(), "torvane-fuzz-findings");
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--inputs" when i + 1 < args.Length && long.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out long n) && n > 0:
            inputs = n;
            i++;
            break;
        case "--reader" when i + 1 < args.Length:
            only = args[++i];
            break;
        case "--findings" when i + 1 < args.Length:
            findings = args[++i];
            break;
        default:
            Console.Error.WriteLine("Usage: Torvane.Fuzz [--inputs N] [--reader \"save file\"|\"encrypted save file\"|preferences|\"text table\"|\"stage layout\"] [--findings DIR]");
            return FuzzExit.Usage;
    }
}

using var world = new World(GameWorld.Options with { Seed = 1 });
FuzzTarget[] targets = [SaveReader.Plain(), SaveReader.Encrypted(), PrefsReader.Target(), TableReader.Target(world), LayoutReader.Target(world)];
var runs = new List<FuzzRun>();
foreach (var target in targets.Where(t => only is null || t.Name == only))
{
    var run = new FuzzRun(target, findings);
    var started = DateTime.UtcNow;
    run.Run(inputs);
    Console.WriteLine($"{run.Summary}  ({(DateTime.UtcNow - started).TotalSeconds:0} s)");
    runs.Add(run);
}
if (runs.Count == 0)
{
    Console.Error.WriteLine($"No reader is called \"{only}\".");
    return FuzzExit.Usage;
}
return runs.Any(r => r.Crashes + r.Findings > 0) ? FuzzExit.Found : FuzzExit.Clean;
