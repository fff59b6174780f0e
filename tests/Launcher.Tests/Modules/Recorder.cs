using norvane;
using norvane.module;

namespace Launcher.Tests.Modules;

/// <summary>Callback tables of a module check and download whose every call is recorded as a line, such as
/// "complete Main 3 1.50KB" or "one Main 1/3"; progress reports are kept apart.</summary>
sealed class Recorder
{
    public readonly List<string> Calls = new();
    public readonly List<SDownloadFileResult> Progress = new();

    public CheckUpdateTable CheckTable() => new()
    {
        Progress = (name, done, total) => Calls.Add($"checking {name} {done}/{total}"),
        Error = name => Calls.Add($"check error {name}"),
        Complete = (name, count, size) => Calls.Add($"complete {name} {count} {size}"),
    };

    public DownloadTable DownloadTable() => new()
    {
        Befor = (name, count) => Calls.Add($"before {name} {count}"),
        OneComplete = (name, done, total) => Calls.Add($"one {name} {done}/{total}"),
        AllComplete = name => Calls.Add($"all {name}"),
        Error = name => Calls.Add($"error {name}"),
        Progress = (_, result) => Progress.Add(result),
    };

    public bool Ended => Calls.Any(c => c.StartsWith("all ", StringComparison.Ordinal) || c.StartsWith("error ", StringComparison.Ordinal));
}
