using System.Reflection;

namespace Engine;

/// <summary>Calls of parameterless methods by name after a delay of game time, once or repeating.
/// They go on while the behaviour is disabled or its object inactive, and end when it is destroyed.</summary>
internal sealed class DelayedCalls(FrameClock clock)
{
    sealed class Call(Behaviour owner, string methodName, MethodInfo method, double due, float repeatRate)
    {
        public readonly Behaviour Owner = owner;
        public readonly string MethodName = methodName;
        public readonly MethodInfo Method = method;
        public readonly float RepeatRate = repeatRate;
        public double Due = due;
        public bool Done;
    }

    readonly List<Call> calls = new();

    public void Add(Behaviour owner, string methodName, float delay, float repeatRate)
    {
        var method = MethodLookup.Parameterless(owner.GetType(), methodName);
        if (method is null)
        {
            Log.Error($"Invoke '{methodName}' on '{owner.Name}': {owner.GetType().Name} has no parameterless method of that name");
            return;
        }
        calls.Add(new Call(owner, methodName, method, clock.GameTime + Math.Max(0f, delay), repeatRate));
        owner.pendingCalls++;
    }

    public void Step()
    {
        // Only the calls there at the start of the pass: one added meanwhile waits for the next frame, and the list
        // only grows at its end until the done ones are removed below.
        int count = calls.Count;
        for (int i = 0; i < count; i++)
        {
            var call = calls[i];
            if (call.Done || call.Due > clock.GameTime + Time.Epsilon) continue;
            if (call.RepeatRate > 0f) call.Due += call.RepeatRate;
            else Finish(call);
            try
            {
                call.Method.Invoke(call.Owner, null);
            }
            catch (TargetInvocationException e) when (e.InnerException is not null)
            {
                Log.Exception(e.InnerException, $"Delayed call '{call.MethodName}' of {call.Owner.Description}");
            }
        }
        calls.RemoveAll(c => c.Done);
    }

    public void Cancel(Behaviour owner, string? methodName)
    {
        if (owner.pendingCalls == 0) return;
        foreach (var call in calls)
            if (!call.Done && ReferenceEquals(call.Owner, owner) && (methodName is null || call.MethodName == methodName))
                Finish(call);
    }

    public bool IsPending(Behaviour owner, string? methodName) =>
        calls.Any(c => !c.Done && ReferenceEquals(c.Owner, owner) && (methodName is null || c.MethodName == methodName));

    static void Finish(Call call)
    {
        call.Done = true;
        call.Owner.pendingCalls--;
    }
}
