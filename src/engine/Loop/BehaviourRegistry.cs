namespace Engine;

/// <summary>Every behaviour that has woken, in creation order, for the start, update and late-update passes.
/// The passes run over a copy, so behaviours added or destroyed during a pass do not disturb it.</summary>
internal sealed class BehaviourRegistry
{
    static readonly Comparer<Behaviour> byCreation = Comparer<Behaviour>.Create((a, b) => a.creationOrder.CompareTo(b.creationOrder));

    readonly List<Behaviour> all = new();
    Behaviour[] pass = [];

    public int Count => all.Count;

    public void Register(Behaviour behaviour)
    {
        if (all.Count == 0 || all[^1].creationOrder < behaviour.creationOrder) all.Add(behaviour);
        else all.Insert(~all.BinarySearch(behaviour, byCreation), behaviour);
    }

    /// <summary>Start for every enabled behaviour that has not had it, before any update of the frame.
    /// Behaviours enabled by a start hook start in the same pass.</summary>
    public void RunStarts()
    {
        bool startedAny = true;
        while (startedAny)
        {
            startedAny = false;
            int n = TakePass();
            for (int i = 0; i < n; i++)
            {
                var b = pass[i];
                if (b.state != BehaviourState.Enabled || b.hasStarted) continue;
                b.hasStarted = true;
                startedAny = true;
                b.CallStart();
            }
            EndPass(n);
        }
    }

    public void RunUpdates()
    {
        int n = TakePass();
        for (int i = 0; i < n; i++)
        {
            var b = pass[i];
            if (b.traits.HasUpdate && b.hasStarted && b.state == BehaviourState.Enabled) b.CallUpdate();
        }
        EndPass(n);
    }

    public void RunLateUpdates()
    {
        int n = TakePass();
        for (int i = 0; i < n; i++)
        {
            var b = pass[i];
            if (b.traits.HasLateUpdate && b.hasStarted && b.state == BehaviourState.Enabled) b.CallLateUpdate();
        }
        EndPass(n);
    }

    bool hasDestroyed;

    public void NoteDestroyed() => hasDestroyed = true;

    public void RemoveDestroyed()
    {
        if (!hasDestroyed) return;
        hasDestroyed = false;
        all.RemoveAll(b => b.state == BehaviourState.Destroyed);
    }

    int TakePass()
    {
        if (pass.Length < all.Count) pass = new Behaviour[all.Count * 2];
        all.CopyTo(pass);
        return all.Count;
    }

    void EndPass(int n) => Array.Clear(pass, 0, n);
}
