using BenchmarkDotNet.Running;

namespace Torvane.Bench;

/// <summary>
/// Runs the benchmarks chosen on the command line (for example <c>--filter '*Tick*'</c>), the headless stage
/// report with <c>stage-report</c>, the window's frame rate against an empty window's with <c>window-report</c>,
/// or the online services' round trips and load test with <c>services-load</c>.
/// </summary>
public static class Program
{
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == StageReport.Command)
        {
            StageReport.Run(args[1..]);
            return;
        }
        if (args.Length > 0 && args[0] == WindowReport.Command)
        {
            WindowReport.Run(args[1..]);
            return;
        }
        if (args.Length > 0 && args[0] == WindowReport.RunCommand)
        {
            Environment.ExitCode = WindowReport.RunChild(args[1..]);
            return;
        }
        if (args.Length > 0 && args[0] == Online.ServicesLoad.Command)
        {
            Online.ServicesLoad.Run(args[1..]);
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
