namespace Homecast.Engine;

/// <summary>A clock that starts at a fixed moment and moves only when told (tests, headless runs, replays).</summary>
public sealed class ManualClock : IClock
{
    public DateTime Now { get; set; }
    public ManualClock(DateTime start) { Now = start; }
    public ManualClock() : this(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Local)) { }
    public void Advance(TimeSpan span) => Now += span;
    public void Advance(double seconds) => Now += TimeSpan.FromTicks((long)(seconds * TimeSpan.TicksPerSecond));
}
