/*
 * Turns the bytes of a model file into a flat list of named nodes with world-placed triangle
 * corners. Read has Split separate the JSON from the optional binary chunk, then a Reading made
 * for that one call walks the node tree down from the scene's roots. A node with a mesh goes
 * through MeshTriangles, which fetches positions and indices through Elements, where an accessor's
 * end is checked against its buffer's length. Decoded buffers and collected nodes belong to the
 * Reading, so nothing is kept between calls.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Text;
using System.Text.Json;

namespace Engine;

/// <summary>Reads the geometry of a GLB file, or of a glTF file with its buffers embedded as data URIs: the default
/// scene's nodes that carry meshes, their triangles placed by the node hierarchy's transforms, with glTF's z reversed
/// as the renderer draws it. Materials and images are the renderer's business and are not read.</summary>
public static class GltfReader
{
    const uint GlbMagic = 0x46546C67, JsonChunk = 0x4E4F534A, BinChunk = 0x004E4942;
    const int Triangles = 4;

    /// <summary>The model's data; an unreadable file throws <see cref="InvalidDataException"/> naming
    /// <paramref name="name"/> and what is wrong.</summary>
    public static ModelData Read(string name, byte[] bytes)
    {
        try
        {
            var (json, bin) = Split(bytes);
            // The document is disposed when Read returns and its elements are unusable from then
            // on, so Model must finish its reading and hand back plain data, not lazy queries.
            using var document = JsonDocument.Parse(json);
            return new Reading(document.RootElement, bin).Model();
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException
            or IndexOutOfRangeException or ArgumentOutOfRangeException or FormatException or InvalidDataException)
        {
            // A missing property, an index past a JSON array, a value of the wrong kind and bad
            // base64 surface as different exception types; here they take one form. Messages
            // thrown further down gain the model's name here too.
            throw new InvalidDataException($"Model '{name}': {e.Message}", e);
        }
    }

    static (ReadOnlyMemory<byte> Json, byte[]? Bin) Split(byte[] bytes)
    {
        // Input too short for the 12-byte GLB header, or with another magic number, is taken whole
        // as glTF JSON, so a file that is neither fails later in the JSON parser.
        if (bytes.Length < 12 || BinaryPrimitives.ReadUInt32LittleEndian(bytes) != GlbMagic) return (bytes, null);
        if (BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(4)) != 2)
            throw new InvalidDataException("only GLB version 2 is read");
        ReadOnlyMemory<byte>? json = null;
        byte[]? bin = null;
        // Each chunk has 8 bytes of length and type before its data: a 20-byte chunk at 12 puts
        // the next one at 12 + 8 + 20 = 40. Fewer than 8 bytes left at the end are ignored.
        for (int at = 12; at + 8 <= bytes.Length;)
        {
            int length = checked((int)BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(at)));
            uint type = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(at + 4));
            if (at + 8 + length > bytes.Length) throw new InvalidDataException($"its chunk at byte {at} runs past the end of the file");
            // The first chunk of each kind wins; chunks of other types are stepped over.
            if (type == JsonChunk) json ??= bytes.AsMemory(at + 8, length);
            else if (type == BinChunk) bin ??= bytes.AsSpan(at + 8, length).ToArray();
            at += 8 + length;
        }
        return (json ?? throw new InvalidDataException("the GLB file has no JSON chunk"), bin);
    }

    sealed class Reading(JsonElement root, byte[]? glbBinary)
    {
        readonly Dictionary<int, byte[]> buffers = new();
        readonly List<ModelNode> nodes = new();
        static readonly Matrix4x4 ReverseZ = Matrix4x4.CreateScale(1f, 1f, -1f);

        public ModelData Model()
        {
            foreach (int node in SceneRoots()) Visit(node, Matrix4x4.Identity);
            return new ModelData(nodes);
        }

        IEnumerable<int> SceneRoots()
        {
            if (root.TryGetProperty("scenes", out var scenes))
            {
                // A file that names no scene gets its first one; a scene without nodes gives an
                // empty model, not an error.
                int scene = root.TryGetProperty("scene", out var chosen) ? chosen.GetInt32() : 0;
                if (scenes[scene].TryGetProperty("nodes", out var roots))
                    return roots.EnumerateArray().Select(n => n.GetInt32()).ToList();
                return [];
            }
            // Without scenes every node that is no other's child is a root.
            if (!root.TryGetProperty("nodes", out var all)) return [];
            // If node 0 lists child 1 and node 2 stands alone, the set is {1} and the roots are 0
            // and 2. Taking node 1 as a root as well would place it twice, once without its
            // parent's transform.
            var children = all.EnumerateArray().SelectMany(n => n.TryGetProperty("children", out var c) ? c.EnumerateArray().Select(x => x.GetInt32()) : []).ToHashSet();
            return Enumerable.Range(0, all.GetArrayLength()).Where(i => !children.Contains(i)).ToList();
        }

        void Visit(int index, Matrix4x4 parentWorld)
        {
            var node = root.GetProperty("nodes")[index];
            // Vectors are rows here, so the node's own transform acts first and its parent's after
            // it; swapped, a parent's rotation would not turn its children's offsets.
            var world = LocalMatrix(node) * parentWorld;
            if (node.TryGetProperty("mesh", out var mesh))
            {
                string name = node.TryGetProperty("name", out var n) ? n.GetString() ?? "" : "";
                // z is reversed only here, after the whole world transform: (1, 2, 3) becomes (1,
                // 2, -3). Inside the matrix passed to the children it would be reversed again at
                // each level.
                nodes.Add(new ModelNode(name.Length > 0 ? name : $"node {index}", MeshTriangles(mesh.GetInt32(), world * ReverseZ)));
            }
            if (node.TryGetProperty("children", out var children))
                foreach (var child in children.EnumerateArray()) Visit(child.GetInt32(), world);
        }

        // glTF stores column-major matrices for column vectors, which is System.Numerics' row-vector layout read in order.
        static Matrix4x4 LocalMatrix(JsonElement node)
        {
            // A given matrix replaces scale, rotation and translation, which are then not read.
            if (node.TryGetProperty("matrix", out var m))
            {
                var v = m.EnumerateArray().Select(e => e.GetSingle()).ToArray();
                return new Matrix4x4(v[0], v[1], v[2], v[3], v[4], v[5], v[6], v[7], v[8], v[9], v[10], v[11], v[12], v[13], v[14], v[15]);
            }
            var scale = node.TryGetProperty("scale", out var s) ? Vector(s) : Vector3.One;
            var rotation = node.TryGetProperty("rotation", out var r)
                ? new Quaternion(r[0].GetSingle(), r[1].GetSingle(), r[2].GetSingle(), r[3].GetSingle())
                : Quaternion.Identity;
            var translation = node.TryGetProperty("translation", out var t) ? Vector(t) : Vector3.Zero;
            // Scale, then rotation, then translation: with scale 2 and translation (5, 0, 0), the
            // point (1, 0, 0) lands at x = 7; translating first would give 12.
            return Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(translation);
        }

        static Vector3 Vector(JsonElement e) => new(e[0].GetSingle(), e[1].GetSingle(), e[2].GetSingle());

        Vector3[] MeshTriangles(int mesh, Matrix4x4 world)
        {
            // Holds one corner per index, three to a triangle, over the mesh's triangle
            // primitives. Shared vertices are repeated: a quad of 4 positions and 6 indices gives
            // 6 corners.
            var corners = new List<Vector3>();
            foreach (var primitive in root.GetProperty("meshes")[mesh].GetProperty("primitives").EnumerateArray())
            {
                int mode = primitive.TryGetProperty("mode", out var m) ? m.GetInt32() : Triangles;
                // Points, lines, strips and fans are left out without an error.
                if (mode != Triangles) continue;
                var positions = Positions(primitive.GetProperty("attributes").GetProperty("POSITION").GetInt32());
                var indices = primitive.TryGetProperty("indices", out var i) ? Indices(i.GetInt32()) : Enumerable.Range(0, positions.Length).ToArray();
                if (indices.Length % 3 != 0) throw new InvalidDataException($"mesh {mesh} has {indices.Length} indices, not a multiple of 3");
                foreach (int index in indices)
                {
                    // As a uint a negative index would be huge, so one comparison covers both ends
                    // of the range.
                    if ((uint)index >= positions.Length) throw new InvalidDataException($"mesh {mesh} indexes vertex {index} of {positions.Length}");
                    corners.Add(Vector3.Transform(positions[index], world));
                }
            }
            return [.. corners];
        }

        Vector3[] Positions(int accessor)
        {
            var (data, count, stride) = Elements(accessor, expectedType: "VEC3", componentSize: 4, componentCount: 3, floats: true);
            var positions = new Vector3[count];
            for (int i = 0; i < count; i++)
            {
                var at = data.Span[(i * stride)..];
                positions[i] = new Vector3(BinaryPrimitives.ReadSingleLittleEndian(at), BinaryPrimitives.ReadSingleLittleEndian(at[4..]),
                    BinaryPrimitives.ReadSingleLittleEndian(at[8..]));
            }
            return positions;
        }

        int[] Indices(int accessor)
        {
            // Read ahead of Elements because the element size depends on it; Elements checks the
            // component type only for floats.
            int componentType = root.GetProperty("accessors")[accessor].GetProperty("componentType").GetInt32();
            int size = componentType switch
            {
                5121 => 1,
                5123 => 2,
                5125 => 4,
                _ => throw new InvalidDataException($"accessor {accessor} holds indices of component type {componentType}, not unsigned bytes, shorts or ints"),
            };
            var (data, count, stride) = Elements(accessor, "SCALAR", size, 1, floats: false);
            var indices = new int[count];
            for (int i = 0; i < count; i++)
            {
                var at = data.Span[(i * stride)..];
                indices[i] = size switch
                {
                    1 => at[0],
                    2 => BinaryPrimitives.ReadUInt16LittleEndian(at),
                    _ => checked((int)BinaryPrimitives.ReadUInt32LittleEndian(at)),
                };
            }
            return indices;
        }

        (ReadOnlyMemory<byte> Data, int Count, int Stride) Elements(int index, string expectedType, int componentSize, int componentCount, bool floats)
        {
            var accessor = root.GetProperty("accessors")[index];
            string type = accessor.GetProperty("type").GetString() ?? "";
            if (type != expectedType || (floats && accessor.GetProperty("componentType").GetInt32() != 5126))
                throw new InvalidDataException($"accessor {index} is {type} of component type {accessor.GetProperty("componentType").GetInt32()}, not {expectedType}{(floats ? " of floats" : "")}");
            int count = accessor.GetProperty("count").GetInt32();
            var view = root.GetProperty("bufferViews")[accessor.GetProperty("bufferView").GetInt32()];
            // Both offsets count, each 0 when absent: a view at byte 100 and an accessor at 24 put
            // the first element at 124.
            int offset = (view.TryGetProperty("byteOffset", out var vo) ? vo.GetInt32() : 0)
                + (accessor.TryGetProperty("byteOffset", out var ao) ? ao.GetInt32() : 0);
            int elementSize = componentSize * componentCount;
            // A stride larger than the element means other data is interleaved between the
            // elements.
            int stride = view.TryGetProperty("byteStride", out var s) ? s.GetInt32() : elementSize;
            var buffer = Buffer(view.GetProperty("buffer").GetInt32());
            // The last element needs no padding after it: 3 elements of 12 bytes at stride 16 end
            // at offset + 2 * 16 + 12 = offset + 44. Zero elements must be handled apart, or the
            // end would fall before the offset.
            int end = count == 0 ? offset : offset + (count - 1) * stride + elementSize;
            if (end > buffer.Length) throw new InvalidDataException($"accessor {index} reads to byte {end} of a buffer of {buffer.Length}");
            return (buffer.AsMemory(offset, end - offset), count, stride);
        }

        byte[] Buffer(int index)
        {
            // Accessors often share a buffer, so its base64 is decoded once per Reading.
            if (buffers.TryGetValue(index, out var known)) return known;
            var buffer = root.GetProperty("buffers")[index];
            byte[] bytes;
            // A URI takes precedence; without one, only buffer 0 can stand for the GLB binary
            // chunk.
            if (buffer.TryGetProperty("uri", out var uri))
            {
                string text = uri.GetString() ?? "";
                int comma = text.IndexOf(',');
                if (!text.StartsWith("data:", StringComparison.Ordinal) || comma < 0 || !text[..comma].EndsWith(";base64", StringComparison.Ordinal))
                    throw new InvalidDataException($"buffer {index} lies in another file ('{text}'); only GLB files and glTF files with embedded buffers are read");
                bytes = Convert.FromBase64String(text[(comma + 1)..]);
            }
            else bytes = index == 0 && glbBinary is not null ? glbBinary : throw new InvalidDataException($"buffer {index} has no data: no URI and no GLB binary chunk");
            return buffers[index] = bytes;
        }
    }
}
