using System.Diagnostics;
using System.Text;
using System.Text.Json;
using Engine.Testing;
using Microsoft.Data.Sqlite;
using norvane.fzmodule;

namespace CentreServer.Tests;

/// <summary>A station's data folder: its records with results kept while no server was reached, the settings that
/// point it at the centre, and the application started on it as a process of its own (headless, no API server, so
/// the launcher goes on with the packaged content and starts the host from its bundle).</summary>
public sealed class Station : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("station-").FullName;
    Process? process;
    readonly StringBuilder output = new();

    public Station(int results, string learner = "张明", DateTimeOffset? completedAt = null)
    {
        var database = HostDatabase.Open(DataFolder);
        var trainee = new LearnerProfiles(database).Create(learner);
        var store = new ResultStore(database);
        var at = completedAt ?? DateTimeOffset.UtcNow.AddDays(-1);
        for (int i = 0; i < results; i++)
            store.Add(new ResultRecord(trainee.Id, 2, "控制器自检", "火灾报警控制器（联动型）", 1, 1 + i % 2, at.AddMinutes(i), i % 3));
        SqliteConnection.ClearAllPools();
    }

    public string DataFolder => Path.Combine(folder, "data");

    public HostDatabase Database => HostDatabase.Open(DataFolder);

    public int Queued => new UploadQueue(Database).Count();

    /// <summary>Points the station at the centre (or leaves it without one when <paramref name="server"/> is null).</summary>
    public void Configure(string? server, string key)
    {
        var strings = new Dictionary<string, string> { ["protocol_popup"] = "OK" };
        if (server is not null)
        {
            strings[CentreSettings.ServerKey] = server;
            strings[CentreSettings.StationKeyKey] = key;
        }
        File.WriteAllText(Path.Combine(DataFolder, "settings.json"), JsonSerializer.Serialize(new { strings }));
    }

    /// <summary>Starts the application on the data folder; it runs until <see cref="Kill"/>.</summary>
    public void Start()
    {
        string app = Path.Combine(AppContext.BaseDirectory, "FireTrainer.dll");
        string launcherScene = Path.Combine(AppContext.BaseDirectory, "Resources", "Scenes", "Launcher.scene.txt");
        Assert.True(File.Exists(launcherScene), $"the content build's output is not beside the application ({launcherScene}): ./test.sh builds it first");
        var start = new ProcessStartInfo(Environment.ProcessPath is { } self && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = folder,
        };
        foreach (var arg in new[] { "exec", app, "--headless", "--data-dir", DataFolder,
                     "--api", "http://127.0.0.1:1/api/", "--res-url", "http://127.0.0.1:1/Modules" })
            start.ArgumentList.Add(arg);
        process = Process.Start(start)!;
        process.OutputDataReceived += (_, line) => { lock (output) output.AppendLine(line.Data); };
        process.ErrorDataReceived += (_, line) => { lock (output) output.AppendLine(line.Data); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public string Output
    {
        get { lock (output) return output.ToString(); }
    }

    /// <summary>Waits (bounded) until the application has written <paramref name="text"/>.</summary>
    public void WaitForOutput(string text)
    {
        for (var deadline = DateTime.UtcNow + BoundedWaits.Limit; !Output.Contains(text, StringComparison.Ordinal); Thread.Sleep(20))
        {
            if (process!.HasExited) Assert.Fail($"the application ended ({process.ExitCode}) before it wrote \"{text}\":\n{Output}");
            if (DateTime.UtcNow > deadline) Assert.Fail($"the application did not write \"{text}\" within {BoundedWaits.Limit.TotalSeconds} s:\n{Output}");
        }
    }

    /// <summary>Ends the application as a crash or a power cut would.</summary>
    public void Kill()
    {
        if (process is null) return;
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.WaitForExitOrFail("the station's application after it was killed");
        process.Dispose();
        process = null;
    }

    public void Dispose()
    {
        Kill();
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }
}
