using Engine;

namespace Training.Tests.Steps;

/// <summary>Records the persistent calls a scene's events make to it, in order.</summary>
public sealed class CallLog : Behaviour
{
    public List<string> Lines { get; } = new();

    public void Say(string line) => Lines.Add(line);
}
