namespace Engine;

/// <summary>A value that each engine run holds for itself, behind a static name: <see cref="Value"/> is the current
/// run's, starting from the initial value in every run. Read or written outside a run, it throws naming
/// <see cref="Name"/>.</summary>
public sealed class RunLocal<T>(string name, Func<T> initial)
{
    public RunLocal(string name, T initial = default!) : this(name, () => initial) { }

    /// <summary>What the value is called in the error of a use outside any run ("ModuleCtrlBase.instance").</summary>
    public string Name { get; } = name;

    internal T Initial() => initial();

    public T Value
    {
        get => EngineRuntime.RequireCurrent(Name).Local(this).Value!;
        set => EngineRuntime.RequireCurrent(Name).Local(this).Value = value;
    }
}
