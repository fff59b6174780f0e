namespace ContentBuild.Sounds;

/// <summary>How loud a short sound is heard, and bringing sounds to one loudness. The measure is the K-weighted
/// loudness of broadcast metering (a high shelf for the head's effect, a high-pass below the ear's range) over the
/// loudest 100 ms of the sound, in LUFS: a full-scale 1 kHz sine reads −3 LUFS. The window is short so a click is
/// judged by its own burst, and long enough that a burst shorter than it counts as the quieter sound it is heard as.</summary>
public static class Loudness
{
    /// <summary>The loudness every interface sound is brought to.</summary>
    public const float TargetLufs = -18f;

    /// <summary>The highest sample after normalising (−1 dBFS), so a sound with sharp peaks is limited, never clipped.</summary>
    public const float PeakCeiling = 0.89f;

    const float WindowSeconds = 0.1f;

    /// <summary>The loudness of the loudest window of the sound; negative infinity for silence.</summary>
    public static double Measure(ReadOnlySpan<float> samples, int sampleRate)
    {
        var weighted = KWeighted(samples, sampleRate);
        int window = Math.Max(1, (int)(WindowSeconds * sampleRate));
        double sum = 0, loudest = 0;
        for (int i = 0; i < weighted.Length; i++)
        {
            sum += weighted[i] * weighted[i];
            if (i >= window) sum -= weighted[i - window] * weighted[i - window];
            loudest = Math.Max(loudest, sum);
        }
        double meanSquare = loudest / window;
        return meanSquare > 0 ? -0.691 + 10 * Math.Log10(meanSquare) : double.NegativeInfinity;
    }

    /// <summary>The sound scaled to <paramref name="targetLufs"/>, or less where its peak would pass
    /// <see cref="PeakCeiling"/>; silence stays silence.</summary>
    public static float[] Normalise(ReadOnlySpan<float> samples, int sampleRate, float targetLufs = TargetLufs)
    {
        double loudness = Measure(samples, sampleRate);
        float peak = 0f;
        foreach (var s in samples) peak = MathF.Max(peak, MathF.Abs(s));
        if (double.IsNegativeInfinity(loudness) || peak == 0f)
            return samples.ToArray();
        float gain = (float)Math.Pow(10, (targetLufs - loudness) / 20);
        gain = MathF.Min(gain, PeakCeiling / peak);
        var result = new float[samples.Length];
        for (int i = 0; i < samples.Length; i++) result[i] = samples[i] * gain;
        return result;
    }

    // The two K-weighting stages as biquads, their coefficients worked out for the sample rate from the analog
    // prototypes (shelf +4 dB above about 1.7 kHz; second-order high-pass at about 38 Hz).
    static double[] KWeighted(ReadOnlySpan<float> samples, int sampleRate)
    {
        var shelf = HighShelf(sampleRate);
        var highPass = HighPass(sampleRate);
        var output = new double[samples.Length];
        for (int i = 0; i < samples.Length; i++) output[i] = highPass.Next(shelf.Next(samples[i]));
        return output;
    }

    static Biquad HighShelf(int sampleRate)
    {
        const double f0 = 1681.974450955533, gainDb = 3.999843853973347, q = 0.7071752369554196;
        double k = Math.Tan(Math.PI * f0 / sampleRate);
        double vh = Math.Pow(10, gainDb / 20), vb = Math.Pow(vh, 0.4996667741545416);
        double a0 = 1 + k / q + k * k;
        return new Biquad((vh + vb * k / q + k * k) / a0, 2 * (k * k - vh) / a0, (vh - vb * k / q + k * k) / a0,
            2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
    }

    static Biquad HighPass(int sampleRate)
    {
        const double f0 = 38.13547087602444, q = 0.5003270373238773;
        double k = Math.Tan(Math.PI * f0 / sampleRate);
        double a0 = 1 + k / q + k * k;
        return new Biquad(1, -2, 1, 2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
    }

    /// <summary>A second-order filter in direct form I: y = b0·x + b1·x₁ + b2·x₂ − a1·y₁ − a2·y₂.</summary>
    sealed class Biquad(double b0, double b1, double b2, double a1, double a2)
    {
        double x1, x2, y1, y2;

        public double Next(double x)
        {
            double y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
            (x2, x1, y2, y1) = (x1, x, y1, y);
            return y;
        }
    }
}
