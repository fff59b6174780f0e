/*
 * Turns WAV bytes into float samples in one forward pass. After the RIFF/WAVE check it steps from
 * chunk to chunk, takes the rate from "fmt " and returns at the first "data"; chunks with other
 * ids are skipped.
 */
using System.Buffers.Binary;
using System.Text;

namespace ContentBuild.Sounds;

/// <summary>Reads the samples of a 16-bit PCM mono WAV file (the speech synthesiser's output), walking its chunks to
/// "data".</summary>
public static class WavDecoder
{
    public static float[] ReadMono16(ReadOnlySpan<byte> wav, out int sampleRate)
    {
        if (wav.Length < 12 || Encoding.ASCII.GetString(wav[..4]) != "RIFF" || Encoding.ASCII.GetString(wav[8..12]) != "WAVE")
            throw new InvalidDataException("it is not a RIFF/WAVE file");
        sampleRate = 0;
        for (int at = 12; at + 8 <= wav.Length;)
        {
            string id = Encoding.ASCII.GetString(wav.Slice(at, 4));
            int size = BinaryPrimitives.ReadInt32LittleEndian(wav[(at + 4)..]);
            // The body is cut to the bytes present. A size field of 0xFFFFFFFF reads as -1, so the
            // body then runs to the end of the input.
            var body = wav.Slice(at + 8, Math.Min(size < 0 ? int.MaxValue : size, wav.Length - at - 8));
            if (id == "fmt ")
            {
                if (BinaryPrimitives.ReadInt16LittleEndian(body) != 1 || BinaryPrimitives.ReadInt16LittleEndian(body[2..]) != 1 || BinaryPrimitives.ReadInt16LittleEndian(body[14..]) != 16)
                    throw new InvalidDataException("it is not 16-bit PCM mono");
                sampleRate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
            }
            else if (id == "data")
            {
                if (sampleRate == 0) throw new InvalidDataException("its \"data\" comes before \"fmt \"");
                var samples = new float[body.Length / 2];
                // Dividing by 32767 mirrors the scale in WavEncoder: 32767 gives 1, while -32768
                // lands just below -1.
                for (int i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(body[(i * 2)..]) / (float)short.MaxValue;
                return samples;
            }
            // Chunks start at even offsets, so an odd size has a pad byte: size 5 advances 8 + 5 +
            // 1 = 14.
            at += 8 + size + (size & 1);
        }
        throw new InvalidDataException("it has no \"data\" chunk");
    }
}
