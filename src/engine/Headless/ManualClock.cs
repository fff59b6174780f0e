namespace Engine;

/// <summary>A clock that advances by a fixed step each frame, so headless runs and tests are exact.</summary>
public sealed class ManualClock(double step = 1.0 / 60.0) : IClock
{
    /// <summary>Seconds each frame advances; tests may change it between frames.</summary>
    public double Step { get; set; } = step;

    public double NextFrameDelta() => Step;
}
