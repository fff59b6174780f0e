using System.Numerics;

namespace Engine;

/// <summary>One node of a model that carries a mesh: its name and its triangles, placed by the node's transforms in
/// the model's own space (as the model is drawn: glTF's z reversed).</summary>
public sealed class ModelNode(string name, Vector3[] triangleCorners)
{
    /// <summary>The node's name in the file, or "node N" when it has none.</summary>
    public string Name { get; } = name;

    /// <summary>Three corners per triangle.</summary>
    public IReadOnlyList<Vector3> TriangleCorners { get; } = triangleCorners;

    public int TriangleCount => TriangleCorners.Count / 3;

    public Bounds Bounds { get; } = Bounds.Of(triangleCorners);
}

/// <summary>Where a ray meets a model: the node it meets first and how far along the ray.</summary>
public readonly record struct ModelHit(ModelNode Node, float Distance, Vector3 Point);

/// <summary>What a model holds, read from its glTF without a window: the nodes with meshes, their triangles and
/// bounds. Headless runs and picking use it; drawing leaves the file to the renderer.</summary>
public sealed class ModelData(IReadOnlyList<ModelNode> nodes)
{
    public IReadOnlyList<ModelNode> Nodes { get; } = nodes;

    /// <summary>The box around every node, in the model's space.</summary>
    public Bounds Bounds { get; } = nodes.Count == 0 ? default : nodes.Select(n => n.Bounds).Aggregate((a, b) => a.Encapsulate(b));

    public ModelNode? Node(string name) => Nodes.FirstOrDefault(n => n.Name == name);

    /// <summary>The nearest triangle the ray meets, from either side; the ray in the model's space.</summary>
    public ModelHit? Raycast(Ray ray)
    {
        ModelHit? nearest = null;
        foreach (var node in Nodes)
        {
            var corners = node.TriangleCorners;
            for (int i = 0; i + 2 < corners.Count; i += 3)
                if (Intersect(ray, corners[i], corners[i + 1], corners[i + 2]) is { } distance && (nearest is null || distance < nearest.Value.Distance))
                    nearest = new ModelHit(node, distance, ray.GetPoint(distance));
        }
        return nearest;
    }

    // Möller–Trumbore, two-sided.
    static float? Intersect(Ray ray, Vector3 a, Vector3 b, Vector3 c)
    {
        var ab = b - a;
        var ac = c - a;
        var p = Vector3.Cross(ray.Direction, ac);
        float determinant = Vector3.Dot(ab, p);
        if (MathF.Abs(determinant) < 1e-9f) return null;
        float inverse = 1f / determinant;
        var t = ray.Origin - a;
        float u = Vector3.Dot(t, p) * inverse;
        if (u is < 0f or > 1f) return null;
        var q = Vector3.Cross(t, ab);
        float v = Vector3.Dot(ray.Direction, q) * inverse;
        if (v < 0f || u + v > 1f) return null;
        float distance = Vector3.Dot(ac, q) * inverse;
        return distance >= 0f ? distance : null;
    }
}
