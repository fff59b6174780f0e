namespace Drills.Tests;

/// <summary>Tests that open a real window: Raylib has one window per process, and the window tests share its thread
/// and the process's log stream, so they run apart from the rest.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RealWindow
{
    public const string Name = "Real window";
}
