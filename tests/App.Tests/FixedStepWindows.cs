using Xunit.Abstractions;
using Xunit.Sdk;

namespace FireTrainer.Tests;

/// <summary>The window tests on the fixed step, one collection run before every other: Raylib keeps multisampling on
/// for the rest of the process once a window held to the display has opened, and a multisampled window draws a
/// lesson's frame in about half as much time again.</summary>
[CollectionDefinition(Name)]
public sealed class FixedStepWindows
{
    public const string Name = "Windows on the fixed step";
}

/// <summary>Runs <see cref="FixedStepWindows"/> first and the other collections in the order they come.</summary>
public sealed class FixedStepWindowsFirst : ITestCollectionOrderer
{
    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> collections) =>
        collections.OrderBy(c => c.DisplayName != FixedStepWindows.Name);
}
