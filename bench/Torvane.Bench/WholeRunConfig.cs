using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Toolchains.InProcess.Emit;

namespace Torvane.Bench;

/// <summary>
/// For benchmarks whose one operation is long (a boot, a whole stage): each iteration sets up afresh and runs
/// the operation once, after three warm-ups (so the code has been compiled to its optimised tier), five times; inside this process, since a separate benchmark build
/// would write into the source tree.
/// </summary>
public sealed class WholeRunConfig : ManualConfig
{
    public WholeRunConfig()
    {
        AddJob(Job.Default
            .WithStrategy(RunStrategy.Monitoring)
            .WithLaunchCount(1)
            .WithWarmupCount(3)
            .WithIterationCount(5)
            .WithInvocationCount(1)
            .WithUnrollFactor(1)
            .WithToolchain(InProcessEmitToolchain.Instance));
    }
}
