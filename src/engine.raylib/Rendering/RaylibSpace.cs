using System.Numerics;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>The engine's world (+Z forward, left-handed) as Raylib's right-handed world: z is reversed. Mesh data
/// from Raylib and from glTF files is taken to be in that reversed space already, so a model matrix M of the
/// engine becomes S·M·S (S the z reversal), which turns no triangle inside out.</summary>
internal static class RaylibSpace
{
    static readonly Matrix4x4 ReverseZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 Point(Vector3 engine) => new(engine.X, engine.Y, -engine.Z);

    /// <summary>An engine local-to-world matrix of mesh data, laid out as Raylib's functions read a matrix (Raylib
    /// multiplies column vectors; System.Numerics multiplies row vectors).</summary>
    public static Matrix4x4 Model(in Matrix4x4 world) => Matrix4x4.Transpose(ReverseZ * world * ReverseZ);

    /// <summary>The Raylib camera at the same pose. <see cref="Camera3D.FovY"/> is the view's full height for an
    /// orthographic camera.</summary>
    public static Camera3D Camera(in CameraView view) => new()
    {
        Position = Point(view.Position),
        Target = Point(view.Position + view.Forward),
        Up = Point(view.Up),
        FovY = view.Orthographic ? 2f * view.OrthographicSize : view.FieldOfView,
        Projection = view.Orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective,
    };
}
