using System.Numerics;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>The GPU meshes of the built-in primitives, made on first use and kept until disposed, each with the
/// offset that centres it on its object (Raylib's cylinder stands on its base).</summary>
internal sealed class PrimitiveMeshes : IDisposable
{
    readonly (Mesh Mesh, Matrix4x4 Offset)?[] meshes = new (Mesh, Matrix4x4)?[Enum.GetValues<PrimitiveMesh>().Length];

    public (Mesh Mesh, Matrix4x4 Offset) For(PrimitiveMesh primitive) => meshes[(int)primitive] ??= Make(primitive);

    static (Mesh, Matrix4x4) Make(PrimitiveMesh primitive) => primitive switch
    {
        PrimitiveMesh.Box => (Raylib.GenMeshCube(1f, 1f, 1f), Matrix4x4.Identity),
        PrimitiveMesh.Cylinder => (Raylib.GenMeshCylinder(0.5f, 1f, 32), Matrix4x4.CreateTranslation(0f, -0.5f, 0f)),
        PrimitiveMesh.Sphere => (Raylib.GenMeshSphere(0.5f, 16, 32), Matrix4x4.Identity),
        PrimitiveMesh.Plane => (Raylib.GenMeshPlane(1f, 1f, 1, 1), Matrix4x4.Identity),
        _ => throw new ArgumentOutOfRangeException(nameof(primitive), primitive, "not a built-in mesh"),
    };

    public void Dispose()
    {
        for (int i = 0; i < meshes.Length; i++)
        {
            if (meshes[i] is { } made) Raylib.UnloadMesh(made.Mesh);
            meshes[i] = null;
        }
    }
}
