namespace Torvane.Game.Tests.Ads;

/// <summary>Draws that come out as the test lists them, so a reward's band is the test's choice.</summary>
internal sealed class FixedDraws : Random
{
    public Queue<int> Values { get; } = new();

    public override int Next(int maxValue) =>
        Values.TryDequeue(out int value) ? value : throw new InvalidOperationException("The test gave no draw for this reward.");
}
