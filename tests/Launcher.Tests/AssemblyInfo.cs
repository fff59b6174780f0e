namespace Launcher.Tests;

/// <summary>Tests that load the host assembly into the process, or look it up there: the process's list of loaded
/// assemblies is one for all tests, so these run one after another (beside the other tests).</summary>
[CollectionDefinition(Name)]
public sealed class HostAssemblyInProcess
{
    public const string Name = "Host assembly in the process";
}
