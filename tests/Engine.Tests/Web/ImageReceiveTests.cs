/*
 * Checks that an image's format and size are read from its first bytes, both directly and through
 * a receive handler fed in pieces. The builders make headers only, with no pixel data, which is
 * enough because nothing here decodes an image.
 */
using Engine.Testing;

namespace Engine.Tests.Web;

public sealed class ImageReceiveTests
{
    static byte[] Png(int width, int height) =>
    [
        0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R',
        .. BigEndian(width), .. BigEndian(height), 8, 6, 0, 0, 0,
    ];

    // Start of image, an APP0 segment, a fill byte, then a frame header: precision, height, width.
    static byte[] Jpeg(byte frameMarker, int width, int height) =>
    [
        0xFF, 0xD8, 0xFF, 0xE0, 0, 6, (byte)'J', (byte)'F', (byte)'I', (byte)'F', 0xFF, 0xFF, frameMarker, 0, 11, 8,
        (byte)(height >> 8), (byte)height, (byte)(width >> 8), (byte)width, 3,
    ];

    /// <summary>
    /// Most significant byte first, as PNG stores its numbers: 750 becomes 0, 0, 2, 238.
    /// </summary>
    static byte[] BigEndian(int value) => [(byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value];

    /// <summary>
    /// A null expectation means TryRead must return false. The cut PNG keeps 20 bytes: 16 up to the
    /// width and 4 of width, with no height.
    /// </summary>
    public static TheoryData<string, byte[], ImageInfo?> Headers => new()
    {
        { "PNG", Png(1334, 750), new ImageInfo(ImageFormat.Png, 1334, 750) },
        { "baseline JPEG", Jpeg(0xC0, 640, 480), new ImageInfo(ImageFormat.Jpeg, 640, 480) },
        { "progressive JPEG", Jpeg(0xC2, 96, 56), new ImageInfo(ImageFormat.Jpeg, 96, 56) },
        { "JPEG with only Huffman tables", Jpeg(0xC4, 96, 56), null },
        { "PNG cut before its size", Png(1, 1)[..20], null },
        { "text", "<html>404</html>"u8.ToArray(), null },
        { "nothing", [], null },
    };

    [Theory]
    [MemberData(nameof(Headers))]
    public void ReadsFormatAndSizeFromTheHeader(string what, byte[] image, ImageInfo? expected)
    {
        ImageInfo? read = ImageInfo.TryRead(image, out var info) ? info : null;

        Assert.True(expected == read, $"{what}: expected {expected}, read {read}");
    }

    [Fact]
    public void ImageHandlerKeepsTheBytesAndReadsTheSizeAtTheEnd()
    {
        using var engine = new TestEngine(); // a handler takes its size limit from the run
        var image = Png(200, 100);
        var handler = new ImageReceiveHandler();

        // The 29 bytes arrive as 10, 10 and 9, which splits the width between the second part's
        // bytes and leaves the height to the third.
        foreach (var part in image.Chunk(10)) handler.Deliver(part, part.Length);
        Assert.Null(handler.Image);
        handler.Complete();

        Assert.Equal(new ImageInfo(ImageFormat.Png, 200, 100), handler.Image);
        Assert.Equal(image, handler.Bytes);
    }
}
