using System.Buffers.Binary;
using System.Text;

namespace Engine.Testing;

/// <summary>Small sound files made in memory: PCM WAV files of silence, and Ogg Vorbis framing with a real
/// identification header but no decodable audio (enough for everything but a decoder).</summary>
public static class TestClips
{
    /// <summary>A clip of <paramref name="seconds"/> of 8-bit mono silence at 1000 samples a second.</summary>
    public static AudioClip Silence(string name, double seconds) =>
        AudioClip.FromBytes(name, Wav(sampleRate: 1000, bits: 8, frames: (int)Math.Round(seconds * 1000)));

    /// <summary>A RIFF/WAVE file: "fmt " then, when asked, a "LIST" chunk of odd length (so it is padded), then "data".</summary>
    public static byte[] Wav(int sampleRate = 8000, int channels = 1, int bits = 16, int frames = 800,
        int formatTag = 1, bool withListChunk = false)
    {
        int blockAlign = channels * bits / 8;
        using var stream = new MemoryStream();
        var writer = new BinaryWriter(stream);
        writer.Write("RIFF"u8);
        writer.Write(0);
        writer.Write("WAVE"u8);
        writer.Write("fmt "u8);
        writer.Write(16);
        writer.Write((short)formatTag);
        writer.Write((short)channels);
        writer.Write(sampleRate);
        writer.Write(sampleRate * blockAlign);
        writer.Write((short)blockAlign);
        writer.Write((short)bits);
        if (withListChunk)
        {
            writer.Write("LIST"u8);
            writer.Write(5);
            writer.Write("INFOx"u8);
            writer.Write((byte)0);
        }
        writer.Write("data"u8);
        writer.Write(frames * blockAlign);
        // Silence: 8-bit samples are unsigned around 128, 16-bit ones signed around 0.
        writer.Write(Enumerable.Repeat(bits == 8 ? (byte)128 : (byte)0, frames * blockAlign).ToArray());
        writer.Flush();
        var bytes = stream.ToArray();
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        return bytes;
    }

    /// <summary>An Ogg Vorbis stream: the identification and comment headers, then one page per granule
    /// position given (a page where no packet ends carries -1), the last one ending the stream.</summary>
    public static byte[] OggVorbis(int sampleRate, int channels, params long[] granules)
    {
        const uint serial = 0x5EED;
        using var stream = new MemoryStream();
        uint sequence = 0;
        stream.Write(OggPage(0x02, 0, serial, sequence++, VorbisIdentification(sampleRate, channels)));
        var comment = new byte[] { 3 }.Concat("vorbis"u8.ToArray()).Concat(new byte[9]).Append((byte)1).ToArray();
        stream.Write(OggPage(granules.Length == 0 ? (byte)0x04 : (byte)0, 0, serial, sequence++, comment));
        for (int i = 0; i < granules.Length; i++)
            stream.Write(OggPage(i == granules.Length - 1 ? (byte)0x04 : (byte)0, granules[i], serial, sequence++, new byte[40]));
        return stream.ToArray();
    }

    public static byte[] VorbisIdentification(int sampleRate, int channels)
    {
        var packet = new byte[30];
        packet[0] = 1;
        Encoding.ASCII.GetBytes("vorbis").CopyTo(packet, 1);
        packet[11] = (byte)channels;
        BinaryPrimitives.WriteInt32LittleEndian(packet.AsSpan(12), sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(packet.AsSpan(20), 96000);
        packet[28] = 0xB8; // block sizes 256 and 2048
        packet[29] = 1;    // framing bit
        return packet;
    }

    /// <summary>One Ogg page holding <paramref name="packet"/> (under 255 bytes), with its checksum.</summary>
    public static byte[] OggPage(byte flags, long granule, uint serial, uint sequence, byte[] packet)
    {
        if (packet.Length >= 255) throw new ArgumentException("test pages hold packets under 255 bytes", nameof(packet));
        var page = new byte[27 + 1 + packet.Length];
        "OggS"u8.CopyTo(page);
        page[5] = flags;
        BinaryPrimitives.WriteInt64LittleEndian(page.AsSpan(6), granule);
        BinaryPrimitives.WriteUInt32LittleEndian(page.AsSpan(14), serial);
        BinaryPrimitives.WriteUInt32LittleEndian(page.AsSpan(18), sequence);
        page[26] = 1;
        page[27] = (byte)packet.Length;
        packet.CopyTo(page, 28);
        BinaryPrimitives.WriteUInt32LittleEndian(page.AsSpan(22), OggCrc(page));
        return page;
    }

    // The Ogg checksum: CRC-32, polynomial 0x04C11DB7, not reflected, over the page with its checksum field zero.
    static uint OggCrc(byte[] page)
    {
        uint crc = 0;
        foreach (var b in page)
        {
            crc ^= (uint)b << 24;
            for (int bit = 0; bit < 8; bit++) crc = (crc & 0x80000000) != 0 ? (crc << 1) ^ 0x04C11DB7 : crc << 1;
        }
        return crc;
    }
}
