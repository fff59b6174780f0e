namespace Engine.Testing;

/// <summary>Image files for tests.</summary>
public static class TestImages
{
    /// <summary>The start of a PNG file, up to the size in its header: enough for a sprite.</summary>
    public static byte[] PngHeader(int width, int height) =>
    [
        0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R',
        .. BigEndian(width), .. BigEndian(height), 8, 6, 0, 0, 0,
    ];

    static byte[] BigEndian(int value) => [(byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value];
}
