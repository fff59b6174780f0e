namespace Engine;

/// <summary>An event with one argument, such as a toggle's new value. A persistent call with no constant of its own
/// receives the event's argument when its method takes one.</summary>
public class EngineEvent<T> : EngineEventBase
{
    readonly ListenerList<Action<T>> listeners = new();

    private protected override Type? EventArgumentType => typeof(T);

    public void AddListener(Action<T> listener) => listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);

    /// <summary>Removes the runtime listeners; the persistent calls stay.</summary>
    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T argument)
    {
        if (PersistentCalls.Count > 0) InvokePersistentCalls(argument);
        foreach (var listener in listeners.Current)
        {
            try { listener(argument); }
            catch (Exception e) { Log.Exception(e); }
        }
    }
}
