using System.Buffers.Binary;

namespace Engine;

/// <summary>Reads an Ogg Vorbis file without decoding it: the sample rate and channels from the identification
/// header in the first page, and the length from the granule position (samples per channel so far) of the
/// stream's last page. The page structure is checked; the page checksums are left to the decoder.</summary>
internal static class OggVorbisHeader
{
    const int PageHeaderSize = 27;
    const byte FirstPageFlag = 0x02;
    const int IdentificationSize = 30;

    public static bool Matches(ReadOnlySpan<byte> bytes) => bytes.Length >= 4 && bytes[..4].SequenceEqual("OggS"u8);

    /// <summary>Throws <see cref="InvalidDataException"/> saying what is wrong.</summary>
    public static AudioClipInfo Read(ReadOnlySpan<byte> bytes)
    {
        var first = ReadPage(bytes, 0);
        if ((first.Flags & FirstPageFlag) == 0) throw new InvalidDataException("the first Ogg page does not start a stream");
        var (sampleRate, channels) = ReadIdentification(first.Body(bytes));

        long granule = 0;
        for (int offset = first.End; offset < bytes.Length;)
        {
            var page = ReadPage(bytes, offset);
            // Pages of other streams (none in a plain clip) and pages where no packet ends (granule -1) say nothing.
            if (page.Serial == first.Serial && page.Granule >= 0) granule = page.Granule;
            offset = page.End;
        }
        return new AudioClipInfo(sampleRate, channels, granule);
    }

    readonly record struct Page(byte Flags, long Granule, uint Serial, int BodyStart, int End)
    {
        public ReadOnlySpan<byte> Body(ReadOnlySpan<byte> bytes) => bytes[BodyStart..End];
    }

    static Page ReadPage(ReadOnlySpan<byte> bytes, int start)
    {
        if (bytes.Length - start < PageHeaderSize || !bytes.Slice(start, 4).SequenceEqual("OggS"u8))
            throw new InvalidDataException($"no Ogg page at byte {start} (the file is damaged or cut short)");
        var header = bytes[start..];
        if (header[4] != 0) throw new InvalidDataException($"the Ogg page at byte {start} has unknown version {header[4]}");
        int segments = header[26];
        int bodyStart = start + PageHeaderSize + segments;
        if (bodyStart > bytes.Length) throw new InvalidDataException($"the Ogg page at byte {start} is cut short");
        int bodySize = 0;
        foreach (var lacing in bytes[(start + PageHeaderSize)..bodyStart]) bodySize += lacing;
        if (bodyStart + bodySize > bytes.Length) throw new InvalidDataException($"the Ogg page at byte {start} is cut short");
        return new Page(header[5], BinaryPrimitives.ReadInt64LittleEndian(header[6..]),
            BinaryPrimitives.ReadUInt32LittleEndian(header[14..]), bodyStart, bodyStart + bodySize);
    }

    static (int SampleRate, int Channels) ReadIdentification(ReadOnlySpan<byte> packet)
    {
        if (packet.Length < 7 || packet[0] != 1 || !packet[1..7].SequenceEqual("vorbis"u8))
            throw new InvalidDataException("the Ogg stream is not Vorbis audio");
        if (packet.Length < IdentificationSize) throw new InvalidDataException("the Vorbis identification header is cut short");
        uint version = BinaryPrimitives.ReadUInt32LittleEndian(packet[7..]);
        int channels = packet[11];
        uint sampleRate = BinaryPrimitives.ReadUInt32LittleEndian(packet[12..]);
        if (version != 0) throw new InvalidDataException($"the Vorbis version {version} is unknown");
        if (channels == 0) throw new InvalidDataException("the Vorbis header gives no channels");
        if (sampleRate is 0 or > int.MaxValue) throw new InvalidDataException($"the Vorbis sample rate {sampleRate} is not usable");
        if ((packet[29] & 1) == 0) throw new InvalidDataException("the Vorbis identification header is damaged (no framing bit)");
        return ((int)sampleRate, channels);
    }
}
