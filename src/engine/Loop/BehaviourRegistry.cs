namespace Engine;

/// <summary>The woken behaviours that have per-frame hooks, in creation order, and those waiting for their
/// start. Passes run over a copy, so behaviours added or destroyed during a pass do not disturb it.</summary>
internal sealed class BehaviourRegistry
{
    static readonly Comparer<Behaviour> byCreation = Comparer<Behaviour>.Create((a, b) => a.creationOrder.CompareTo(b.creationOrder));

    readonly List<Behaviour> updaters = new();
    readonly List<Behaviour> lateUpdaters = new();
    readonly List<Behaviour> awaitingStart = new();
    Behaviour[] pass = [];
    bool hasDestroyed;

    public void Register(Behaviour behaviour)
    {
        if (behaviour.traits.HasUpdate) InsertInOrder(updaters, behaviour);
        if (behaviour.traits.HasLateUpdate) InsertInOrder(lateUpdaters, behaviour);
    }

    /// <summary>Called on every enable; a behaviour that has not started yet starts at the next start pass.</summary>
    public void Enabled(Behaviour behaviour)
    {
        if (!behaviour.hasStarted) awaitingStart.Add(behaviour);
    }

    static void InsertInOrder(List<Behaviour> list, Behaviour behaviour)
    {
        if (list.Count == 0 || list[^1].creationOrder < behaviour.creationOrder) list.Add(behaviour);
        else list.Insert(~list.BinarySearch(behaviour, byCreation), behaviour);
    }

    /// <summary>Start for every enabled behaviour that has not had it, in creation order, before any update
    /// of the frame. Behaviours enabled by a start hook start in the same pass.</summary>
    public void RunStarts()
    {
        while (awaitingStart.Count > 0)
        {
            var batch = awaitingStart.ToArray();
            awaitingStart.Clear();
            Array.Sort(batch, byCreation);
            foreach (var b in batch)
            {
                if (b.state != BehaviourState.Enabled || b.hasStarted) continue;
                b.hasStarted = true;
                b.CallStart();
            }
        }
    }

    public void RunUpdates()
    {
        int n = TakePass(updaters);
        for (int i = 0; i < n; i++)
        {
            var b = pass[i];
            if (b.hasStarted && b.state == BehaviourState.Enabled) b.CallUpdate();
        }
        Array.Clear(pass, 0, n);
    }

    public void RunLateUpdates()
    {
        int n = TakePass(lateUpdaters);
        for (int i = 0; i < n; i++)
        {
            var b = pass[i];
            if (b.hasStarted && b.state == BehaviourState.Enabled) b.CallLateUpdate();
        }
        Array.Clear(pass, 0, n);
    }

    public void NoteDestroyed() => hasDestroyed = true;

    public void RemoveDestroyed()
    {
        if (!hasDestroyed) return;
        hasDestroyed = false;
        updaters.RemoveAll(b => b.state == BehaviourState.Destroyed);
        lateUpdaters.RemoveAll(b => b.state == BehaviourState.Destroyed);
    }

    int TakePass(List<Behaviour> list)
    {
        if (pass.Length < list.Count) pass = new Behaviour[list.Count * 2];
        list.CopyTo(pass);
        return list.Count;
    }
}
