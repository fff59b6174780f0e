namespace Engine.Tests;

/// <summary>Tests that read the log stream of the whole process (subscribed outside any engine run) or swap the
/// console's writers: what other tests log at the same time would reach them, so they run apart from the rest.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessLogStream
{
    public const string Name = "Process log stream and console";
}
