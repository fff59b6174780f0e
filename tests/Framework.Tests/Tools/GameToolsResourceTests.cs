/*
 * Tests image lookup by a resource path without extension, against a resources folder that the
 * engine's facts place under the persistent data path.
 */
using Engine;
using Engine.Testing;
using norvane.fz;

namespace Framework.Tests.Tools;

public sealed class GameToolsResourceTests : IDisposable
{
    readonly TestEngine engine = new(facts: f => f.ResourcesPath = Path.Combine(f.PersistentDataPath, "BuiltIn"));

    public void Dispose() => engine.Dispose();

    [Fact]
    public void ImagesComeFromTheResources_AndAMissingOneIsNone()
    {
        var file = Path.Combine(AppFacts.ResourcesPath, "UI", "icon_1n.png");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, TestImages.PngHeader(48, 48));

        var badge = GameTools.GetResourcesImage("UI/icon_1n");
        Assert.Equal(("icon_1n", 48), (badge?.Name, badge?.Width));
        Assert.True(GameTools.TryGetResourcesImage("UI/icon_1n", out var same));
        // A second lookup has to answer the same object, not a fresh one read from the file.
        Assert.Same(badge, same);

        // A miss answers null or false instead of throwing.
        Assert.Null(GameTools.GetResourcesImage("UI/icon_99n"));
        Assert.False(GameTools.TryGetResourcesImage("UI/icon_99n", out var none));
        Assert.Null(none);
    }
}
