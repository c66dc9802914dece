namespace Torvane.Game.Tests.Ads;

/// <summary>A calendar clock a test sets by hand; its local time is UTC, so a test's dates read as written.</summary>
internal sealed class CalendarClock(DateTime now) : TimeProvider
{
    public DateTime Now { get; set; } = now;

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

    public override DateTimeOffset GetUtcNow() => new(DateTime.SpecifyKind(Now, DateTimeKind.Utc));
}
