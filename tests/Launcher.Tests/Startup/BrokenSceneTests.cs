using ContentBuild.Pipeline;
using Engine;
using Engine.Testing;
using Launcher.Tests.HostLoading;

namespace Launcher.Tests.Startup;

/// <summary>Content whose host opens a scene that the publisher signed cut off: its manifest vouches for the bytes, so
/// only opening it shows the fault.</summary>
public sealed class BrokenSceneContent() : StartupContent(
    [new ModuleText("Scenes/" + BrokenSceneContent.Scene + ".scene.txt", """{ "name": "Menu", "roots": [ { "name": "Can""")],
    HostAssemblies.Opening(HostTag, Scene))
{
    public const string Scene = "Menu";
}

public sealed class BrokenSceneTests(BrokenSceneContent content) : StartupTest(content), IClassFixture<BrokenSceneContent>
{
    [Fact]
    public void AHostScreenThatDoesNotOpen_IsNamedOnTheNotice_WhoseRetryOpensItAgain()
    {
        GiveConsent();
        StartLauncher();
        StepUntilHostStarted();
        engine.Step();

        Assert.Equal(1, MainRuns);
        engine.AssertActive(Hint + "/Main1");
        engine.AssertInactive(LoadingImg);
        Assert.Equal(StartupNotice.ForSceneNotOpened(BrokenSceneContent.Scene),
            new StartupNotice(engine.Object(Hint + "/Main1/Title").GetComponent<Text>()!.Content, engine.Object(Hint + "/Main1/Text").GetComponent<Text>()!.Content));

        engine.ClearLogs();
        Click(Hint + "/Main1/RetryBtn");
        engine.AssertInactive(Hint);
        engine.Step(2);
        engine.AssertLogged($"Scene '{BrokenSceneContent.Scene}' was not loaded", LogLevel.Error);
        engine.AssertActive(Hint + "/Main1");
    }
}
