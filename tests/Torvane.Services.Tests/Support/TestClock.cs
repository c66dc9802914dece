namespace Torvane.Services.Tests.Support;

/// <summary>The real clock moved on by <see cref="Offset"/>, so a test can let tokens and credentials expire.</summary>
public sealed class TestClock : TimeProvider
{
    public TimeSpan Offset { get; set; }

    public override DateTimeOffset GetUtcNow() => base.GetUtcNow() + Offset;
}
