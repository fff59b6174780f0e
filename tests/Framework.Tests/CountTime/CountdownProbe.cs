using norvane.fz;

namespace Framework.Tests.CountTime;

/// <summary>Records what a countdown calls: begins, the reported times, ends and stops.</summary>
sealed class CountdownProbe
{
    public readonly List<float> Updates = new();
    public int Begins, Ends, Stops;

    public CountTimeModel Attach(CountTimeModel? timer)
    {
        Assert.NotNull(timer);
        return timer.OnBegin(() => Begins++).OnUpdate(Updates.Add).OnEnd(() => Ends++).OnStop(() => Stops++);
    }

    /// <summary>A new countdown from the factory with this probe attached, begun.</summary>
    public CountTimeModel Begin(float seconds, UpdateLevel level = UpdateLevel.S0, bool isRealTime = false)
    {
        var timer = Attach(CountTimeMgr.Count(seconds, level, isRealTime));
        timer.Begin();
        return timer;
    }
}
