/*
 * Checks which scene is chosen to open at start, against a test engine whose resources folder is a
 * temporary one. The launcher is chosen only if its scene file exists there and the showcase was
 * not asked for; otherwise the showcase opens.
 */
using Engine;

namespace FireTrainer.Tests;

public sealed class BootSceneTests : IDisposable
{
    readonly string resources = Directory.CreateTempSubdirectory("app-boot-").FullName;
    readonly Engine.Testing.TestEngine engine;

    public BootSceneTests() => engine = new(facts: f => f.ResourcesPath = resources);

    public void Dispose()
    {
        // The engine goes first, as it points at the folder deleted next.
        engine.Dispose();
        Directory.Delete(resources, recursive: true);
    }

    [Theory]
    [InlineData(true, false, BuiltInScenes.Launcher)]
    [InlineData(true, true, Showcase.ShowcaseScene.Name)]
    [InlineData(false, false, Showcase.ShowcaseScene.Name)]
    public void TheLauncherSceneOfTheResourcesOpensFirst_UnlessTheShowcaseIsAskedFor(bool launcherBuilt, bool showcase, string boot)
    {
        if (launcherBuilt)
        {
            var file = Path.Combine(resources, DocumentFiles.Scene(BuiltInScenes.Launcher));
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            // An empty JSON object will do, since only the choice of the boot scene is checked.
            File.WriteAllText(file, "{}");
        }

        Assert.Equal(boot, BuiltInScenes.Create(showcase).Boot);
    }
}
