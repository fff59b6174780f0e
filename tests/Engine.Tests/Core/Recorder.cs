using System.Collections;

namespace Engine.Tests.Core;

/// <summary>A journal shared by the behaviours of one test: each hook writes "name:Hook".</summary>
public static class Journal
{
    public static readonly List<string> Entries = new();

    public static void Write(string entry) => Entries.Add(entry);

    public static string[] Take()
    {
        var taken = Entries.ToArray();
        Entries.Clear();
        return taken;
    }
}

/// <summary>Writes every lifecycle hook to the journal, tagged with its object's name.</summary>
public class Recorder : Behaviour
{
    protected override void Awake() => Journal.Write($"{Name}:Awake");
    protected override void OnEnable() => Journal.Write($"{Name}:OnEnable");
    protected override void Start() => Journal.Write($"{Name}:Start");
    protected override void Update() => Journal.Write($"{Name}:Update");
    protected override void LateUpdate() => Journal.Write($"{Name}:LateUpdate");
    protected override void OnDisable() => Journal.Write($"{Name}:OnDisable");
    protected override void OnDestroy() => Journal.Write($"{Name}:OnDestroy");
}

/// <summary>A behaviour that runs whatever routine the test gives it.</summary>
public class RoutineHost : Behaviour
{
    public Routine Run(IEnumerator routine) => StartRoutine(routine);
}
