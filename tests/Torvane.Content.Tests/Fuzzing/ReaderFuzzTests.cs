using CsCheck;
using Torvane.Engine.Core;
using Torvane.Fuzz;
using Torvane.Game;
using Torvane.Testing;

namespace Torvane.Content.Tests.Fuzzing;

/// <summary>
/// A short run of the fuzzing that tools/Torvane.Fuzz does at length: each reader of files from outside gets
/// generated and damaged inputs and must neither throw nor accept anything that does not save and load back
/// unchanged. A failure prints the CsCheck seed that repeats it, shrunk to the fewest edits.
/// </summary>
public sealed class ReaderFuzzTests
{
    private const int Inputs = 3000;

    public static TheoryData<string> Readers() => ["save file", "encrypted save file", "preferences", "text table", "stage layout"];

    [Theory]
    [MemberData(nameof(Readers))]
    public void Every_reader_keeps_its_rules_on_generated_and_damaged_inputs(string reader)
    {
        using var world = TestWorld.Create(GameWorld.Options with { Seed = 1 });
        // A damaged input may be reported in any way; what matters is that no reader crashes.
        world.Log.ExpectErrors("");
        FuzzTarget target = reader switch
        {
            "save file" => SaveReader.Plain(),
            "encrypted save file" => SaveReader.Encrypted(),
            "preferences" => PrefsReader.Target(),
            "text table" => TableReader.Target(world),
            _ => LayoutReader.Target(world),
        };
        int accepted = 0;
        int refused = 0;

        target.Inputs.Sample(text =>
        {
            if (target.Check(text) == Verdict.Accepted)
                accepted++;
            else
                refused++;
        }, iter: Inputs, threads: 1);

        // Both sides of every reader are reached, or the inputs test nothing.
        Assert.InRange(accepted, Inputs / 50, Inputs - Inputs / 50);
        Assert.Equal(Inputs, accepted + refused);
    }
}
