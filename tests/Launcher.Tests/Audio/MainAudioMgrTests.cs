/*
 * Checks how the audio manager turns a sound name into a clip, plays it once, caches it and
 * follows the scene. Tests write small WAV files into a resources folder under the engine's data
 * path, ask the manager to play, and step the engine before reading the recorded sounds.
 */
using Engine;
using Engine.Testing;

namespace Launcher.Tests.Audio;

public sealed class MainAudioMgrTests : IDisposable
{
    readonly TestEngine engine = new(facts: f => f.ResourcesPath = Path.Combine(f.PersistentDataPath, "BuiltIn"));

    /// <summary>
    /// At 8000 frames a second, 4000 frames last 0.5 seconds and 2000 last 0.25, which are the
    /// lengths the tests expect.
    /// </summary>
    void WriteSound(string resourcePath, int frames)
    {
        var file = Path.Combine(AppFacts.ResourcesPath, resourcePath + ".wav");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, TestClips.Wav(sampleRate: 8000, frames: frames));
    }

    [Theory]
    [InlineData("Click", 1f, "btn_normal", 0.5)]
    [InlineData("PopUp", 0.4f, "PopUp", 0.25)]
    public void ANamedSoundPlaysOnceFromItsBuiltInResourceOnTheAudioMgrObject(string sound, float volume, string clip, double length)
    {
        // Both files exist in each case, so a wrong choice shows in the clip's name and length;
        // "Click" must lead to btn_normal.
        WriteSound("Audios/btn_normal", 4000);
        WriteSound("Audios/PopUp", 2000);

        MainAudioMgr.instance.PlayOneShot(sound, volume);
        engine.Step();

        var played = Assert.Single(engine.Audio.Sounds);
        Assert.Equal((clip, length, MainAudioMgr.ObjectName, true), (played.Clip.Name, played.Clip.Length, played.SourcePath, played.OneShot));
        Assert.Equal(volume, played.Volume, 3);
        Assert.Same(played.Clip, MainAudioMgr.instance.dicAudioClip[sound]);
    }

    [Fact]
    public void ANameOutsideTheTablePlaysNothingAndIsNotCached()
    {
        WriteSound("Audios/btn_normal", 4000);
        // The file exists, so the silence comes from the name missing in the table and not from a
        // missing resource.
        WriteSound("Audios/Beep", 4000);

        MainAudioMgr.instance.PlayOneShot("Beep", 1f);
        engine.Step();

        Assert.Empty(engine.Audio.Sounds);
        Assert.Null(MainAudioMgr.instance.getAudioClip("Beep"));
        Assert.False(MainAudioMgr.instance.dicAudioClip.ContainsKey("Beep"));
    }

    [Fact]
    public void ASoundWhoseResourceIsMissingPlaysNothingAndIsCachedAsNone()
    {
        var audio = MainAudioMgr.instance;
        audio.PlayOneShot("PopUp", 1f);
        // The file appears only after the first attempt. The second stays silent because the
        // cached null is used and the resource is not looked up again.
        WriteSound("Audios/PopUp", 2000);
        audio.PlayOneShot("PopUp", 1f);
        engine.Step();

        Assert.Empty(engine.Audio.Sounds);
        Assert.True(audio.dicAudioClip.TryGetValue("PopUp", out var cached) && cached is null);
        engine.AssertLogged("Audios/PopUp", LogLevel.Warning);
    }

    [Fact]
    public void TheManagerGoesWithTheSceneItWasMadeIn()
    {
        SceneManager.AddSource(new CodeSceneSource().Add("Next", () => []));
        var first = MainAudioMgr.instance;
        Assert.Same(first, MainAudioMgr.instance);
        Assert.Same(first.soundAudioSource, engine.Object(MainAudioMgr.ObjectName).GetComponent<AudioSource>());

        // Loading the scene destroys the object that holds the first audio source, so the next use
        // of instance must build a new manager.
        engine.LoadScene("Next");
        var second = MainAudioMgr.instance;

        Assert.True(first.soundAudioSource.IsDestroyed);
        Assert.NotSame(first, second);
        Assert.True(EngineObject.IsAlive(second.soundAudioSource));
    }

    public void Dispose() => engine.Dispose();
}
