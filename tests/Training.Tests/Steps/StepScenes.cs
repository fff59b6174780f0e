using System.Numerics;
using Engine;
using Engine.Testing;

namespace Training.Tests.Steps;

/// <summary>Scene documents held in memory, loaded through the engine's document source as authored scenes are;
/// "Sounds/…" assets resolve to short silent clips, "Lessons/…" to a ten-second timeline without tracks.</summary>
sealed class StepScenes : IDocumentProvider
{
    readonly Dictionary<string, string> files = new();

    public StepScenes(params (string Name, string Json)[] scenes)
    {
        foreach (var (name, json) in scenes) files[DocumentFiles.Scene(name)] = json;
        SceneManager.AddSource(new DocumentSceneSource(new TemplateLibrary(this, ResolveAsset)));
    }

    public string? Read(string file) => files.GetValueOrDefault(file);

    static IAsset? ResolveAsset(string path, Type type)
    {
        if (path.StartsWith("Sounds/", StringComparison.Ordinal)) return TestClips.Silence(path, 2.0);
        if (path.StartsWith("Lessons/", StringComparison.Ordinal)) return TimelineAsset.Load(path + ".txt", """{ "duration": 10, "tracks": [] }""");
        return null;
    }
}

/// <summary>The pointer driven one frame at a time over objects found by path, aimed at their centres.</summary>
sealed class Pointer(TestEngine engine)
{
    public static Vector2 Centre(SceneObject obj) => WindowPoints.Center((RectTransform)obj.Transform);

    public void Tap(string path)
    {
        engine.Tap(Centre(engine.Object(path)));
        engine.Step(2);
    }

    public void Press(Vector2 at)
    {
        engine.Input.MovePointer(at);
        engine.Input.PressPointer();
        Frame();
    }

    public void Press(string path) => Press(Centre(engine.Object(path)));

    public void MoveTo(Vector2 at)
    {
        engine.Input.MovePointer(at);
        Frame();
    }

    public void Release()
    {
        engine.Input.ReleasePointer();
        Frame();
    }

    /// <summary>Keeps the pointer where it is for whole frames covering <paramref name="seconds"/>.</summary>
    public void Hold(double seconds)
    {
        for (int i = engine.FramesFor(seconds); i > 0; i--) Frame();
    }

    void Frame()
    {
        engine.Input.NextFrame();
        engine.Step();
    }
}
