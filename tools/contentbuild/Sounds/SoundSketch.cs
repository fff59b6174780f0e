namespace ContentBuild.Sounds;

public enum Wave
{
    Sine,
    Triangle,
    Square,
}

/// <summary>Synthesises short interface sounds: tones, pitch sweeps and noise bursts placed at times on one mono
/// track, each with a short attack and an exponential decay that ends at silence, so no sound starts or stops with a
/// click. Noise comes from a fixed seed, so the same sketch always gives the same samples.</summary>
public sealed class SoundSketch(int sampleRate = SoundSketch.DefaultSampleRate)
{
    public const int DefaultSampleRate = 44100;
    const float Attack = 0.004f;

    readonly List<float> samples = new();
    uint noiseState = 0x2545F491;

    public int SampleRate { get; } = sampleRate;

    /// <summary>A tone of <paramref name="frequency"/> Hz, or a sweep to <paramref name="endFrequency"/>, starting at
    /// <paramref name="start"/> seconds.</summary>
    public SoundSketch Tone(float start, float duration, float frequency, float volume = 0.5f, Wave wave = Wave.Sine,
        float? endFrequency = null, float decay = 4f)
    {
        float phase = 0f;
        Place(start, duration, decay, volume, t =>
        {
            float f = endFrequency is { } end ? frequency * MathF.Pow(end / frequency, t / duration) : frequency;
            phase += f / SampleRate;
            return Oscillate(wave, phase - MathF.Floor(phase));
        });
        return this;
    }

    /// <summary>A burst of noise, softened by a one-pole low-pass of <paramref name="smoothing"/> (0 none, towards 1 duller).</summary>
    public SoundSketch Noise(float start, float duration, float volume = 0.3f, float smoothing = 0.5f, float decay = 8f)
    {
        float last = 0f;
        Place(start, duration, decay, volume, _ => last = last * smoothing + NextNoise() * (1f - smoothing));
        return this;
    }

    /// <summary>The samples so far, with a few milliseconds of silence after the last sound.</summary>
    public float[] Render()
    {
        var tail = (int)(0.01f * SampleRate);
        return [.. samples, .. new float[tail]];
    }

    public byte[] ToWav() => WavEncoder.Encode(Render(), SampleRate);

    void Place(float start, float duration, float decay, float volume, Func<float, float> source)
    {
        if (start < 0f || duration <= 0f) throw new ArgumentOutOfRangeException(nameof(duration), "a sound starts at 0 s or later and lasts a while");
        int first = (int)(start * SampleRate), count = (int)(duration * SampleRate);
        while (samples.Count < first + count) samples.Add(0f);
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)SampleRate;
            samples[first + i] += source(t) * volume * Envelope(t, duration, decay);
        }
    }

    // Rises over the attack, decays exponentially, and is pulled to zero at the end so the tail is silent.
    static float Envelope(float t, float duration, float decay)
    {
        float rise = MathF.Min(1f, t / Attack);
        float fall = MathF.Exp(-decay * t / duration);
        float end = MathF.Min(1f, (duration - t) / Attack);
        return rise * fall * MathF.Max(0f, end);
    }

    static float Oscillate(Wave wave, float cycle) => wave switch
    {
        Wave.Sine => MathF.Sin(cycle * MathF.Tau),
        Wave.Triangle => 1f - 4f * MathF.Abs(cycle - 0.5f),
        _ => cycle < 0.5f ? 0.7f : -0.7f,
    };

    float NextNoise()
    {
        noiseState ^= noiseState << 13;
        noiseState ^= noiseState >> 17;
        noiseState ^= noiseState << 5;
        return noiseState / (float)uint.MaxValue * 2f - 1f;
    }
}

/// <summary>A sound of the built-in resources: its resource path ("Audios/PopUp") and how it is made. Every sound
/// is brought to the same loudness, so a sketch sets the shape and balance of a sound, not how loud it plays.</summary>
public sealed record SoundSpec(string ResourcePath, Func<SoundSketch, SoundSketch> Compose)
{
    public string File => ResourcePath + ".wav";

    public byte[] Render()
    {
        var sketch = Compose(new SoundSketch());
        return WavEncoder.Encode(Loudness.Normalise(sketch.Render(), sketch.SampleRate), sketch.SampleRate);
    }
}
