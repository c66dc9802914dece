/*
 * Checks that compiling the code of four assemblies ahead of use happens on a background thread
 * and comes to an end; the limit on Join turns a hang into a failure.
 */
using Torvane.Content;
using Torvane.Desktop.Hosting;
using Torvane.Engine.Core;
using Torvane.Game;

namespace Torvane.Desktop.Tests.Hosting;

public sealed class CodeWarmUpTests
{
    [Fact]
    public void Compiling_all_of_the_game_s_code_ahead_runs_to_its_end_in_the_background()
    {
        var thread = CodeWarmUp.Begin([typeof(World).Assembly, typeof(GameWorld).Assembly, typeof(GameScenes).Assembly, typeof(Program).Assembly]);

        Assert.True(thread.IsBackground, "it never keeps the program from ending");
        Assert.True(thread.Join(TimeSpan.FromMinutes(2)), "every method it meets is compiled or left for later, none stops it");
    }
}
