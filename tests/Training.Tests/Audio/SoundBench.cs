using Engine;
using Engine.Testing;
using norvane.fz;

namespace Training.Tests.Audio;

/// <summary>A headless engine whose built-in resources hold a WAV file at every sound path of the manager, each of
/// its own length so a recorded sound tells which file it came from.</summary>
public sealed class SoundBench : IDisposable
{
    public static readonly IReadOnlyList<(SoundType Type, string Path)> Paths =
    [
        (SoundType.Click_HW5000H, "Audios/Click_HW5000H"),
        (SoundType.Click, "Audios/btn_normal"),
        (SoundType.PopExit, "Audios/PopExit"),
        (SoundType.PopUp, "Audios/PopUp"),
        (SoundType.Tap, "Audios/Tap"),
        (SoundType.Open, "Audios/Open"),
        (SoundType.OP_Hint, "Audios/考核音效/提示"),
        (SoundType.OP_ClickRight, "Audios/考核音效/点击正确"),
        (SoundType.OP_ClickWrong, "Audios/考核音效/点击错误"),
        (SoundType.OP_OverCompleted, "Audios/考核音效/考核成功"),
        (SoundType.OP_OverFailed, "Audios/考核音效/考核失败"),
    ];

    const int SampleRate = 8000;

    public SoundBench()
    {
        Engine = new TestEngine(facts: f => f.ResourcesPath = Path.Combine(f.PersistentDataPath, "BuiltIn"));
        for (int i = 0; i < Paths.Count; i++)
            WriteSound(Paths[i].Path, LengthOf(i));
    }

    public TestEngine Engine { get; }

    /// <summary>The length of the file at the <paramref name="index"/>th path: 1.0 s, 1.1 s, 1.2 s…</summary>
    public static double LengthOf(int index) => 1.0 + 0.1 * index;

    public void WriteSound(string resourcePath, double seconds)
    {
        var file = Path.Combine(AppFacts.ResourcesPath, resourcePath + ".wav");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, TestClips.Wav(sampleRate: SampleRate, frames: (int)Math.Round(seconds * SampleRate)));
    }

    /// <summary>An object with an audio source playing a looping clip and a component of type <typeparamref name="T"/>.</summary>
    public static (AudioSource Source, T Component) Player<T>(string name, float ratio = 1f) where T : StoredVolumeMono
    {
        var obj = SceneObject.CreateDetached(name);
        var source = obj.AddComponent<AudioSource>();
        source.Clip = TestClips.Silence(name, 30);
        source.Loop = true;
        var component = obj.AddComponent<T>();
        component.ratio = ratio;
        SceneManager.ActiveScene.Add(obj);
        return (source, component);
    }

    public void Dispose() => Engine.Dispose();
}
