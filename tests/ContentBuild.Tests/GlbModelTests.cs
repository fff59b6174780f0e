/*
 * Writes three simple parts to GLB bytes with the build's writer, loads them through the engine's
 * ModelAsset, and checks names, bounds, winding and ray hits. The tests go through Read, which
 * writes and parses afresh, so they share only the fixed part list. Expected numbers are worked
 * out by hand from that list, so a changed size or place must be carried into them.
 */
using System.Numerics;
using ContentBuild.Models;
using Engine;

namespace ContentBuild.Tests;

/// <summary>Models written by the build read back in the engine where they were authored, with faces the renderer
/// keeps (front triangles wound as the engine draws them).</summary>
public class GlbModelTests
{
    /// <summary>
    /// Places are centres: the box, 4 high at y = 2, spans y 0 to 4. The cylinder's 0.2 lies along
    /// Y (0.9 to 1.1), the disc's 0.4 along Z (4.8 to 5.2).
    /// </summary>
    static readonly ModelPart[] Parts =
    [
        new("Cabinet", ModelShape.Box(new Vector3(2, 4, 1)), new Vector3(0, 2, 0), new Vector3(0.8f, 0.1f, 0.1f)),
        new("Detector", ModelShape.Cylinder(0.5f, 0.2f), new Vector3(3, 1, -2), Vector3.One),
        new("Sounder", ModelShape.Disc(0.3f, 0.4f), new Vector3(-3, 0, 5), Vector3.One),
    ];

    static ModelData Read() => new ModelAsset("test", GlbWriter.Write(Parts)).Data;

    [Fact]
    public void Parts_read_back_as_named_nodes_at_their_places()
    {
        var data = Read();
        Assert.Equal(["Cabinet", "Detector", "Sounder"], data.Nodes.Select(n => n.Name));
        AssertNear(new Bounds(new(-1, 0, -0.5f), new(1, 4, 0.5f)), data.Node("Cabinet")!.Bounds);
        AssertNear(new Bounds(new(2.5f, 0.9f, -2.5f), new(3.5f, 1.1f, -1.5f)), data.Node("Detector")!.Bounds);
        AssertNear(new Bounds(new(-3.3f, -0.3f, 4.8f), new(-2.7f, 0.3f, 5.2f)), data.Node("Sounder")!.Bounds);
        AssertNear(new Bounds(new(-3.3f, -0.3f, -2.5f), new(3.5f, 4f, 5.2f)), data.Bounds);
    }

    [Theory]
    [InlineData("Cabinet")]
    [InlineData("Detector")]
    [InlineData("Sounder")]
    public void Every_triangle_faces_out_of_its_part_as_the_engine_winds_a_front_face(string part)
    {
        var node = Read().Node(part)!;
        var centre = node.Bounds.Center;
        for (int i = 0; i < node.TriangleCorners.Count; i += 3)
        {
            Vector3 a = node.TriangleCorners[i], b = node.TriangleCorners[i + 1], c = node.TriangleCorners[i + 2];
            var winding = Vector3.Cross(b - a, c - a);
            // The parts are convex, so the line from the centre to a triangle's middle points
            // outwards; a front face's cross product must point against it.
            var outward = (a + b + c) / 3f - centre;
            Assert.True(Vector3.Dot(winding, outward) < 0, $"triangle {i / 3} of '{part}' is wound as a back face");
        }
    }

    [Fact]
    public void A_ray_meets_the_nearest_part_first()
    {
        var hit = Read().Raycast(new Ray(new Vector3(3, 1, -10), Vector3.UnitZ));
        Assert.Equal("Detector", hit?.Node.Name);
        // The detector's near side is at z = -2 - 0.5 = -2.5, which is 7.5 from the ray's start at
        // -10.
        Assert.Equal(7.5f, hit!.Value.Distance, 3);
        Assert.Null(Read().Raycast(new Ray(new Vector3(10, 10, -10), Vector3.UnitZ)));
    }

    static void AssertNear(Bounds expected, Bounds actual)
    {
        Assert.True(Vector3.Distance(expected.Min, actual.Min) < 1e-3f && Vector3.Distance(expected.Max, actual.Max) < 1e-3f,
            $"expected {expected}, got {actual}");
    }
}
