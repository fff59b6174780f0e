using System.Text;

namespace Engine;

/// <summary>A text or binary resource (.txt, .json, .bytes): its bytes as stored, and their text read as UTF-8.</summary>
public sealed class TextAsset(string name, byte[] bytes) : IAsset
{
    string? text;

    public string Name { get; } = name;
    public byte[] Bytes { get; } = bytes;

    /// <summary>The bytes as UTF-8 text; a leading byte-order mark is not part of it.</summary>
    public string Text => text ??= Decode(Bytes);

    /// <summary>UTF-8 text without the byte-order mark some editors put first.</summary>
    internal static string Decode(ReadOnlySpan<byte> bytes) => Encoding.UTF8.GetString(bytes.StartsWith(Utf8Bom) ? bytes[3..] : bytes);

    static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    public override string ToString() => Name;
}
