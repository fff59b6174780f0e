/*
 * Checks the WAV files the build wrote and the loudness code that levels them. The file tests
 * decode each sound with Read, which asserts the header field by field, and then look at length,
 * peak, edges and loudness. The other tests make their own samples, as plain sines or through
 * SoundSketch, and pass them to Loudness.Measure and Loudness.Normalise. Paths feeds both file
 * theories and the exact file list, so adding or removing a built sound means changing it there.
 */
using System.Buffers.Binary;
using System.Text;
using ContentBuild.Sounds;

namespace ContentBuild.Tests;

public sealed class SoundTests(BuiltContent built) : IClassFixture<BuiltContent>
{
    // Every sound the sound managers play, by resource path.
    static readonly string[] Paths =
    [
        "Audios/Click_HW5000H", "Audios/btn_normal", "Audios/PopExit", "Audios/PopUp", "Audios/Tap", "Audios/Open",
        "Audios/考核音效/提示", "Audios/考核音效/点击正确", "Audios/考核音效/点击错误", "Audios/考核音效/考核成功", "Audios/考核音效/考核失败",
    ];

    public static TheoryData<string> SoundPaths => new(Paths);

    [Theory]
    [MemberData(nameof(SoundPaths))]
    public void Sounds_Are16BitMonoPcmWavThatStartAndEndInSilence(string resourcePath)
    {
        var wav = File.ReadAllBytes(Path.Combine(built.Resources, resourcePath + ".wav"));

        var samples = Read(wav, out int rate);

        Assert.Equal(SoundSketch.DefaultSampleRate, rate);
        // With one channel, samples divided by rate is the length in seconds.
        float seconds = samples.Length / (float)rate;
        Assert.InRange(seconds, 0.02f, 1.5f);
        float peak = samples.Max(Math.Abs);
        // The lower bound catches a file that is nearly silent, the upper one a sound that reaches
        // full scale.
        Assert.InRange(peak, 0.1f, 0.999f);
        // In 16-bit terms 0.01 allows a first or last sample of at most 327 out of 32767.
        Assert.True(Math.Abs(samples[0]) < 0.01f && Math.Abs(samples[^1]) < 0.01f, "a sound that starts or stops abruptly clicks");
        // The engine reads it as the players will.
        Assert.Equal(seconds, Engine.AudioClip.FromBytes(resourcePath, wav).Length, 3);
    }

    [Theory]
    [MemberData(nameof(SoundPaths))]
    public void Sounds_AreBroughtToOneLoudness(string resourcePath)
    {
        var samples = Read(File.ReadAllBytes(Path.Combine(built.Resources, resourcePath + ".wav")), out int rate);

        Assert.InRange(Loudness.Measure(samples, rate), Loudness.TargetLufs - 0.5, Loudness.TargetLufs + 0.5);
    }

    [Fact]
    public void TheBuiltSounds_AreExactlyTheOnesThePlayersAskFor()
    {
        var files = BuiltContent.FilesBelow(built.Resources).Where(f => f.StartsWith("Audios/", StringComparison.Ordinal));

        // Both sides are sorted ordinally, so the order of the directory listing does not matter,
        // and a missing file fails as surely as an extra one.
        Assert.Equal(Paths.Select(path => path + ".wav").Order(StringComparer.Ordinal), files.Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// The expected values follow from the amplitude: 0.1 is 20 dB below full scale, giving -23,
    /// and 0.5 is about 6 dB below, giving -9. The rate must make no difference.
    /// </summary>
    [Theory]
    [InlineData(44100, 1f, -3.0)]
    [InlineData(48000, 1f, -3.0)]
    [InlineData(44100, 0.1f, -23.0)]
    [InlineData(8000, 0.5f, -9.0)]
    public void AFullScale1kHzSine_ReadsMinus3Lufs(int rate, float amplitude, double lufs)
    {
        // Half a second at any rate, which is 500 whole cycles of the tone.
        var sine = Enumerable.Range(0, rate / 2).Select(i => amplitude * MathF.Sin(MathF.Tau * 1000 * i / rate)).ToArray();

        Assert.Equal(lufs, Loudness.Measure(sine, rate), 1);
    }

    [Fact]
    public void Loudness_FollowsTheEarNotThePeak()
    {
        // Same peak, but the ear weights 40 Hz far below 3 kHz, and a 20 ms burst counts as quieter than a long tone.
        float[] Tone(float hz, float seconds) =>
            Enumerable.Range(0, (int)(seconds * 44100)).Select(i => 0.5f * MathF.Sin(MathF.Tau * hz * i / 44100)).ToArray();

        // Each check compares with the same 0.3 s tone at 1 kHz and leaves a margin, so it pins
        // the direction and rough size of the weighting and not an exact figure.
        Assert.True(Loudness.Measure(Tone(40, 0.3f), 44100) < Loudness.Measure(Tone(1000, 0.3f), 44100) - 3);
        Assert.True(Loudness.Measure(Tone(3000, 0.3f), 44100) > Loudness.Measure(Tone(1000, 0.3f), 44100) + 1);
        // The burst has a fifteenth of the long tone's energy, about 11.8 dB less, and at least 6
        // of that must show.
        Assert.True(Loudness.Measure(Tone(1000, 0.02f), 44100) < Loudness.Measure(Tone(1000, 0.3f), 44100) - 6);
    }

    [Fact]
    public void Normalising_RaisesAQuietSoundToTheTargetButStopsAtThePeakCeiling()
    {
        var quiet = new SoundSketch().Tone(0, 0.3f, 1000, 0.01f).Render();
        // A 5 ms tick would need far more gain than its peak allows.
        var tick = new SoundSketch().Tone(0, 0.005f, 1000, 0.5f).Render();

        var raised = Loudness.Normalise(quiet, SoundSketch.DefaultSampleRate);
        var limited = Loudness.Normalise(tick, SoundSketch.DefaultSampleRate);

        Assert.Equal(Loudness.TargetLufs, Loudness.Measure(raised, SoundSketch.DefaultSampleRate), 1);
        // The gain stops where the loudest sample meets the ceiling, so the tick ends at that peak
        // and, as the next check shows, still below the target loudness.
        Assert.Equal(Loudness.PeakCeiling, limited.Max(Math.Abs), 3);
        Assert.True(Loudness.Measure(limited, SoundSketch.DefaultSampleRate) < Loudness.TargetLufs);
        // Silence has no loudness to raise, so it must come back as zeros and not as NaN or
        // infinity from a division.
        Assert.Equal(new float[100], Loudness.Normalise(new float[100], SoundSketch.DefaultSampleRate));
    }

    [Fact]
    public void TheLengthInTheHeader_IsTheSketchsLength()
    {
        var sketch = new SoundSketch().Tone(0, 0.1f, 440).Tone(0.2f, 0.05f, 880);

        var samples = Read(sketch.ToWav(), out int rate);

        // ToWav and Render must agree on the sample count, or the header would announce a
        // different length.
        Assert.Equal(sketch.Render().Length, samples.Length);
        Assert.InRange(samples.Length / (float)rate, 0.25f, 0.27f); // the last tone ends at 0.25 s, then a short silence
    }

    /// <summary>The samples of a WAV file, checking the header as a player reads it.</summary>
    static float[] Read(byte[] wav, out int rate)
    {
        var span = wav.AsSpan();
        Assert.Equal("RIFF", Encoding.ASCII.GetString(span[..4]));
        // The RIFF size leaves out the tag and the size field itself, hence the 8.
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(span[4..]));
        Assert.Equal("WAVEfmt ", Encoding.ASCII.GetString(span[8..16]));
        Assert.Equal(16, BinaryPrimitives.ReadInt32LittleEndian(span[16..]));
        // Format 1 is uncompressed PCM, followed by a channel count of one.
        Assert.Equal((1, 1), (BinaryPrimitives.ReadInt16LittleEndian(span[20..]), BinaryPrimitives.ReadInt16LittleEndian(span[22..])));
        rate = BinaryPrimitives.ReadInt32LittleEndian(span[24..]);
        // Bytes per second: one channel of two bytes per sample. The next check covers the same
        // two bytes as block size, with 16 bits per sample.
        Assert.Equal(rate * 2, BinaryPrimitives.ReadInt32LittleEndian(span[28..]));
        Assert.Equal((2, 16), (BinaryPrimitives.ReadInt16LittleEndian(span[32..]), BinaryPrimitives.ReadInt16LittleEndian(span[34..])));
        Assert.Equal("data", Encoding.ASCII.GetString(span[36..40]));
        int dataSize = BinaryPrimitives.ReadInt32LittleEndian(span[40..]);
        // The data must fill the rest of the file, so no chunk may follow it.
        Assert.Equal(wav.Length - WavEncoder.HeaderSize, dataSize);
        var samples = new float[dataSize / 2];
        // Dividing by 32767 maps the largest positive sample to exactly 1.
        for (int i = 0; i < samples.Length; i++)
            samples[i] = BinaryPrimitives.ReadInt16LittleEndian(span[(WavEncoder.HeaderSize + i * 2)..]) / (float)short.MaxValue;
        return samples;
    }
}
