using Content;
using ContentBuild.Pipeline;

namespace Launcher.Tests.Panels;

/// <summary>The launcher scene built by the content build into a temporary folder of built-in resources.</summary>
public sealed class BuiltLauncherScene : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("launcher-scene-").FullName;

    public BuiltLauncherScene()
    {
        var plan = ContentBuilder.Plan(new ContentSet { BuiltInScenes = [LauncherScene.Build()] });
        new OutputWriter(folder, TextWriter.Null).Write(plan);
    }

    public string Resources => Path.Combine(folder, OutputTrees.Resources);

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
