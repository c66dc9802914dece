using Torvane.Desktop.CommandLine;

namespace Torvane.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var outcome = CommandLineParser.Parse(args, Environment.GetEnvironmentVariable);
        if (outcome.HelpRequested)
        {
            Console.Out.Write(CommandLineParser.HelpText());
            return 0;
        }
        if (outcome.Options is not { } options)
        {
            Console.Error.WriteLine($"Torvane: {outcome.Error}");
            Console.Error.WriteLine("Try 'Torvane --help' for the list of options.");
            return ParseOutcome.UsageErrorExitCode;
        }
        return 0;
    }
}
