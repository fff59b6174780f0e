/*
 * Builds small glTF files in memory and checks what ModelAsset and ModelRenderer make of them.
 * Gltf writes the JSON around a buffer address, and Embedded fills that address with the
 * triangle's bytes as a data URI, so no file on disk is needed. One test reads the node geometry,
 * one casts rays at a placed renderer, and one feeds broken content and checks the error.
 */
using System.Numerics;
using System.Text;
using Engine.Testing;

namespace Engine.Tests.Rendering;

/// <summary>The geometry of a model read without a window: nodes placed by their hierarchy, z reversed as drawn, and
/// the faults of a file named with the model.</summary>
public class ModelDataTests : IDisposable
{
    readonly TestEngine engine = new();

    public void Dispose() => engine.Dispose();

    // One triangle at glTF z = 1 in a child node "Lamp", moved by its parent 2 along x.
    static readonly float[] Corners = [0, 0, 1, 1, 0, 1, 0, 1, 1];

    /// <summary>
    /// Three dollar signs make {{{buffer}}} the inserted value and leave the JSON braces literal.
    /// The length 36 is 3 corners of 3 floats of 4 bytes.
    /// </summary>
    static string Gltf(string buffer) => $$$"""
        {"asset":{"version":"2.0"},"scene":0,"scenes":[{"nodes":[0]}],
         "nodes":[{"name":"Panel","translation":[2,0,0],"children":[1]},{"name":"Lamp","mesh":0}],
         "meshes":[{"primitives":[{"attributes":{"POSITION":0}}]}],
         "accessors":[{"bufferView":0,"componentType":5126,"count":3,"type":"VEC3"}],
         "bufferViews":[{"buffer":0,"byteOffset":0,"byteLength":36}],
         "buffers":[{"byteLength":36,"uri":"{{{buffer}}}"}]}
        """;

    static byte[] Embedded() =>
        Encoding.UTF8.GetBytes(Gltf("data:application/octet-stream;base64," + Convert.ToBase64String(Corners.SelectMany(BitConverter.GetBytes).ToArray())));

    [Fact]
    public void A_node_is_placed_by_its_parents_with_gltf_z_reversed()
    {
        // Panel has no mesh and so yields no node of its own.
        var lamp = Assert.Single(new ModelAsset("lamp", Embedded()).Data.Nodes);
        Assert.Equal("Lamp", lamp.Name);
        // Corner (0, 0, 1) moves by 2 along x to (2, 0, 1), then z is negated to give (2, 0, -1).
        Assert.Equal([new Vector3(2, 0, -1), new Vector3(3, 0, -1), new Vector3(2, 1, -1)], lamp.TriangleCorners);
    }

    [Fact]
    public void A_placed_renderer_is_hit_in_world_space()
    {
        var renderer = new SceneObject("Model", typeof(ModelRenderer)).GetComponent<ModelRenderer>()!;
        renderer.Model = new ModelAsset("lamp", Embedded());
        renderer.Transform.Position = new Vector3(0, 0, 10);
        // Scale applies before position: (2, 0, -1) doubles to (4, 0, -2) and moves by 10 to (4,
        // 0, 8).
        renderer.Transform.LocalScale = new Vector3(2, 2, 2);

        // The triangle now spans x 4..6, y 0..2 at z 8.
        var hit = renderer.Raycast(new Ray(new Vector3(4.5f, 0.5f, 0), Vector3.UnitZ));
        Assert.Equal("Lamp", hit?.Node.Name);
        Assert.Equal(8f, hit!.Value.Distance, 4);
        Assert.Null(renderer.Raycast(new Ray(new Vector3(1, 0.5f, 0), Vector3.UnitZ)));
        Assert.Equal(new Bounds(new(4, 0, 8), new(6, 2, 8)), renderer.WorldBounds);
    }

    [Theory]
    [InlineData("glTF\u0002\0\0\0", "no JSON chunk")]
    [InlineData("{\"asset\":", "lamp")]
    [InlineData("EXTERNAL", "lies in another file ('lamp.bin')")]
    public void An_unreadable_file_names_the_model_and_the_fault(string content, string expected)
    {
        // Padding brings the short contents to 12 bytes, the size of a binary glTF header, so the
        // first case has a header and nothing after it.
        var bytes = content == "EXTERNAL" ? Encoding.UTF8.GetBytes(Gltf("lamp.bin")) : Encoding.UTF8.GetBytes(content.PadRight(12, '\0'));
        var error = Assert.Throws<InvalidDataException>(() => new ModelAsset("Models/lamp", bytes).Data);
        Assert.StartsWith("Model 'Models/lamp': ", error.Message);
        Assert.Contains(expected, error.Message);
    }
}
