using Engine;

namespace norvane;

/// <summary>The wall clock that network time-outs are measured on. A time-out is a promise about the network, not
/// about the game: it must hold when frames stall and when the engine runs on its manual clock (where 15 s would be
/// 900 frames however long they take). Each engine run has its own; a test gives its run a fake one.</summary>
public sealed class NetClock
{
    NetClock(TimeProvider time) => Time = time;

    public TimeProvider Time { get; }

    /// <summary>The clock of the current run, the system's until <see cref="Use"/> gives another; the system's
    /// outside a run.</summary>
    public static TimeProvider Current =>
        EngineRuntime.Current?.Service(() => new NetClock(TimeProvider.System)).Time ?? TimeProvider.System;

    /// <summary>Measures the current run's network time-outs on <paramref name="time"/>. Call it before the first
    /// request of the run.</summary>
    public static void Use(TimeProvider time)
    {
        ArgumentNullException.ThrowIfNull(time);
        var runtime = EngineRuntime.Current
            ?? throw new InvalidOperationException("NetClock.Use needs a running engine: the clock belongs to the run");
        var clock = runtime.Service(() => new NetClock(time));
        if (!ReferenceEquals(clock.Time, time))
            throw new InvalidOperationException("This run's network clock was already read; give the run its clock before its first request");
    }
}
