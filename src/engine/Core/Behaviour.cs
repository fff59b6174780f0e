using System.Collections;

namespace Engine;

/// <summary>Where a behaviour stands in its lifecycle: created → awake → enabled ⇄ disabled → destroyed.
/// Whether it has had its first run (start) is kept apart in <see cref="Behaviour.HasStarted"/>.</summary>
public enum BehaviourState
{
    Created,
    Awake,
    Enabled,
    Disabled,
    Destroyed,
}

/// <summary>A component with a lifecycle, per-frame updates, routines, delayed calls and messages.
/// Awake runs when its object is first live and active in the hierarchy; start runs before its first
/// per-frame update; every transition goes through <see cref="Lifecycle"/>.</summary>
public abstract class Behaviour : Component
{
    bool enabled = true;
    internal BehaviourState state = BehaviourState.Created;
    internal bool hasStarted;
    internal readonly long creationOrder = Lifecycle.NextCreationOrder();
    internal readonly BehaviourTraits traits;
    internal int runningRoutines;
    internal int pendingCalls;

    protected Behaviour() => traits = BehaviourTraits.Of(GetType());

    /// <summary>Whether the behaviour wants to run; it runs only while its object is also active in the hierarchy.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (IsAttached) Lifecycle.Refresh(this);
        }
    }

    public BehaviourState State => state;
    public bool HasStarted => hasStarted;

    /// <summary>True while enabled and on an object that is live and active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => state == BehaviourState.Enabled;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    internal void CallAwake() => Lifecycle.Guard(this, Awake, nameof(Awake));
    internal void CallOnEnable() => Lifecycle.Guard(this, OnEnable, nameof(OnEnable));
    internal void CallStart() => Lifecycle.Guard(this, Start, nameof(Start));
    // The per-frame hooks avoid a delegate per call: they run for every behaviour in every frame.
    internal void CallUpdate()
    {
        try { Update(); }
        catch (Exception e) { Lifecycle.Report(this, nameof(Update), e); }
    }

    internal void CallLateUpdate()
    {
        try { LateUpdate(); }
        catch (Exception e) { Lifecycle.Report(this, nameof(LateUpdate), e); }
    }
    internal void CallOnDisable() => Lifecycle.Guard(this, OnDisable, nameof(OnDisable));
    internal void CallOnDestroy() => Lifecycle.Guard(this, OnDestroy, nameof(OnDestroy));

    internal override void OnRemoved() => Lifecycle.Destroyed(this);

    /// <summary>The behaviour's type and its object's path, as log lines name it.</summary>
    internal string Description => $"{GetType().Name} on '{SceneObject.Path}'";

    // ---- scheduled routines ----

    /// <summary>Runs <paramref name="routine"/> up to its first wait now, then resumes it after each wait.
    /// It ends with its scene object (deactivated or destroyed), not when the behaviour is disabled.</summary>
    public Routine StartRoutine(IEnumerator routine) => EngineRuntime.Require().Routines.Start(this, routine);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    /// <summary>Stops the routine started with this very enumerator.</summary>
    public void StopRoutine(IEnumerator? routine)
    {
        if (routine is not null) EngineRuntime.Current?.Routines.Stop(this, routine);
    }

    public void StopAllRoutines() => EngineRuntime.Current?.Routines.StopAll(this);

    // ---- delayed calls by method name (game time) ----

    /// <summary>Calls the parameterless method <paramref name="methodName"/> after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(string methodName, float delay) =>
        EngineRuntime.Require().DelayedCalls.Add(this, methodName, delay, repeatRate: 0f);

    /// <summary>Calls <paramref name="methodName"/> after <paramref name="delay"/> seconds, then every <paramref name="repeatRate"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float repeatRate)
    {
        if (repeatRate <= 0f)
        {
            Log.Error($"InvokeRepeating '{methodName}' on '{Name}': the repeat rate must be above 0 (was {repeatRate})");
            return;
        }
        EngineRuntime.Require().DelayedCalls.Add(this, methodName, delay, repeatRate);
    }

    public void CancelInvoke() => EngineRuntime.Current?.DelayedCalls.Cancel(this, null);
    public void CancelInvoke(string methodName) => EngineRuntime.Current?.DelayedCalls.Cancel(this, methodName);
    public bool IsInvoking() => EngineRuntime.Current?.DelayedCalls.IsPending(this, null) ?? false;
    public bool IsInvoking(string methodName) => EngineRuntime.Current?.DelayedCalls.IsPending(this, methodName) ?? false;
}
