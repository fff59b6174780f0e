using System.Collections;

namespace Engine;

/// <summary>The routines of all behaviours, resumed once a frame in start order.</summary>
internal sealed class RoutineScheduler(FrameClock clock)
{
    readonly List<Routine> running = new();

    public Routine Start(Behaviour owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        owner.runningRoutines++;
        if (!owner.SceneObject.IsRunning || owner.isDestroyed)
        {
            Log.Error($"A routine cannot start on '{owner.Name}' ({owner.GetType().Name}): its scene object is inactive or not in a loaded scene");
            routine.Stop();
            return routine;
        }
        running.Add(routine);
        routine.Advance(clock);
        return routine;
    }

    public void Step()
    {
        // Only the routines there at the start of the pass: one started meanwhile has run up to its first wait
        // already, and the list only grows at its end until the finished ones are removed below.
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var routine = running[i];
            if (routine.IsFinished) continue;
            var owner = routine.Owner;
            if (owner.isDestroyed || !owner.SceneObject.IsRunning) routine.Stop();
            else if (routine.IsReady(clock)) routine.Advance(clock);
        }
        running.RemoveAll(r => r.IsFinished);
    }

    public void Stop(Behaviour owner, IEnumerator body)
    {
        foreach (var routine in running)
            if (ReferenceEquals(routine.Owner, owner) && routine.Body == body) routine.Stop();
    }

    public void StopAll(Behaviour owner)
    {
        if (owner.runningRoutines == 0) return;
        foreach (var routine in running)
            if (ReferenceEquals(routine.Owner, owner)) routine.Stop();
    }

    public int Count => running.Count(r => !r.IsFinished);
}
