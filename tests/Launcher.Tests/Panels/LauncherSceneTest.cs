using Engine;
using Engine.Testing;
using norvane.fz;

namespace Launcher.Tests.Panels;

/// <summary>A headless engine with the launcher scene open, and clicks delivered through the event system, so a
/// button that is inactive, not interactable or not bound does nothing.</summary>
public abstract class LauncherSceneTest : IClassFixture<BuiltLauncherScene>, IDisposable
{
    protected const string Canvas = "Canvas";
    protected readonly TestEngine engine;

    protected LauncherSceneTest(BuiltLauncherScene scene)
    {
        engine = new TestEngine(facts: f => f.ResourcesPath = scene.Resources);
        _ = Resources.Roots; // the first use of the resources lets the scene manager open the built-in scenes
        engine.LoadScene(Content.LauncherScene.Name);
        // The panels are driven by hand here; the start-up that drives them in the application has tests of its own.
        engine.Object(Content.LauncherScene.StartUpObject).SetActive(false);
    }

    protected void Click(string path)
    {
        engine.AssertActive(path);
        GameTools.AutoSendUIMessage(engine.Object(path), UIEventType.PointClick);
    }

    protected string TextOf(string path) => engine.Object(path).GetComponent<Text>()!.Content;

    public virtual void Dispose() => engine.Dispose();
}
