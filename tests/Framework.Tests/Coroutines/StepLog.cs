using System.Collections;
using Engine;

namespace Framework.Tests.Coroutines;

/// <summary>Routine bodies that write the frame of every step they run.</summary>
sealed class StepLog
{
    public readonly List<int> Frames = new();

    /// <summary>Yields the values in turn; a step runs before each and one more after the last.</summary>
    public IEnumerable Yielding(params object?[] yields)
    {
        foreach (var yielded in yields)
        {
            Frames.Add(Time.FrameCount);
            yield return yielded;
        }
        Frames.Add(Time.FrameCount);
    }

    public IEnumerable Forever()
    {
        while (true)
        {
            Frames.Add(Time.FrameCount);
            yield return null;
        }
    }
}
