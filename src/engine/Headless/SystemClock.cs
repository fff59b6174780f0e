using System.Diagnostics;

namespace Engine;

/// <summary>Real time between frames, measured with a monotonic stopwatch.</summary>
public sealed class SystemClock : IClock
{
    readonly Stopwatch watch = Stopwatch.StartNew();
    double last;

    public double NextFrameDelta()
    {
        double now = watch.Elapsed.TotalSeconds;
        double delta = now - last;
        last = now;
        return delta;
    }
}
