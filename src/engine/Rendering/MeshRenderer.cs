namespace Engine;

/// <summary>The built-in meshes, each one unit across and centred on its object: a cube of edge 1, a cylinder of
/// diameter 1 and height 1 along +Y, a sphere of diameter 1, and a 1 × 1 square in the XZ plane facing +Y (seen from
/// above only).</summary>
public enum PrimitiveMesh
{
    Box,
    Cylinder,
    Sphere,
    Plane,
}

/// <summary>Draws a primitive mesh in one colour, shaded by a light that comes from the camera.</summary>
public sealed class MeshRenderer : Renderer
{
    [SerializeField] PrimitiveMesh mesh;

    public PrimitiveMesh Mesh { get => mesh; set => mesh = value; }

    internal override void Populate(SceneDrawList list) => list.AddPrimitive(mesh, Transform.LocalToWorldMatrix, Color);
}
