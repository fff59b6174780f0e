using System.Buffers.Binary;

namespace Engine;

/// <summary>The format and pixel size of a PNG or JPEG image, read from its header.</summary>
public readonly record struct ImageInfo(ImageFormat Format, int Width, int Height)
{
    static readonly byte[] pngSignature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public static bool TryRead(ReadOnlySpan<byte> image, out ImageInfo info)
    {
        if (image.StartsWith(pngSignature)) return TryReadPng(image, out info);
        if (image.Length >= 2 && image[0] == 0xFF && image[1] == 0xD8) return TryReadJpeg(image, out info);
        info = default;
        return false;
    }

    // The first chunk of a PNG is IHDR: length, type, then width and height, big-endian.
    static bool TryReadPng(ReadOnlySpan<byte> image, out ImageInfo info)
    {
        info = default;
        if (image.Length < 24 || !image.Slice(12, 4).SequenceEqual("IHDR"u8)) return false;
        info = new ImageInfo(ImageFormat.Png,
            BinaryPrimitives.ReadInt32BigEndian(image.Slice(16, 4)),
            BinaryPrimitives.ReadInt32BigEndian(image.Slice(20, 4)));
        return true;
    }

    // Walks the marker segments to the first start-of-frame, which holds precision, height and width.
    static bool TryReadJpeg(ReadOnlySpan<byte> image, out ImageInfo info)
    {
        info = default;
        int at = 2;
        while (at + 4 <= image.Length)
        {
            if (image[at] != 0xFF) return false;
            byte marker = image[at + 1];
            if (marker == 0xFF) { at++; continue; } // fill byte
            if (marker is 0x01 or (>= 0xD0 and <= 0xD7)) { at += 2; continue; } // markers without a length
            int length = BinaryPrimitives.ReadUInt16BigEndian(image.Slice(at + 2, 2));
            if (IsStartOfFrame(marker))
            {
                if (at + 9 > image.Length) return false;
                info = new ImageInfo(ImageFormat.Jpeg,
                    BinaryPrimitives.ReadUInt16BigEndian(image.Slice(at + 7, 2)),
                    BinaryPrimitives.ReadUInt16BigEndian(image.Slice(at + 5, 2)));
                return true;
            }
            at += 2 + length;
        }
        return false;
    }

    // C4 (Huffman tables), C8 (reserved) and CC (arithmetic conditioning) share the range but are not frames.
    static bool IsStartOfFrame(byte marker) => marker is >= 0xC0 and <= 0xCF and not (0xC4 or 0xC8 or 0xCC);
}
