using Engine;

namespace norvane.fzmodule;

/// <summary>The clock the host dates results, learners and exported files by, and the zone it shows them in. Each
/// engine run has its own, the system's unless the run was given another before its first read, so a test that
/// checks a shown date fixes the clock instead of racing midnight.</summary>
public sealed class HostClock
{
    HostClock(TimeProvider time) => Time = time;

    public TimeProvider Time { get; }

    /// <summary>The clock of the current run; the system's outside a run.</summary>
    public static TimeProvider Current =>
        EngineRuntime.Current?.Service(() => new HostClock(TimeProvider.System)).Time ?? TimeProvider.System;

    public static DateTimeOffset UtcNow => Current.GetUtcNow();

    public static DateTimeOffset LocalNow => Current.GetLocalNow();

    /// <summary>A stored moment as the clock's zone shows it.</summary>
    public static DateTimeOffset Local(DateTimeOffset moment) => TimeZoneInfo.ConvertTime(moment, Current.LocalTimeZone);

    /// <summary>Dates the current run's records by <paramref name="time"/>. Call it before the host starts.</summary>
    public static void Use(TimeProvider time)
    {
        ArgumentNullException.ThrowIfNull(time);
        var runtime = EngineRuntime.Current
            ?? throw new InvalidOperationException("HostClock.Use needs a running engine: the clock belongs to the run");
        var clock = runtime.Service(() => new HostClock(time));
        if (!ReferenceEquals(clock.Time, time))
            throw new InvalidOperationException("This run's host clock was already read; give the run its clock before the host starts");
    }
}
