using ContentBuild.Pipeline;

namespace ContentBuild.Tests;

/// <summary>The content build run once into a fresh temporary folder; its report and files are what tests read.</summary>
public sealed class BuiltContent : IDisposable
{
    public BuiltContent()
    {
        Root = Directory.CreateTempSubdirectory("content-build-").FullName;
        Report = Build(Root);
    }

    public string Root { get; }
    public string Report { get; }

    public string Resources => Tree(OutputTrees.Resources);
    public string PackagedModule => Path.Combine(Tree(OutputTrees.Packaged), "Modules", "Main");
    public string HostedModule => Path.Combine(Tree(OutputTrees.ResourceHost), "Modules", "Main");

    public string Tree(string tree) => Path.Combine(Root, tree);

    /// <summary>Runs the build of the authored content into <paramref name="folder"/> and returns its report.</summary>
    public static string Build(string folder)
    {
        var report = new StringWriter();
        var errors = new StringWriter();
        int exit = Program.Run(Content.Catalog.Create(), folder, report, errors);
        Assert.True(exit == Program.ExitOk, $"the content build failed: {errors}");
        return report.ToString();
    }

    public static IEnumerable<string> FilesBelow(string folder) =>
        Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(folder, f).Replace(Path.DirectorySeparatorChar, '/'));

    public void Dispose()
    {
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
    }
}
