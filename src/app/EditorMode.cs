using System.Reflection;
using System.Runtime.Loader;
using Engine;

namespace FireTrainer;

/// <summary>The development mode of <c>--editor</c>: the platform reports the editor of this system, and the host
/// application is the one last built from src/host, loaded into the process before the launcher looks for it, so host
/// changes run without a content build. The application references nothing of the host; the host's build output is
/// found where the build puts it, beside the application's own: build/bin/HostAssembly/CONFIGURATION/FRAMEWORK/.</summary>
public static class EditorMode
{
    const string HostFileName = LoadDll.HostAssemblyName + ".dll";

    public static RuntimePlatform Platform =>
        OperatingSystem.IsWindows() ? RuntimePlatform.WindowsEditor
        : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXEditor
        : RuntimePlatform.LinuxEditor;

    /// <summary>Makes <paramref name="facts"/> report the editor platform and loads the locally built host, when it is there.</summary>
    public static void Enter(AppFactsData facts)
    {
        facts.Platform = Platform;
        LoadHost(HostBuildPath(AppContext.BaseDirectory));
    }

    /// <summary>The host assembly built in the same configuration and framework as the application in
    /// <paramref name="appFolder"/> (build/bin/App/Debug/net10.0 → build/bin/HostAssembly/Debug/net10.0).</summary>
    public static string HostBuildPath(string appFolder)
    {
        var framework = new DirectoryInfo(Path.TrimEndingDirectorySeparator(appFolder));
        var configuration = framework.Parent;
        var bin = configuration?.Parent?.Parent;
        if (bin is null) return Path.Combine(framework.FullName, HostFileName);
        return Path.Combine(bin.FullName, LoadDll.HostAssemblyName, configuration!.Name, framework.Name, HostFileName);
    }

    /// <summary>Loads the host assembly at <paramref name="path"/> into the application's own load context, its
    /// references that the application lacks resolved from the host's folder; the one loaded already when there is
    /// one. Null, with a warning, when the file is missing: then the launcher reports that no host is loaded.</summary>
    public static Assembly? LoadHost(string path)
    {
        var loaded = AssemblyLoadContext.Default.Assemblies.FirstOrDefault(a => a.GetName().Name == LoadDll.HostAssemblyName);
        if (loaded is not null) return loaded;
        if (!File.Exists(path))
        {
            Log.Warning($"Editor mode: there is no host assembly at '{path}'; build src/host (dotnet build FireTrainer.sln) to run it");
            return null;
        }
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        AssemblyLoadContext.Default.Resolving += (context, name) =>
        {
            var candidate = Path.Combine(folder, name.Name + ".dll");
            return File.Exists(candidate) ? context.LoadFromAssemblyPath(candidate) : null;
        };
        var host = AssemblyLoadContext.Default.LoadFromAssemblyPath(Path.GetFullPath(path));
        Log.Info($"Editor mode: the host application is {host.Location}");
        return host;
    }
}
