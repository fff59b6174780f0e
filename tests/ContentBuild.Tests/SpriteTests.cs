/*
 * Checks the PNG sprites the build wrote and the encoder that writes them. File names are compared
 * with the number ranges in Content, and pictures are decoded by the nested DecodedPng, whose Read
 * asserts the format while it walks the chunks. It therefore accepts only the one PNG layout the
 * build uses and is no general decoder. The round-trip test sends hand-written pixels through
 * PngEncoder.Encode and the same reader.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using ContentBuild.Sprites;

namespace ContentBuild.Tests;

public sealed class SpriteTests(BuiltContent built) : IClassFixture<BuiltContent>
{
    [Fact]
    public void EveryStepNumberHasANormalAndASelectedBadge()
    {
        var ui = BuiltContent.FilesBelow(Path.Combine(built.Resources, "UI")).ToHashSet();

        for (int n = 1; n <= Content.StepBadges.MaxStepNumber; n++)
        {
            Assert.Contains($"icon_{n}n.png", ui);
            Assert.Contains($"icon_{n}s.png", ui);
        }
        // Hint counts start at 0, so there is one more file than MaxHints. The expected names are
        // in numeric order and the found ones in ordinal order, which agree while the numbers have
        // one digit: "hint_count_10.png" would sort before "hint_count_2.png".
        Assert.Equal(Enumerable.Range(0, Content.HintCounts.MaxHints + 1).Select(n => $"hint_count_{n}.png"),
            ui.Where(f => f.StartsWith("hint_count_", StringComparison.Ordinal)).Order(StringComparer.Ordinal));
    }

    [Theory]
    [InlineData("UI/icon_1n", 48)]
    [InlineData("UI/icon_17s", 48)]
    [InlineData("UI/icon_40n", 48)]
    [InlineData("UI/hint_count_0", 40)]
    [InlineData("UI/hint_count_3", 40)]
    public void Sprites_DecodeToRoundPicturesWithTransparentCorners(string resourcePath, int size)
    {
        var picture = DecodedPng.Read(File.ReadAllBytes(Path.Combine(built.Resources, resourcePath + ".png")));

        Assert.Equal((size, size), (picture.Width, picture.Height));
        Assert.Equal(0, picture.Alpha(0, 0));
        Assert.Equal(0, picture.Alpha(size - 1, size - 1));
        Assert.Equal(255, picture.Alpha(size / 2, 3)); // inside the disc, near its edge
        // A bare disc has one opaque colour and flat digits add a second, so more than two also
        // needs some shade beyond those.
        Assert.True(picture.Colours() > 2, "the badge should show its digits over the disc");
    }

    [Fact]
    public void TheEncoder_WritesWhatItWasGiven()
    {
        // Six pixels with six different alphas. The third is blue with alpha 0, so an encoder that
        // cleared or premultiplied transparent pixels would be caught, and the 3 by 2 size reveals
        // swapped dimensions.
        byte[] rgba = [255, 0, 0, 255, 0, 255, 0, 128, 0, 0, 255, 0, 10, 20, 30, 40, 1, 2, 3, 4, 5, 6, 7, 8];

        var picture = DecodedPng.Read(PngEncoder.Encode(3, 2, rgba));

        Assert.Equal((3, 2), (picture.Width, picture.Height));
        Assert.Equal(rgba, picture.Rgba);
    }

    /// <summary>A PNG of the kind the content build writes (8-bit RGBA, unfiltered rows), read with every check a
    /// decoder makes: signature, chunk checksums, header fields, the inflated size.</summary>
    sealed record DecodedPng(int Width, int Height, byte[] Rgba)
    {
        /// <summary>
        /// Four bytes per pixel, row by row, alpha last: in a 48 wide picture, (24, 3) is pixel 168
        /// and its alpha is byte 675.
        /// </summary>
        public byte Alpha(int x, int y) => Rgba[(y * Width + x) * 4 + 3];

        /// <summary>
        /// Only fully opaque pixels count, so the soft rim of the disc does not add colours.
        /// </summary>
        public int Colours() => Enumerable.Range(0, Width * Height)
            .Select(i => (Rgba[i * 4], Rgba[i * 4 + 1], Rgba[i * 4 + 2], Rgba[i * 4 + 3])).Where(p => p.Item4 == 255).Distinct().Count();

        public static DecodedPng Read(byte[] png)
        {
            Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A], png[..8]);
            int width = 0, height = 0;
            var data = new MemoryStream();
            var types = new List<string>();
            // A chunk is length, type, data and checksum, so it takes 12 bytes besides its data:
            // the 13-byte IHDR starts at 8 and the next chunk at 33.
            for (int at = 8; at < png.Length;)
            {
                int length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
                var typeAndData = png.AsSpan(at + 4, 4 + length);
                var type = System.Text.Encoding.ASCII.GetString(typeAndData[..4]);
                // The checksum covers type and data but not the length.
                Assert.Equal(BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at + 8 + length)), Crc32.Of(typeAndData));
                types.Add(type);
                var body = typeAndData[4..];
                if (type == "IHDR")
                {
                    width = BinaryPrimitives.ReadInt32BigEndian(body);
                    height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                    Assert.Equal([8, 6, 0, 0, 0], body[8..].ToArray()); // 8-bit RGBA, deflate, no filter set, no interlace
                }
                // The IDAT chunks together form one zlib stream, so they are joined before
                // inflating.
                if (type == "IDAT") data.Write(body);
                at += 12 + length;
            }
            Assert.Equal("IHDR", types[0]);
            Assert.Equal("IEND", types[^1]);

            // Writing left the position at the end, where the inflater would find nothing to read.
            data.Position = 0;
            var raw = new MemoryStream();
            using (var zlib = new ZLibStream(data, CompressionMode.Decompress)) zlib.CopyTo(raw);
            var rows = raw.ToArray();
            int stride = width * 4;
            // Each row has a filter byte ahead of its pixels: 3 by 2 pixels inflate to 2 * (12 +
            // 1) = 26 bytes.
            Assert.Equal(height * (stride + 1), rows.Length);
            var rgba = new byte[height * stride];
            for (int y = 0; y < height; y++)
            {
                // Filter 0 means the row is stored as it is, which is why a plain copy is enough.
                Assert.Equal(0, rows[y * (stride + 1)]);
                Array.Copy(rows, y * (stride + 1) + 1, rgba, y * stride, stride);
            }
            return new DecodedPng(width, height, rgba);
        }
    }
}
