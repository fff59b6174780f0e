namespace Engine;

/// <summary>Time of the running engine: scaled game time, unscaled real time and the frame count.</summary>
public static class Time
{
    /// <summary>Waits compare against times with this slack, so a wait of 1.5 s at 60 frames a second ends
    /// on frame 90 although the sum of ninety 1/60 steps falls a hair short of 1.5.</summary>
    public const double Epsilon = 1e-6;

    static FrameClock Clock => EngineRuntime.Require().Clock;

    /// <summary>Scaled game seconds since start.</summary>
    public static float GameTime => (float)Clock.GameTime;
    public static double GameTimeAsDouble => EngineRuntime.Current?.Clock.GameTime ?? 0.0;

    /// <summary>Unscaled seconds since start, as the platform clock counts them.</summary>
    public static float RealTime => (float)Clock.RealTime;
    public static double RealTimeAsDouble => EngineRuntime.Current?.Clock.RealTime ?? 0.0;

    /// <summary>Scaled, bounded duration of this frame.</summary>
    public static float DeltaTime => Clock.DeltaTime;
    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;

    /// <summary>Frames started so far; the first frame is 1.</summary>
    public static int FrameCount => Clock.FrameCount;

    /// <summary>Multiplies game time; 0 stops it while real time goes on.</summary>
    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = Math.Max(0f, value);
    }

    /// <summary>Upper bound of a frame's game delta, so a stall does not make game time jump.</summary>
    public static float MaximumDeltaTime
    {
        get => Clock.MaximumDeltaTime;
        set => Clock.MaximumDeltaTime = Math.Max(0.001f, value);
    }
}
