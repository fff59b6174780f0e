using System.Numerics;

namespace Engine;

/// <summary>One camera's pass over the 3D view: how it sees, and how it clears the window first.</summary>
public readonly record struct CameraPass(CameraView View, CameraBackground Background, Color BackgroundColor, float Depth);

/// <summary>What a 3D draw command draws.</summary>
public enum SceneDrawKind
{
    Primitive,
    Model,
}

/// <summary>One mesh of the 3D view: a primitive or a model, placed by its object's local-to-world matrix.</summary>
public readonly record struct SceneDrawCommand(SceneDrawKind Kind, PrimitiveMesh Primitive, ModelAsset? Model, Matrix4x4 World, Color Color);

/// <summary>The 3D view of one frame: the cameras in the order they draw (ascending depth) and the meshes every one
/// of them draws, in order. Reused from frame to frame, so a steady scene allocates nothing.</summary>
public sealed class SceneDrawList
{
    CameraPass[] cameras = new CameraPass[4];
    SceneDrawCommand[] commands = new SceneDrawCommand[64];
    int cameraCount;
    int commandCount;

    public ReadOnlySpan<CameraPass> Cameras => cameras.AsSpan(0, cameraCount);
    public ReadOnlySpan<SceneDrawCommand> Commands => commands.AsSpan(0, commandCount);

    /// <summary>Adds a camera after every camera of lower or equal depth.</summary>
    public void AddCamera(in CameraPass pass)
    {
        if (cameraCount == cameras.Length) Array.Resize(ref cameras, cameras.Length * 2);
        int at = cameraCount;
        while (at > 0 && cameras[at - 1].Depth > pass.Depth)
        {
            cameras[at] = cameras[at - 1];
            at--;
        }
        cameras[at] = pass;
        cameraCount++;
    }

    public void AddPrimitive(PrimitiveMesh mesh, in Matrix4x4 world, Color color) =>
        Add(new SceneDrawCommand(SceneDrawKind.Primitive, mesh, null, world, color));

    public void AddModel(ModelAsset model, in Matrix4x4 world, Color tint) =>
        Add(new SceneDrawCommand(SceneDrawKind.Model, default, model, world, tint));

    void Add(in SceneDrawCommand command)
    {
        if (commandCount == commands.Length) Array.Resize(ref commands, commands.Length * 2);
        commands[commandCount++] = command;
    }

    public void Clear()
    {
        Array.Clear(commands, 0, commandCount);
        cameraCount = commandCount = 0;
    }
}

/// <summary>Draws a frame's 3D view into the window, under the UI. The headless renderer drops it.</summary>
public interface ISceneRenderer
{
    void Render(SceneDrawList list, int windowWidth, int windowHeight);
}

public sealed class NullSceneRenderer : ISceneRenderer
{
    public static readonly NullSceneRenderer Instance = new();

    public void Render(SceneDrawList list, int windowWidth, int windowHeight) { }
}
