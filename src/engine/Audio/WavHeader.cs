/*
 * Gets a WAV clip's sample rate, channel count and samples per channel from its chunk headers,
 * without decoding the samples. AudioClip.FromBytes calls Read only after Matches accepts the
 * bytes, and turns an InvalidDataException thrown here into an AudioClipFormatException that names
 * the clip. Read walks the chunks in file order, has ReadFormat check the 'fmt ' body, and returns
 * at the first data chunk, so nothing after that chunk is examined.
 */
using System.Buffers.Binary;
using System.Text;

namespace Engine;

/// <summary>Reads the format and data chunks of a RIFF/WAVE file of 8- or 16-bit PCM, mono or stereo.</summary>
internal static class WavHeader
{
    const int PcmFormatTag = 1;

    /// <summary>
    /// Tests the RIFF tag alone, so a RIFF file of another kind reaches Read and gets its more
    /// exact message.
    /// </summary>
    public static bool Matches(ReadOnlySpan<byte> bytes) => bytes.Length >= 4 && bytes[..4].SequenceEqual("RIFF"u8);

    /// <summary>Throws <see cref="InvalidDataException"/> saying what is wrong.</summary>
    public static AudioClipInfo Read(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < 12 || !bytes[8..12].SequenceEqual("WAVE"u8))
            throw new InvalidDataException("a RIFF file that is not WAVE audio");

        (int Channels, int SampleRate, int BlockAlign)? format = null;
        int offset = 12;
        // Fewer than 8 bytes left cannot hold a chunk header, so a short tail ends the walk.
        while (offset + 8 <= bytes.Length)
        {
            var id = bytes.Slice(offset, 4);
            // Held as long so that adding a size near 4 GB to the body offset cannot overflow;
            // once the check below passes, the size fits an int.
            long size = BinaryPrimitives.ReadUInt32LittleEndian(bytes[(offset + 4)..]);
            int body = offset + 8;
            if (body + size > bytes.Length)
                throw new InvalidDataException(
                    $"the WAV chunk '{Name(id)}' says {size} bytes but only {bytes.Length - body} follow (the file is cut short)");
            if (id.SequenceEqual("fmt "u8)) format = ReadFormat(bytes.Slice(body, (int)size));
            else if (id.SequenceEqual("data"u8))
            {
                if (format is not { } f) throw new InvalidDataException("the WAV data chunk comes before its 'fmt ' chunk");
                // 176,400 bytes of 16-bit stereo (4 bytes a block) give 44,100 frames; an
                // incomplete last block is dropped.
                return new AudioClipInfo(f.SampleRate, f.Channels, size / f.BlockAlign);
            }
            // Chunks are padded to an even length.
            offset = body + (int)size + (int)(size & 1);
        }
        throw new InvalidDataException(format is null ? "the WAV file has no 'fmt ' chunk" : "the WAV file has no 'data' chunk");
    }

    static (int, int, int) ReadFormat(ReadOnlySpan<byte> chunk)
    {
        if (chunk.Length < 16) throw new InvalidDataException($"the WAV 'fmt ' chunk is {chunk.Length} bytes, too short for PCM");
        int tag = BinaryPrimitives.ReadUInt16LittleEndian(chunk);
        int channels = BinaryPrimitives.ReadUInt16LittleEndian(chunk[2..]);
        long sampleRate = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
        int blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(chunk[12..]);
        int bits = BinaryPrimitives.ReadUInt16LittleEndian(chunk[14..]);
        if (tag != PcmFormatTag)
            throw new InvalidDataException($"the WAV samples are not plain PCM (format tag {tag}); save it as 8- or 16-bit PCM");
        if (bits is not (8 or 16)) throw new InvalidDataException($"the WAV samples have {bits} bits; only 8 and 16 are played");
        if (channels is not (1 or 2)) throw new InvalidDataException($"the WAV file has {channels} channels; only mono and stereo are played");
        if (sampleRate is 0 or > int.MaxValue) throw new InvalidDataException($"the WAV sample rate {sampleRate} is not usable");
        // 16-bit stereo needs 2 * 16 / 8 = 4. Passing this also means the block size is at least
        // 1, which Read divides by.
        if (blockAlign != channels * bits / 8)
            throw new InvalidDataException($"the WAV block size {blockAlign} does not match {channels} channel(s) of {bits} bits");
        return (channels, (int)sampleRate, blockAlign);
    }

    static string Name(ReadOnlySpan<byte> id) => Encoding.ASCII.GetString(id);
}
