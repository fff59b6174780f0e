namespace Engine;

/// <summary>An event without an argument, such as a button's click: persistent calls set with the scene, then runtime
/// listeners. A call or listener that throws is logged and the others still run.</summary>
public class EngineEvent : EngineEventBase
{
    readonly ListenerList<Action> listeners = new();

    private protected override Type? EventArgumentType => null;

    public void AddListener(Action listener) => listeners.Add(listener);

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    /// <summary>Removes the runtime listeners; the persistent calls stay.</summary>
    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        InvokePersistentCalls(null);
        foreach (var listener in listeners.Current)
        {
            try { listener(); }
            catch (Exception e) { Log.Exception(e); }
        }
    }
}
