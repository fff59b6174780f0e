/*
 * Turns a list of parts into the bytes of one GLB file. Write makes a single pass over the parts,
 * appending their vertex and index data to one shared binary buffer while parallel JSON arrays
 * collect the views, accessors, materials, meshes and nodes that describe it. These refer to each
 * other by position in their arrays, so the order of the Add calls matters. Pack then wraps the
 * JSON and the buffer in the GLB container.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json.Nodes;

namespace ContentBuild.Models;

/// <summary>One named part of a model: a shape placed at <see cref="Position"/> in the model's space (engine axes), in
/// one colour (r, g, b in 0..1).</summary>
public sealed record ModelPart(string Name, ModelShape Shape, Vector3 Position, Vector3 Color);

/// <summary>Writes parts as a GLB file: one node per part, named after it, with its own mesh and material. The
/// engine reads glTF with z reversed, so positions and normals are written with z reversed and read back where they
/// were authored.</summary>
public static class GlbWriter
{
    /// <summary>
    /// BinaryWriter puts the low byte first, so these read as "glTF", "JSON" and "BIN" plus a zero
    /// byte in the file.
    /// </summary>
    const uint Magic = 0x46546C67, JsonChunk = 0x4E4F534A, BinChunk = 0x004E4942;
    const int ArrayBuffer = 34962, ElementArrayBuffer = 34963, Float = 5126, UnsignedShort = 5123;

    public static byte[] Write(IReadOnlyList<ModelPart> parts)
    {
        if (parts.Count == 0) throw new ArgumentException("a model needs at least one part", nameof(parts));
        var binary = new MemoryStream();
        var views = new JsonArray();
        var accessors = new JsonArray();
        var meshes = new JsonArray();
        var materials = new JsonArray();
        var nodes = new JsonArray();

        // Appends one block to the buffer and returns its view index. Padding goes in before the
        // offset is recorded, so each view starts on a multiple of 4: after 6 bytes of indices the
        // next view starts at 8, while byteLength stays 6.
        int View(byte[] bytes, int target)
        {
            while (binary.Length % 4 != 0) binary.WriteByte(0);
            views.Add(new JsonObject { ["buffer"] = 0, ["byteOffset"] = binary.Length, ["byteLength"] = bytes.Length, ["target"] = target });
            binary.Write(bytes);
            return views.Count - 1;
        }

        int Vectors(IReadOnlyList<Vector3> values, bool bounds)
        {
            // Mirroring z also reverses the winding, turning the engine's left-handed front faces
            // into glTF's counter-clockwise ones, so the indices are written in their given order.
            var flipped = values.Select(v => new Vector3(v.X, v.Y, -v.Z)).ToList();
            var accessor = new JsonObject
            {
                ["bufferView"] = View(Floats(flipped), ArrayBuffer), ["componentType"] = Float, ["count"] = flipped.Count, ["type"] = "VEC3",
            };
            if (bounds)
            {
                // glTF requires bounds on positions. They come from the mirrored values: z from 1
                // to 3 gives -3 to -1. Aggregate throws on an empty list, so a shape needs at
                // least one position.
                accessor["min"] = Array(flipped.Aggregate(Vector3.Min));
                accessor["max"] = Array(flipped.Aggregate(Vector3.Max));
            }
            accessors.Add(accessor);
            return accessors.Count - 1;
        }

        foreach (var part in parts)
        {
            // Together with the corner limit below, this keeps every index within 0..65535, so the
            // cast to ushort further down cannot wrap.
            if (part.Shape.Indices.Any(i => i < 0 || i >= part.Shape.Positions.Count))
                throw new ArgumentException($"part '{part.Name}' indexes a corner its shape does not have", nameof(parts));
            // The window backend draws 16-bit indices only.
            if (part.Shape.Positions.Count > ushort.MaxValue + 1)
                throw new ArgumentException($"part '{part.Name}' has {part.Shape.Positions.Count} corners; split it into parts of at most {ushort.MaxValue + 1}", nameof(parts));
            int positions = Vectors(part.Shape.Positions, bounds: true);
            int normals = Vectors(part.Shape.Normals, bounds: false);
            // Must stay the last accessor added for the part, because the mesh below takes
            // accessors.Count - 1 as its indices.
            accessors.Add(new JsonObject
            {
                ["bufferView"] = View(part.Shape.Indices.SelectMany(i => BitConverter.GetBytes((ushort)i)).ToArray(), ElementArrayBuffer),
                ["componentType"] = UnsignedShort, ["count"] = part.Shape.Indices.Count, ["type"] = "SCALAR",
            });
            materials.Add(new JsonObject
            {
                ["name"] = part.Name,
                ["pbrMetallicRoughness"] = new JsonObject
                {
                    ["baseColorFactor"] = new JsonArray(part.Color.X, part.Color.Y, part.Color.Z, 1f), ["metallicFactor"] = 0f, ["roughnessFactor"] = 0.8f,
                },
            });
            meshes.Add(new JsonObject
            {
                ["name"] = part.Name,
                ["primitives"] = new JsonArray(new JsonObject
                {
                    ["attributes"] = new JsonObject { ["POSITION"] = positions, ["NORMAL"] = normals },
                    ["indices"] = accessors.Count - 1, ["material"] = materials.Count - 1,
                }),
            });
            // The offset is mirrored like the vertices; otherwise parts would keep their shape but
            // sit on the wrong side in z.
            nodes.Add(new JsonObject { ["name"] = part.Name, ["mesh"] = meshes.Count - 1, ["translation"] = Array(part.Position with { Z = -part.Position.Z }) });
        }
        while (binary.Length % 4 != 0) binary.WriteByte(0);

        // Built after the final padding, so the buffer's byteLength equals the length of the
        // binary chunk.
        var document = new JsonObject
        {
            ["asset"] = new JsonObject { ["version"] = "2.0", ["generator"] = "FireTrainer content build" },
            ["scene"] = 0,
            ["scenes"] = new JsonArray(new JsonObject { ["nodes"] = new JsonArray(Enumerable.Range(0, parts.Count).Select(i => (JsonNode)i).ToArray()) }),
            ["nodes"] = nodes, ["meshes"] = meshes, ["materials"] = materials, ["accessors"] = accessors, ["bufferViews"] = views,
            ["buffers"] = new JsonArray(new JsonObject { ["byteLength"] = binary.Length }),
        };
        return Pack(Encoding.UTF8.GetBytes(document.ToJsonString()), binary.ToArray());
    }

    static byte[] Pack(byte[] json, byte[] bin)
    {
        // Spaces keep the padded JSON valid: 101 bytes get 3, and 104 get none. The binary data is
        // not padded here, so it must arrive as a multiple of 4.
        var paddedJson = json.Concat(Enumerable.Repeat((byte)' ', (4 - json.Length % 4) % 4)).ToArray();
        var glb = new MemoryStream();
        using (var w = new BinaryWriter(glb))
        {
            w.Write(Magic);
            w.Write(2u);
            // Total file size: a 12-byte header plus an 8-byte header before each chunk, so 104
            // bytes of JSON and 8 of data give 140.
            w.Write((uint)(12 + 8 + paddedJson.Length + 8 + bin.Length));
            w.Write((uint)paddedJson.Length);
            w.Write(JsonChunk);
            w.Write(paddedJson);
            w.Write((uint)bin.Length);
            w.Write(BinChunk);
            w.Write(bin);
        }
        return glb.ToArray();
    }

    static byte[] Floats(IEnumerable<Vector3> values) =>
        values.SelectMany(v => new[] { v.X, v.Y, v.Z }).SelectMany(BitConverter.GetBytes).ToArray();

    static JsonArray Array(Vector3 v) => new(v.X, v.Y, v.Z);
}
