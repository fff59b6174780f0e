/*
 * Lays out a fixed 44-byte header and the samples in one array allocated at its final size. Every
 * header field sits at a fixed offset, and the sizes in it follow from the sample count, so
 * nothing is patched afterwards.
 */
using System.Buffers.Binary;

namespace ContentBuild.Sounds;

/// <summary>Encodes mono samples (from -1 to 1) as a 16-bit PCM WAV file: the RIFF header, "fmt " and "data".</summary>
public static class WavEncoder
{
    public const int HeaderSize = 44;

    public static byte[] Encode(ReadOnlySpan<float> samples, int sampleRate)
    {
        const short channels = 1, bitsPerSample = 16;
        int blockAlign = channels * bitsPerSample / 8;
        int dataSize = samples.Length * blockAlign;
        var wav = new byte[HeaderSize + dataSize];
        var span = wav.AsSpan();
        "RIFF"u8.CopyTo(span);
        // Counts the bytes after this field, the 44-byte header less its first 8: 100 samples give
        // 200 data bytes and 236 here.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataSize);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], sampleRate * blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], bitsPerSample);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataSize);
        // Clamping comes before the cast so that loud mixes flatten at ±32767 instead of
        // overflowing the 16-bit range; 0.5 becomes 16384.
        for (int i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(span[(HeaderSize + i * 2)..], (short)MathF.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue));
        return wav;
    }
}
