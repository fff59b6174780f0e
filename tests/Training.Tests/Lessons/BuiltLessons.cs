using Content;
using ContentBuild.Pipeline;

namespace Training.Tests.Lessons;

/// <summary>The authored content built once into a temporary folder, as the application receives it: the built-in
/// resources and the packaged main module.</summary>
public sealed class BuiltLessons : IDisposable
{
    readonly string output = Directory.CreateTempSubdirectory("built-lessons-").FullName;

    public BuiltLessons() => new OutputWriter(output, TextWriter.Null).Write(ContentBuilder.Plan(Catalog.Create()));

    public string Resources => Path.Combine(output, OutputTrees.Resources);
    public string Module => Path.Combine(output, OutputTrees.Packaged, "Modules", "Main");

    public void Dispose() => Directory.Delete(output, recursive: true);
}
