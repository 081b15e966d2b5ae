namespace Tessera.Engine;

/// <summary>The wall clock that every date-dependent feature reads.</summary>
public interface IClock
{
    /// <summary>Local time now.</summary>
    DateTime Now { get; }

    /// <summary>UTC time now.</summary>
    DateTime UtcNow { get; }
}

/// <summary>The machine's clock, shifted by an optional offset (developer settings move it).</summary>
public sealed class SystemClock : IClock
{
    public TimeSpan Offset { get; set; }
    public DateTime Now => DateTime.Now + Offset;
    public DateTime UtcNow => DateTime.UtcNow + Offset;
}

/// <summary>A clock that only moves when told to: for tests and scripted runs.</summary>
public sealed class ManualClock : IClock
{
    private DateTime _utc;
    private readonly TimeSpan _localOffset;

    /// <param name="utcNow">The starting UTC time.</param>
    /// <param name="localOffset">Offset of local time from UTC (default: none).</param>
    public ManualClock(DateTime utcNow, TimeSpan localOffset = default)
    {
        _utc = DateTime.SpecifyKind(utcNow, DateTimeKind.Utc);
        _localOffset = localOffset;
    }

    public DateTime UtcNow => _utc;
    public DateTime Now => DateTime.SpecifyKind(_utc + _localOffset, DateTimeKind.Local);

    public void Advance(TimeSpan span) => _utc += span;
    public void Set(DateTime utcNow) => _utc = DateTime.SpecifyKind(utcNow, DateTimeKind.Utc);
}

/// <summary>Access point of the one injectable wall clock.</summary>
public static class Clock
{
    public static IClock Current { get; set; } = new SystemClock();
    public static DateTime Now => Current.Now;
    public static DateTime UtcNow => Current.UtcNow;
}
