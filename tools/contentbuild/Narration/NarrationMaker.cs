using System.Diagnostics;
using System.Text;
using ContentBuild.Pipeline;
using ContentBuild.Sounds;

namespace ContentBuild.Narration;

/// <summary>Makes the narration clips that are missing or older than their text: speaks each line with espeak-ng,
/// cuts the silence after it, brings it to the loudness of the interface sounds, encodes it as small mono Ogg Vorbis with oggenc, and writes
/// the stamp beside it. The texts go to the programs as single arguments, never through a shell.</summary>
public sealed class NarrationMaker(string folder, TextWriter report)
{
    // The Mandarin voice that speaks the dictionary's pinyin: the plain "cmn" voice of espeak-ng 1.51 reads the
    // tone digits of its own pinyin as English numbers.
    const string Voice = "cmn-latn-pinyin";
    const int WordsPerMinute = 210, EncodedSampleRate = 16000;

    public int Make(IEnumerable<NarrationClip> lines, bool all)
    {
        Directory.CreateDirectory(folder);
        var files = NarrationFiles.InFolder(folder);
        int made = 0;
        foreach (var line in lines)
        {
            if (!all && files.IsCurrent(line)) continue;
            MakeClip(line);
            report.WriteLine($"narration {line.Name}: {line.Text}");
            made++;
        }
        report.WriteLine($"{made} narration clip(s) made in {folder}");
        return made;
    }

    void MakeClip(NarrationClip line)
    {
        string spoken = Path.GetTempFileName(), levelled = Path.GetTempFileName();
        try
        {
            Run("espeak-ng", "-v", Voice, "-s", WordsPerMinute.ToString(), "-w", spoken, line.Text);
            var samples = WavDecoder.ReadMono16(File.ReadAllBytes(spoken), out int rate);
            File.WriteAllBytes(levelled, WavEncoder.Encode(Loudness.Normalise(WithoutTrailingSilence(samples, rate), rate), rate));
            Run("oggenc", "-Q", "-q", "0", "--resample", EncodedSampleRate.ToString(), "--serial", "1",
                "-o", Path.Combine(folder, line.Name + NarrationFiles.ClipExtension), levelled);
            File.WriteAllText(Path.Combine(folder, line.Name + NarrationFiles.StampExtension), line.Text, new UTF8Encoding(false));
        }
        catch (InvalidDataException e)
        {
            throw new ContentException($"espeak-ng gave no usable sound for the narration of {line.Of}: {e.Message}", e);
        }
        finally
        {
            File.Delete(spoken);
            File.Delete(levelled);
        }
    }

    // The synthesiser ends every line with a quarter of a second of silence, which would only lengthen the step.
    static float[] WithoutTrailingSilence(float[] samples, int rate)
    {
        const float quiet = 0.01f;
        int last = Array.FindLastIndex(samples, s => MathF.Abs(s) > quiet);
        return samples[..Math.Min(samples.Length, last + 1 + rate / 20)];
    }

    static void Run(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        Process process;
        try
        {
            process = Process.Start(start) ?? throw new ContentException($"{program} could not be started");
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new ContentException($"{program} is not installed; the narration tool needs espeak-ng and vorbis-tools", e);
        }
        using (process)
        {
            string errors = process.StandardError.ReadToEnd();
            process.WaitForExit();
            if (process.ExitCode != 0) throw new ContentException($"{program} failed ({process.ExitCode}): {errors.Trim()}");
        }
    }
}
