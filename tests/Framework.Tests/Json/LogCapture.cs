using Engine;
using Engine.Testing;

namespace Framework.Tests.Json;

/// <summary>Collects the log stream while alive, with the console quiet: the log of an engine run of its own, so what
/// other tests log at the same time does not reach it.</summary>
sealed class LogCapture : IDisposable
{
    readonly TestEngine engine = new();

    public IReadOnlyList<(LogLevel Level, string Text)> Lines => [.. engine.Logs.Select(m => (m.Level, m.Text))];

    public void Dispose() => engine.Dispose();
}
