/*
 * Drives the sound manager on a headless engine and checks which clip is heard, from which source
 * and how loud. xUnit builds a new instance per test, so the bench has written its WAV files
 * before a test body runs. A test then acts through the manager, usually steps the engine, and
 * reads the recorded sounds. Volumes change in two ways that must stay distinct: writing the
 * settings store directly, which the manager is not told of, and assigning the manager's value
 * properties, which also reaches playing sources and subscribers.
 */
using Engine;
using Engine.Testing;
using norvane.fz;

namespace Training.Tests.Audio;

public sealed class AudioMgrTests : IDisposable
{
    readonly SoundBench bench = new();
    TestEngine Engine => bench.Engine;

    /// <summary>
    /// Rows come from the bench's own list, so a sound added there is tested without an edit here.
    /// One index gives both path and length: index 2 yields PopExit, "Audios/PopExit" and 1.2 s.
    /// </summary>
    public static TheoryData<SoundType, string, double> EverySound()
    {
        var data = new TheoryData<SoundType, string, double>();
        for (int i = 0; i < SoundBench.Paths.Count; i++)
            data.Add(SoundBench.Paths[i].Type, SoundBench.Paths[i].Path, SoundBench.LengthOf(i));
        return data;
    }

    [Theory]
    [MemberData(nameof(EverySound))]
    public void EachSoundPlaysOnceFromItsResourceOnTheEffectsSource(SoundType type, string path, double length)
    {
        AudioMgr.instance.PlayOneShot(type);
        Engine.Step();

        var played = Assert.Single(Engine.Audio.Sounds);
        // The clip is named after the last path segment, so "Audios/btn_normal" is expected as
        // "btn_normal".
        Assert.Equal((path[(path.LastIndexOf('/') + 1)..], AudioMgr.ObjectName, true), (played.Clip.Name, played.SourcePath, played.OneShot));
        // Lengths differ by 0.1 s from sound to sound, so this tells whether the clip came from
        // the right file.
        Assert.Equal(length, played.Clip.Length, 3);
        Assert.Equal(path, AudioMgr.instance.dicAudioPath[type]);
    }

    [Fact]
    public void TheBridgeReachesTheManagerAndPlaysTheClickAtFullScale()
    {
        Assert.Same(AudioMgr.instance, Global.AudioMgr);

        Global.PlayClickSound();
        Engine.Step();

        var played = Assert.Single(Engine.Audio.Sounds);
        // Nothing is stored, so the effects volume is 0.5, and a click at full scale is heard at
        // exactly that.
        Assert.Equal(("btn_normal", 0.5f), (played.Clip.Name, played.Volume));
    }

    [Fact]
    public void WithAnEmptyStoreMusicAndEffectsAreAtHalfAndNarrationIsFull()
    {
        var audio = AudioMgr.instance;
        var (music, _) = SoundBench.Player<MusicVolumeMono>("Music", ratio: 0.8f);
        var (speech, _) = SoundBench.Player<SpeakVolumeMono>("Speech", ratio: 0.5f);
        audio.PlayOneShot(SoundType.Click);
        Engine.Step();

        Assert.Equal((0.5f, 0.5f, 1f), (audio.musicValue, audio.soundValue, audio.speakValue));
        // The two looping players are recorded as well, hence the filter on one-shots.
        Assert.Equal(0.5f, Assert.Single(Engine.Audio.Sounds, s => s.OneShot).Volume, 4);
        // Stored volume times the component's ratio: 0.5 × 0.8 = 0.4 for music, and 1 × 0.5 = 0.5
        // for speech.
        Assert.Equal(0.4f, music.Volume, 4);
        Assert.Equal(0.5f, speech.Volume, 4);
        // Reading a volume does not write it.
        Assert.False(SettingsStore.HasKey(AudioMgr.musicKey) || SettingsStore.HasKey(AudioMgr.soundKey) || SettingsStore.HasKey(AudioMgr.speakKey));
    }

    /// <summary>
    /// The first two rows differ only in the ratio passed and both expect 0.8 × 0.2 = 0.16, so the
    /// success sound ignores its ratio. The failure sound at ratio 0.5 gives 0.4, which shows that
    /// other types honour it.
    /// </summary>
    [Theory]
    [InlineData(SoundType.OP_OverCompleted, 1f, 0.2f)]
    [InlineData(SoundType.OP_OverCompleted, 0.5f, 0.2f)]
    [InlineData(SoundType.OP_OverFailed, 0.5f, 0.5f)]
    [InlineData(SoundType.OP_ClickRight, 1f, 1f)]
    public void TheSuccessSoundAlwaysPlaysAtAFifthOfTheEffectsVolume(SoundType type, float ratio, float scale)
    {
        SettingsStore.SetFloat(AudioMgr.soundKey, 0.8f);

        AudioMgr.instance.PlayOneShot(type, ratio);
        Engine.Step();

        Assert.Equal(0.8f * scale, Assert.Single(Engine.Audio.Sounds).Volume, 4);
    }

    [Fact]
    public void EachPlayReadsTheEffectsVolumeAnewFromTheStore()
    {
        var audio = AudioMgr.instance;
        audio.PlayOneShot(SoundType.Tap);
        // This bypasses the manager's setter, so only a fresh read in the second PlayOneShot can
        // bring in 0.3.
        SettingsStore.SetFloat(AudioMgr.soundKey, 0.3f);
        audio.PlayOneShot(SoundType.Tap);
        Engine.Step();

        // The volume belongs to the source, so both one-shots are heard at the newest one.
        Assert.All(Engine.Audio.Sounds, s => Assert.Equal(0.3f, s.Volume, 4));
        Assert.Equal(0.3f, audio.soundAudioSource.Volume, 4);
    }

    [Fact]
    public void AChangedEffectsVolumeReachesAPlayingSoundAndTheSubscribersAtOnceAndIsSaved()
    {
        var audio = AudioMgr.instance;
        audio.PlayOneShot(SoundType.OP_ClickWrong);
        Engine.Step(10);
        var heardInCallback = new List<float>();
        // Recording the volume inside the callback checks the order: the source must already be at
        // 0.2 when subscribers are told. The single entry expected below also shows they are told
        // once.
        audio.onSoundVolumeChangedAction += () => heardInCallback.Add(Engine.Audio.Sounds[0].Volume);

        audio.soundValue = 0.2f;

        Assert.Equal(0.2f, Engine.Audio.Sounds[0].Volume, 4);
        Assert.True(Engine.Audio.Sounds[0].IsPlaying);
        Assert.Equal([0.2f], heardInCallback);
        Assert.Equal(0.2f, audio.soundValue);
        // The test never asks for a save, so the key is in the file only if assigning the property
        // wrote it.
        Assert.Contains("\"sound\"", File.ReadAllText(Path.Combine(Engine.DataFolder, "settings.json")), StringComparison.Ordinal);
    }

    [Fact]
    public void VolumeChangesReachEveryEnabledComponentOfTheirKindOnly()
    {
        var audio = AudioMgr.instance;
        var (musicA, _) = SoundBench.Player<MusicVolumeMono>("MusicA");
        var (musicB, _) = SoundBench.Player<MusicVolumeMono>("MusicB", ratio: 0.5f);
        var (resting, restingMono) = SoundBench.Player<MusicVolumeMono>("Resting");
        var (speech, _) = SoundBench.Player<SpeakVolumeMono>("Speech", ratio: 0.5f);
        Engine.Step();
        // Disabled after it took the default 0.5, so the change to 0.8 below must pass it by.
        restingMono.Enabled = false;

        audio.musicValue = 0.8f;

        // The ratios give 0.8 × 1 and 0.8 × 0.5, while the disabled component's source keeps 0.5.
        Assert.Equal((0.8f, 0.4f, 0.5f), (musicA.Volume, musicB.Volume, resting.Volume));
        Assert.Equal(0.5f, speech.Volume);

        audio.speakValue = 0.6f;
        Assert.Equal(0.3f, speech.Volume, 4);
        Assert.Equal(0.8f, musicA.Volume);

        // Enabling again picks up the volume changed meanwhile.
        restingMono.Enabled = true;
        Assert.Equal(0.8f, resting.Volume);
    }

    [Fact]
    public void ASoundWhoseResourceIsMissingPlaysNothingAndIsNotLookedUpAgain()
    {
        // The file has to go before the first play, because the manager keeps the outcome of its
        // first lookup.
        var file = Path.Combine(AppFacts.ResourcesPath, "Audios/PopUp.wav");
        File.Delete(file);
        var audio = AudioMgr.instance;

        audio.PlayOneShot(SoundType.PopUp);
        // With the file back in place a second lookup would succeed, so silence after the next
        // play proves the miss was remembered. It is held as a null entry in the clip dictionary,
        // and the warning is logged once.
        bench.WriteSound("Audios/PopUp", 0.5);
        audio.PlayOneShot(SoundType.PopUp);
        Engine.Step();

        Assert.Empty(Engine.Audio.Sounds);
        Assert.True(audio.dicAudioClip.TryGetValue(SoundType.PopUp, out var cached) && cached is null);
        Assert.Single(Engine.Logs, m => m.Level == LogLevel.Warning && m.Text.Contains("Audios/PopUp", StringComparison.Ordinal));
    }

    [Fact]
    public void TheManagerAndItsEffectsSourceOutliveSceneLoads()
    {
        // The scene loaded is empty, so whatever is alive afterwards survived the load and was not
        // created by it.
        SceneManager.AddSource(new CodeSceneSource().Add("Menu", () => []));
        var audio = AudioMgr.instance;

        Engine.LoadScene("Menu");

        Assert.Same(audio, AudioMgr.instance);
        Assert.True(EngineObject.IsAlive(audio.soundAudioSource));
        audio.PlayOneShot(SoundType.Click);
        Engine.Step();
        Assert.Single(Engine.Audio.Sounds);
    }

    public void Dispose() => bench.Dispose();
}
