namespace Launcher.Tests.Modules;

/// <summary>The command line of one headless launcher start in a process of its own (the ModuleDownloadRun program).</summary>
static class LauncherProcess
{
    /// <summary>The dotnet host and the arguments that run a start on <paramref name="dataFolder"/> against the host's modules.</summary>
    public static (string Host, string[] Arguments) Command(string dataFolder, ModuleHost host) =>
        (DotnetHost(), [Path.Combine(AppContext.BaseDirectory, "ModuleDownloadRun.dll"), dataFolder, host.Nginx.Url("Modules"), host.TrustedKeyPath]);

    static string DotnetHost() => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host
        : Environment.ProcessPath is { } path && Path.GetFileNameWithoutExtension(path) == "dotnet" ? path : "dotnet";
}
