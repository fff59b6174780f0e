/*
 * Tests AudioClip.FromBytes, which reads the format, rate, channels and length of a clip from WAV
 * or Ogg Vorbis bytes. TestClips builds small valid files in memory, so each expected value
 * follows from the numbers given to it. The malformed cases are made by giving TestClips odd
 * values or by cutting and altering its output, and each must fail with an
 * AudioClipFormatException naming the clip and the fault.
 */
using Engine.Testing;

namespace Engine.Tests.Audio;

public sealed class AudioClipTests
{
    /// <summary>
    /// The length is frames divided by rate, whatever the channels or bits: 33075 frames at 11025
    /// Hz last 3 seconds. That row also carries a LIST chunk, which the reader has to get past.
    /// </summary>
    [Theory]
    [InlineData(8000, 1, 8, 4000, false, 0.5)]
    [InlineData(22050, 1, 16, 22050, false, 1.0)]
    [InlineData(44100, 2, 16, 11025, false, 0.25)]
    [InlineData(11025, 2, 8, 33075, true, 3.0)]
    public void AWavFile_GivesItsRateChannelsAndLength(int rate, int channels, int bits, int frames, bool withListChunk, double seconds)
    {
        var bytes = TestClips.Wav(rate, channels, bits, frames, withListChunk: withListChunk);

        var clip = AudioClip.FromBytes("Audios/PopUp", bytes);

        Assert.Equal(("Audios/PopUp", AudioClipFormat.Wav, rate, channels, (long)frames),
            (clip.Name, clip.Format, clip.Frequency, clip.Channels, clip.Frames));
        Assert.Equal(seconds, clip.LengthAsDouble, 9);
        Assert.Same(bytes, clip.Bytes);
    }

    /// <summary>
    /// A granule position counts the samples up to the end of its page, so the last one gives the
    /// length: 66150 / 44100 = 1.5 seconds. A value of -1 marks a page on which no packet ends, and
    /// no audio pages at all give a length of zero.
    /// </summary>
    [Theory]
    [InlineData(44100, 2, new long[] { 22050, -1, 66150 }, 1.5)]
    [InlineData(48000, 1, new long[] { 24000 }, 0.5)]
    [InlineData(22050, 1, new long[0], 0.0)]
    public void AnOggVorbisFile_GivesTheRateOfItsHeaderAndTheLengthOfItsLastPage(int rate, int channels, long[] granules, double seconds)
    {
        var clip = AudioClip.FromBytes("Audios/考核音效/提示", TestClips.OggVorbis(rate, channels, granules));

        Assert.Equal((AudioClipFormat.OggVorbis, rate, channels), (clip.Format, clip.Frequency, clip.Channels));
        Assert.Equal(seconds, clip.LengthAsDouble, 9);
    }

    public static TheoryData<string, byte[], string> Malformed()
    {
        var wav = TestClips.Wav();
        var ogg = TestClips.OggVorbis(44100, 2, 1000, 2000);
        var opus = TestClips.OggPage(0x02, 0, 1, 0, "OpusHead\u0001\u0002\0\0\u0080\u00BB\0\0\0\0\0"u8.ToArray());
        var noFraming = TestClips.VorbisIdentification(44100, 2);
        // Byte 29 is the last of the Vorbis identification header and holds the framing bit.
        noFraming[29] = 0;
        // The clone keeps the intact bytes usable for the other rows. Byte 4 of an Ogg page, just
        // after its "OggS" mark, is the version, which must be 0.
        var badVersion = (byte[])ogg.Clone();
        badVersion[4] = 1;
        // The first 36 bytes of the WAV are the 12-byte RIFF header and the 24-byte format chunk,
        // so that cut leaves no data chunk. Cutting 10 bytes off the end leaves 1590 of the 1600
        // that the data chunk declares.
        return new()
        {
            { "empty", [], "the file is empty" },
            { "text", "hello, world"u8.ToArray(), "neither a WAV (RIFF/WAVE) nor an Ogg Vorbis file" },
            { "riff but not wave", [.. "RIFF"u8, 4, 0, 0, 0, .. "AVI "u8], "not WAVE audio" },
            { "float samples", TestClips.Wav(formatTag: 3, bits: 32), "not plain PCM (format tag 3)" },
            { "24-bit", TestClips.Wav(bits: 24), "24 bits" },
            { "six channels", TestClips.Wav(channels: 6), "6 channels" },
            { "no data chunk", wav[..36], "no 'data' chunk" },
            { "cut short", wav[..^10], "the WAV chunk 'data' says 1600 bytes but only 1590 follow" },
            { "opus", opus, "not Vorbis audio" },
            { "no framing bit", TestClips.OggPage(0x02, 0, 1, 0, noFraming), "no framing bit" },
            { "ogg cut short", ogg[..^5], "is cut short" },
            { "junk after a page", [.. ogg, .. "junk"u8], $"no Ogg page at byte {ogg.Length}" },
            { "ogg version", badVersion, "unknown version 1" },
        };
    }

    [Theory]
    [MemberData(nameof(Malformed))]
    public void MalformedBytes_FailNamingTheClipAndTheFault(string name, byte[] bytes, string fault)
    {
        var error = Assert.Throws<AudioClipFormatException>(() => AudioClip.FromBytes($"Audios/{name}", bytes));

        Assert.Equal($"Audios/{name}", error.ClipName);
        Assert.StartsWith($"Audio clip 'Audios/{name}' cannot be read: ", error.Message);
        Assert.Contains(fault, error.Message);
    }
}
