using System.Numerics;

namespace ContentBuild.Models;

/// <summary>The triangles of a shape centred on its origin, with a normal per corner, in the engine's axes (+X right,
/// +Y up, +Z forward, left-handed: the cross product of a front triangle's edges b − a and c − a points into the shape).</summary>
public sealed record ModelShape(IReadOnlyList<Vector3> Positions, IReadOnlyList<Vector3> Normals, IReadOnlyList<int> Indices)
{
    /// <summary>A box of <paramref name="size"/>, flat-shaded.</summary>
    public static ModelShape Box(Vector3 size)
    {
        var half = size / 2f;
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<int>();
        foreach (var normal in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ })
        {
            // Two axes across the face, chosen so that u × v points along the normal.
            var u = MathF.Abs(normal.Y) > 0.5f ? Vector3.UnitX * MathF.Sign(normal.Y) : Vector3.Cross(Vector3.UnitY, normal);
            var v = Vector3.Cross(normal, u);
            int first = positions.Count;
            foreach (var (a, b) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
            {
                positions.Add((normal + u * a + v * b) * half);
                normals.Add(normal);
            }
            indices.AddRange(Quad(first));
        }
        return new ModelShape(positions, normals, indices);
    }

    /// <summary>An upright cylinder (along +Y) of <paramref name="radius"/> and <paramref name="height"/>, smooth round
    /// its side, with flat caps.</summary>
    public static ModelShape Cylinder(float radius, float height, int segments = 24)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<int>();
        float top = height / 2f;
        for (int i = 0; i <= segments; i++)
        {
            float angle = MathF.Tau * i / segments;
            var outward = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
            positions.Add(outward * radius + new Vector3(0, -top, 0));
            positions.Add(outward * radius + new Vector3(0, top, 0));
            normals.Add(outward);
            normals.Add(outward);
        }
        for (int i = 0; i < segments; i++)
        {
            int a = i * 2;
            indices.AddRange([a, a + 3, a + 1, a, a + 2, a + 3]);
        }
        foreach (float y in new[] { top, -top })
        {
            var normal = new Vector3(0, MathF.Sign(y), 0);
            int centre = positions.Count;
            positions.Add(new Vector3(0, y, 0));
            normals.Add(normal);
            for (int i = 0; i <= segments; i++)
            {
                float angle = MathF.Tau * i / segments;
                positions.Add(new Vector3(MathF.Cos(angle) * radius, y, MathF.Sin(angle) * radius));
                normals.Add(normal);
            }
            for (int i = 0; i < segments; i++)
                indices.AddRange(y > 0 ? [centre, centre + i + 1, centre + i + 2] : [centre, centre + i + 2, centre + i + 1]);
        }
        return new ModelShape(positions, normals, indices);
    }

    /// <summary>The same cylinder lying along the Z axis, its caps facing forward and back.</summary>
    public static ModelShape Disc(float radius, float depth, int segments = 24) =>
        Cylinder(radius, depth, segments).Turned(Matrix4x4.CreateRotationX(MathF.PI / 2f));

    /// <summary>The shape carried through a rotation (and scale) about its origin.</summary>
    public ModelShape Turned(Matrix4x4 matrix) => this with
    {
        Positions = Positions.Select(p => Vector3.Transform(p, matrix)).ToList(),
        Normals = Normals.Select(n => Vector3.Normalize(Vector3.TransformNormal(n, matrix))).ToList(),
    };

    static int[] Quad(int first) => [first, first + 2, first + 1, first, first + 3, first + 2];
}
