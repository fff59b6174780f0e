using System.Diagnostics;
using Content;
using Engine;
using Engine.Testing;

namespace FireTrainer.Tests;

/// <summary>The application beside the tests run in a process of its own, as a trainee starts it.</summary>
internal static class AppProcess
{
    /// <summary>Runs the application with <paramref name="args"/>, stopping it after <paramref name="limit"/>; its exit
    /// code and what it printed.</summary>
    public static (int Code, string Output) Run(TimeSpan limit, params string[] args)
    {
        var app = Path.Combine(AppContext.BaseDirectory, "FireTrainer.dll");
        var launcherScene = Path.Combine(AppContext.BaseDirectory, "Resources", DocumentFiles.Scene(BuiltInScenes.Launcher));
        Assert.True(File.Exists(launcherScene), $"the content build's output is not beside the application ({launcherScene}): ./test.sh builds it first");
        var start = new ProcessStartInfo(Environment.ProcessPath is { } self && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var arg in new[] { "exec", app }.Concat(args)) start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(limit))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExitOrFail("the application after it was stopped");
            Assert.Fail($"the session did not end within {limit}: {output.Result}{errors.Result}");
        }
        return (process.ExitCode, output.Result + errors.Result);
    }
}
