namespace Engine.Tests.Assemblies;

/// <summary>Static methods for the tests to find and call by name, as the launcher calls a host's entry point.</summary>
public static class EntryPoints
{
    public static int OpenCalls { get; private set; }

    public static void Open() => OpenCalls++;

    public static string Greet(string name) => $"你好 {name}";

    public static string Greet(string name, int times) => string.Concat(Enumerable.Repeat(Greet(name), times));

    public static void Fail(string reason) => throw new InvalidOperationException(reason);
}
