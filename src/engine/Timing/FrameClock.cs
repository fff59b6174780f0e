namespace Engine;

/// <summary>The times of the current frame. Game time follows the time scale and is bounded per frame;
/// real time is what the platform clock reported.</summary>
internal sealed class FrameClock
{
    public double GameTime;
    public double RealTime;
    public float DeltaTime;
    public float UnscaledDeltaTime;
    public float TimeScale = 1f;
    public float MaximumDeltaTime = 1f / 3f;
    public int FrameCount;

    public void Advance(double realDelta)
    {
        realDelta = Math.Max(0.0, realDelta);
        UnscaledDeltaTime = (float)realDelta;
        RealTime += realDelta;
        double gameDelta = Math.Min(realDelta, MaximumDeltaTime) * TimeScale;
        DeltaTime = (float)gameDelta;
        GameTime += gameDelta;
        FrameCount++;
    }
}
