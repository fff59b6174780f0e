/*
 * Drives the launcher through a start whose host cannot open its scene, and checks the ways out
 * that the notice offers: retry, or going back to kept previous content. BrokenSceneContent
 * supplies a scene text that ends in the middle of its JSON, and xUnit shares one instance of it
 * among the tests here. StartUntilTheNotice brings the launcher to the notice; KeepPreviousContent
 * then puts older content on disk, so a test decides when a restore becomes possible. The tests
 * step the engine by hand and read the outcome from the scene, the files and the logs.
 */
using ContentBuild.Pipeline;
using Engine;
using Engine.Testing;
using Launcher.Tests.HostLoading;
using norvane.module;

namespace Launcher.Tests.Startup;

/// <summary>Content whose host opens a scene that the publisher signed cut off: its manifest vouches for the bytes, so
/// only opening it shows the fault.</summary>
[Collection(HostAssemblyInProcess.Name)]
public sealed class BrokenSceneContent() : StartupContent(
    [new ModuleText("Scenes/" + BrokenSceneContent.Scene + ".scene.txt", """{ "name": "Menu", "roots": [ { "name": "Can""")],
    HostAssemblies.Opening(HostTag, Scene))
{
    public const string Scene = "Menu";
}

public sealed class BrokenSceneTests(BrokenSceneContent content) : StartupTest(content), IClassFixture<BrokenSceneContent>
{
    /// <summary>
    /// Differs from the truncated text, so finding exactly this in SceneFile shows which content is
    /// in place.
    /// </summary>
    const string WholeScene = """{ "scene": "Menu", "objects": [] }""";
    const string Previous = Hint + "/Main1/PreviousBtn";

    static string SceneFile => ModuleRoot + "/Main/Scenes/" + BrokenSceneContent.Scene + ".scene.txt";

    static string PreviousFolder => PreviousContent.FolderOf(MainGlobal.mainModuleName);

    /// <summary>Content from before the update, as the download keeps it: the whole scene and the manifest of then.</summary>
    static byte[] KeepPreviousContent()
    {
        // Creates PreviousFolder as well, which the manifest written below needs.
        Directory.CreateDirectory(PreviousFolder + "/Scenes");
        File.WriteAllText(PreviousFolder + "/Scenes/" + BrokenSceneContent.Scene + ".scene.txt", WholeScene);
        // Not a real manifest: the bytes only have to be recognisable when the caller compares
        // them after the restore.
        var manifest = "previous manifest"u8.ToArray();
        File.WriteAllBytes(PreviousFolder + "/" + MainGlobal.md5FileName, manifest);
        return manifest;
    }

    void StartUntilTheNotice()
    {
        GiveConsent();
        StartLauncher();
        StepUntilHostStarted();
        // The notice is looked for one step after the host has started.
        engine.Step();
        engine.AssertActive(Hint + "/Main1");
    }

    [Fact]
    public void WithThePreviousContentKept_TheNoticeOffersIt_AndTheHostOpensOnIt()
    {
        StartUntilTheNotice();
        // Nothing has been kept yet, so there is nothing to go back to.
        engine.AssertInactive(Previous);

        var manifest = KeepPreviousContent();
        // The scene is still broken, so this retry fails too and brings the notice back, this time
        // with previous content on disk.
        Click(Hint + "/Main1/RetryBtn");
        engine.Step(2);
        engine.AssertActive(Hint + "/Main1");
        // The failed openings logged errors; clearing them makes the checks below cover only what
        // follows the click on Previous.
        engine.ClearLogs();
        Click(Previous);
        engine.StepWhileTransferring(() => SceneManager.ActiveScene.Name == BrokenSceneContent.Scene, "the host's scene opening on the previous content");

        engine.AssertNoErrors();
        Assert.Equal(WholeScene, File.ReadAllText(SceneFile));
        Assert.Equal(manifest, File.ReadAllBytes(ModuleRoot + "/Main/" + MainGlobal.md5FileName));
        Assert.False(Directory.Exists(PreviousFolder));
        Assert.Equal(0, MainRuns); // the running host opens the scene again; it is not started a second time
    }

    [Fact]
    public void OnceTheHostHasOpenedAScene_ThePreviousContentIsDropped()
    {
        StartUntilTheNotice();
        KeepPreviousContent();
        File.WriteAllText(SceneFile, WholeScene); // mended in place, so the retry opens it

        Click(Hint + "/Main1/RetryBtn");
        // The wait is itself the check: the folder goes only after the mended scene could be
        // opened.
        engine.StepWhileTransferring(() => !Directory.Exists(PreviousFolder), "the removal of the previous content");

        Assert.Equal(BrokenSceneContent.Scene, SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void ThePreviousContentThatCannotBePutBack_IsSaidSo_AndTheRetryTriesAgain()
    {
        StartUntilTheNotice();
        KeepPreviousContent();
        Click(Hint + "/Main1/RetryBtn");
        engine.Step(2);
        // The module's scene folder made a file: the kept scene has nowhere to go.
        Directory.Delete(ModuleRoot + "/Main/Scenes", recursive: true);
        // An empty file under the folder's name keeps the folder from being created again.
        File.WriteAllText(ModuleRoot + "/Main/Scenes", "");

        Click(Previous);
        engine.StepWhileTransferring(() => engine.Object(Hint).ActiveSelf, "the notice after the failed restore");

        Assert.Equal(StartupNotice.PreviousNotRestored.Title, engine.Object(Hint + "/Main1/Title").GetComponent<Text>()!.Content);
        // After a failed restore the way to try again is the retry button, not this one.
        engine.AssertInactive(Previous);
        // With the obstacle gone the plain retry repeats the restore. This test never writes
        // SceneFile itself, so the whole scene found there must come from the kept content.
        File.Delete(ModuleRoot + "/Main/Scenes");
        Click(Hint + "/Main1/RetryBtn");
        engine.StepWhileTransferring(() => SceneManager.ActiveScene.Name == BrokenSceneContent.Scene, "the host's scene opening after the second try");
        Assert.Equal(WholeScene, File.ReadAllText(SceneFile));
    }

    [Fact]
    public void AHostScreenThatDoesNotOpen_IsNamedOnTheNotice_WhoseRetryOpensItAgain()
    {
        StartUntilTheNotice();

        Assert.Equal(1, MainRuns);
        engine.AssertInactive(LoadingImg);
        Assert.Equal(StartupNotice.ForSceneNotOpened(BrokenSceneContent.Scene),
            new StartupNotice(engine.Object(Hint + "/Main1/Title").GetComponent<Text>()!.Content, engine.Object(Hint + "/Main1/Text").GetComponent<Text>()!.Content));

        engine.ClearLogs();
        Click(Hint + "/Main1/RetryBtn");
        // The click hides the notice at once, before a step is taken; two steps later the failed
        // opening has brought it back.
        engine.AssertInactive(Hint);
        engine.Step(2);
        engine.AssertLogged($"Scene '{BrokenSceneContent.Scene}' was not loaded", LogLevel.Error);
        engine.AssertActive(Hint + "/Main1");
    }
}
