/*
 * Runs the benchmarks named by the arguments, in the order given, through a table from name to
 * method. The two empty-window forms are matched first, because StartupBenchmark starts this same
 * assembly as its child process.
 */
using Bench;

// Each benchmark prints "name: value unit" lines. Arguments name the benchmarks to run; none runs all.
if (args is [StartupBenchmark.EmptyWindowArgument]) return StartupBenchmark.OpenEmptyWindow();
if (args is [StartupBenchmark.EmptyWindowArgument, var frames]) return StartupBenchmark.OpenEmptyWindow(int.Parse(frames));

var benchmarks = new Dictionary<string, Action>
{
    ["download"] = DownloadBenchmark.Run,
    ["frame"] = FrameBenchmark.Run,
    ["json"] = JsonBenchmark.Run,
    ["lesson"] = LessonBenchmark.Run,
    ["modulecheck"] = ModuleCheckBenchmark.Run,
    ["scrolllist"] = ScrollListBenchmark.Run,
    ["startup"] = StartupBenchmark.Run,
    ["moduledownload"] = ModuleDownloadBenchmark.Run,
    ["timeline"] = TimelineBenchmark.Run,
    ["ui"] = UIBenchmark.Run,
    ["upload"] = UploadBenchmark.Run,
};

var chosen = args.Length == 0 ? benchmarks.Keys.ToArray() : args;
foreach (var name in chosen)
{
    // Names are looked up one at a time, so "ui nope" runs the ui benchmark before it ends with
    // code 2.
    if (!benchmarks.TryGetValue(name, out var run))
    {
        Console.Error.WriteLine($"unknown benchmark '{name}'; known: {string.Join(", ", benchmarks.Keys)}");
        return 2;
    }
    run();
}
return 0;
