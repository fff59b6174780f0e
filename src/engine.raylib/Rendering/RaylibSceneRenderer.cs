using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>Draws the 3D view into the frame the Raylib window began: camera by camera in the list's order, each in
/// its own 3D mode over the whole window, every mesh of the list in order. The meshes, models and shader it makes
/// live until it is disposed, which must happen before the window closes.</summary>
public sealed class RaylibSceneRenderer : ISceneRenderer, INativeAssetCache, IDisposable
{
    readonly PrimitiveMeshes primitives = new();
    readonly LitMaterial material = new();
    readonly ModelCache models;
    bool disposed;

    public RaylibSceneRenderer() => models = new ModelCache(material.Shader);

    public void Render(SceneDrawList list, int windowWidth, int windowHeight)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (windowWidth <= 0 || windowHeight <= 0) return;
        foreach (ref readonly var pass in list.Cameras)
        {
            Clear(pass);
            Raylib.BeginMode3D(RaylibSpace.Camera(pass.View));
            try
            {
                UseLens(pass.View);
                material.LightAlong(RaylibSpace.Point(pass.View.Forward));
                foreach (ref readonly var command in list.Commands) Draw(command);
            }
            finally
            {
                // Left open, the 3D projection would stay for the UI drawn after it.
                Raylib.EndMode3D();
            }
        }
    }

    /// <summary>Frees the GPU model of a forgotten model asset.</summary>
    public void Release(object asset)
    {
        if (asset is ModelAsset model && !disposed) models.Release(model);
    }

    static void Clear(in CameraPass pass)
    {
        Rlgl.DrawRenderBatchActive();
        if (pass.Background == CameraBackground.SolidColor)
        {
            Raylib.ClearBackground(ColorBytes.From(pass.BackgroundColor with { A = 1f }));
            return;
        }
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
    }

    // Raylib's 3D mode clips at fixed planes; the camera's own near and far planes replace them, with the very
    // extents that the engine's screen conversions use.
    static void UseLens(in CameraView view)
    {
        var half = view.HalfExtentsAt(view.Near);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        if (view.Orthographic) Rlgl.Ortho(-half.X, half.X, -half.Y, half.Y, view.Near, view.Far);
        else Rlgl.Frustum(-half.X, half.X, -half.Y, half.Y, view.Near, view.Far);
        Rlgl.MatrixMode(MatrixMode.ModelView);
    }

    void Draw(in SceneDrawCommand command)
    {
        if (command.Kind == SceneDrawKind.Model)
        {
            if (models.For(command.Model!) is not { } model) return;
            model.Transform = RaylibSpace.Model(command.World);
            Raylib.DrawModel(model, System.Numerics.Vector3.Zero, 1f, ColorBytes.From(command.Color));
            return;
        }
        var (mesh, offset) = primitives.For(command.Primitive);
        material.Draw(mesh, command.Color, RaylibSpace.Model(offset * command.World));
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        models.Dispose();
        primitives.Dispose();
        material.Dispose();
    }
}
