/*
 * Writes a complete GLB file in memory: vertex data first, then the JSON that describes it, then
 * the container around both. The order matters because the JSON states the binary length and the
 * header states the total. Offsets and counts in the JSON are fixed numbers that must match what
 * is written to the binary part.
 */
using System.Globalization;
using System.Text;
using Engine;

namespace FireTrainer.Tests;

/// <summary>The bytes of a GLB file holding one unit square in glTF's XY plane, its front facing glTF's +Z, in one
/// material colour: the smallest model that shows where a model's front ends up.</summary>
internal static class GlbQuad
{
    public static byte[] Bytes(Color color)
    {
        var binary = new MemoryStream();
        using (var w = new BinaryWriter(binary, Encoding.UTF8, leaveOpen: true))
        {
            // Four positions of three 4-byte floats fill bytes 0 to 47; the normals take 48 to 95
            // and the six 2-byte indices 96 to 107, as the buffer views state.
            foreach (var (x, y) in new[] { (-0.5f, -0.5f), (0.5f, -0.5f), (0.5f, 0.5f), (-0.5f, 0.5f) })
            {
                w.Write(x);
                w.Write(y);
                w.Write(0f);
            }
            for (int i = 0; i < 4; i++)
            {
                w.Write(0f);
                w.Write(0f);
                w.Write(1f);
            }
            // Counter-clockwise seen from +Z.
            foreach (ushort index in new ushort[] { 0, 1, 2, 0, 2, 3 }) w.Write(index);
        }
        var bin = binary.ToArray(); // 108 bytes: a multiple of 4, as chunks must be
        // With three dollar signs a value needs three braces, so the JSON's own single and double
        // braces stay literal. In the run of four after bin.Length, the last one closes the buffer
        // object. Alpha is fixed at 1, whatever the colour's own alpha.
        var json = $$$"""
            {"asset":{"version":"2.0"},"scene":0,"scenes":[{"nodes":[0]}],"nodes":[{"mesh":0}],
             "meshes":[{"primitives":[{"attributes":{"POSITION":0,"NORMAL":1},"indices":2,"material":0}]}],
             "materials":[{"pbrMetallicRoughness":{"baseColorFactor":[{{{Number(color.R)}}},{{{Number(color.G)}}},{{{Number(color.B)}}},1]}}],
             "buffers":[{"byteLength":{{{bin.Length}}}}],
             "bufferViews":[{"buffer":0,"byteOffset":0,"byteLength":48},{"buffer":0,"byteOffset":48,"byteLength":48},
                            {"buffer":0,"byteOffset":96,"byteLength":12}],
             "accessors":[{"bufferView":0,"componentType":5126,"count":4,"type":"VEC3","min":[-0.5,-0.5,0],"max":[0.5,0.5,0]},
                          {"bufferView":1,"componentType":5126,"count":4,"type":"VEC3"},
                          {"bufferView":2,"componentType":5123,"count":6,"type":"SCALAR"}]}
            """;
        var jsonBytes = Encoding.UTF8.GetBytes(json);
        // Chunks must be multiples of 4 long, and JSON is padded with spaces. A remainder of 1
        // gives 3 spaces; the outer % 4 turns a remainder of 0 into none rather than 4.
        var paddedJson = jsonBytes.Concat(Enumerable.Repeat((byte)' ', (4 - jsonBytes.Length % 4) % 4)).ToArray();

        var glb = new MemoryStream();
        using (var w = new BinaryWriter(glb))
        {
            w.Write(0x46546C67u); // "glTF"
            w.Write(2u);
            w.Write((uint)(12 + 8 + paddedJson.Length + 8 + bin.Length));
            w.Write((uint)paddedJson.Length);
            w.Write(0x4E4F534Au); // "JSON"
            w.Write(paddedJson);
            w.Write((uint)bin.Length);
            w.Write(0x004E4942u); // "BIN"
            w.Write(bin);
        }
        // The writer has closed the stream by now, but ToArray still works on a closed
        // MemoryStream.
        return glb.ToArray();
    }

    /// <summary>
    /// A culture with a decimal comma would otherwise turn 0.5 into two JSON array items.
    /// </summary>
    static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);
}
