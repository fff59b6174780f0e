using System.Collections;

namespace Engine;

/// <summary>A running routine of a behaviour: a stack of enumerators (a yielded enumerator runs nested, at
/// once) and the wait it stands at. Yielding null waits one frame; a yielded <see cref="Routine"/> waits
/// for that routine to finish. Every wait ends in a later frame than the one it began in.</summary>
public sealed class Routine
{
    readonly Stack<IEnumerator> stack = new();
    object? wait;
    double waitStartGame, waitStartReal;
    int waitFrame;

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
        stack.Push(body);
    }

    public Behaviour Owner { get; }
    internal IEnumerator Body { get; }
    public bool IsFinished { get; private set; }

    /// <summary>Ends the routine where it stands; it is not resumed again.</summary>
    public void Stop()
    {
        if (IsFinished) return;
        IsFinished = true;
        stack.Clear();
        Owner.runningRoutines--;
    }

    /// <summary>Runs the routine up to its next wait, or to its end.</summary>
    internal void Advance(FrameClock clock)
    {
        while (!IsFinished)
        {
            if (stack.Count == 0)
            {
                Stop();
                return;
            }
            var top = stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Routine of {Owner.Description}");
                Stop();
                return;
            }
            if (IsFinished) return;
            if (!moved)
            {
                stack.Pop();
                continue;
            }
            if (top.Current is IEnumerator nested)
            {
                stack.Push(nested);
                continue;
            }
            wait = top.Current;
            waitStartGame = clock.GameTime;
            waitStartReal = clock.RealTime;
            waitFrame = clock.FrameCount;
            return;
        }
    }

    internal bool IsReady(FrameClock clock)
    {
        if (clock.FrameCount <= waitFrame) return false;
        try
        {
            return wait switch
            {
                WaitForSeconds w => clock.GameTime - waitStartGame + Time.Epsilon >= w.Seconds,
                WaitForSecondsRealtime w => clock.RealTime - waitStartReal + Time.Epsilon >= w.Seconds,
                WaitUntil w => w.Condition(),
                WaitWhile w => !w.Condition(),
                Routine other => other.IsFinished,
                _ => true,
            };
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Routine of {Owner.Description}");
            Stop();
            return false;
        }
    }
}
