using Content;
using ContentBuild.Pipeline;

namespace Host.Tests;

/// <summary>The content build's whole output (lessons, list scenes, panels and catalogue), built once for a test class
/// into a temporary folder.</summary>
public sealed class BuiltModule : IDisposable
{
    readonly string root = Directory.CreateTempSubdirectory("host-module-").FullName;

    public BuiltModule() => new OutputWriter(root, TextWriter.Null).Write(ContentBuilder.Plan(Catalog.Create()));

    public string ResourcesFolder => Path.Combine(root, OutputTrees.Resources);
    public string ModuleFolder => Path.Combine(root, OutputTrees.Packaged, "Modules", "Main");

    public void Dispose()
    {
        try { Directory.Delete(root, recursive: true); }
        catch (IOException) { }
    }
}
