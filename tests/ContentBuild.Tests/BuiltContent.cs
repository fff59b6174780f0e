using ContentBuild.Pipeline;

namespace ContentBuild.Tests;

/// <summary>The content build run once, host bundle included, into a fresh temporary folder with its own signing
/// keys; its report and files are what tests read.</summary>
public sealed class BuiltContent : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("content-build-").FullName;

    public BuiltContent()
    {
        Root = Path.Combine(folder, "out");
        Report = Build(Settings(folder));
    }

    /// <summary>The output folder.</summary>
    public string Root { get; }
    public string Report { get; }

    public string Resources => Tree(OutputTrees.Resources);
    public string PackagedModule => Path.Combine(Tree(OutputTrees.Packaged), "Modules", "Main");
    public string HostedModule => Path.Combine(Tree(OutputTrees.ResourceHost), "Modules", "Main");

    public string Tree(string tree) => Path.Combine(Root, tree);

    public string KeyFolder => Path.Combine(folder, "keys");

    /// <summary>A build into "out" below <paramref name="folder"/>, with the keys in "keys" beside it.</summary>
    public static BuildSettings Settings(string folder) =>
        new(Path.Combine(folder, "out"), Path.Combine(folder, "keys"), BuildSettings.BuiltHostAssembly);

    /// <summary>The authored content with the panel sample beside its scenes, for the tests of the shared builders.</summary>
    public static ContentSet WithPanelSample()
    {
        var authored = Content.Catalog.Create();
        return authored with { ModuleScenes = [.. authored.ModuleScenes, PanelSampleScene.Build()] };
    }

    /// <summary>Runs the build of <see cref="WithPanelSample"/> and returns its report.</summary>
    public static string Build(BuildSettings settings)
    {
        var report = new StringWriter();
        var errors = new StringWriter();
        int exit = Program.Run(WithPanelSample(), settings, report, errors);
        Assert.True(exit == Program.ExitOk, $"the content build failed: {errors}");
        return report.ToString();
    }

    public static IEnumerable<string> FilesBelow(string folder) =>
        Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(folder, f).Replace(Path.DirectorySeparatorChar, '/'));

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }
}
