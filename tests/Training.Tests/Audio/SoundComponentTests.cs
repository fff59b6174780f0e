/*
 * Checks the components that sit on scene objects: volume followers for music and narration, the
 * button sound, the looping player and the delayed hider. Tests set up an object, move the
 * engine's clock with Step or StepSeconds, and read the recorded sounds or the object's active
 * flag. Where a component starts working as soon as its object is live, its fields are set on a
 * detached object first and the object is added to the scene last.
 */
using Engine;
using Engine.Testing;
using norvane.fz;

namespace Training.Tests.Audio;

public sealed class SoundComponentTests : IDisposable
{
    readonly SoundBench bench = new();
    TestEngine Engine => bench.Engine;

    /// <summary>
    /// Returns the object so that a component can be added in the same expression.
    /// </summary>
    static SceneObject Live(SceneObject obj)
    {
        SceneManager.ActiveScene.Add(obj);
        return obj;
    }

    [Fact]
    public void BackgroundMusicPausesInProcedureScenesAndResumesWhereItPausedElsewhere()
    {
        SceneManager.AddSource(new CodeSceneSource().Add("FZModule_ZiJian", () => []).Add("Menu", () => []).Add("List", () => []));
        var (music, _) = SoundBench.Player<MusicVolumeMono>("Music");
        // The music object has to outlive the scene loads below, or its sound would end with the
        // old scene.
        SceneObject.DontDestroyOnLoad(music.SceneObject);
        Engine.StepSeconds(1);
        var sound = Assert.Single(Engine.Audio.Sounds);
        Assert.Same(music, AudioMgr.instance.musicAudioSource);

        Engine.LoadScene("FZModule_ZiJian");
        // Read once the load has paused the music, then compared after two more seconds to show
        // that the position stands still.
        float pausedAt = music.Time;
        Engine.StepSeconds(2);

        Assert.Equal(RecordedSoundState.Paused, sound.State);
        Assert.Equal(pausedAt, music.Time);

        Engine.LoadScene("Menu");
        Assert.Equal(RecordedSoundState.Playing, sound.State);
        // About one second had played before the pause, so a restart from zero would fall below
        // the lower bound. The 0.05 s allows for time passing during the load.
        Assert.InRange(music.Time, pausedAt, pausedAt + 0.05f);

        Engine.LoadScene("List");
        Assert.True(sound.IsPlaying);
        // Going from one ordinary scene to another must not start the music again, which would
        // record a second sound.
        Assert.Single(Engine.Audio.Sounds);
    }

    [Fact]
    public void ADisabledMusicComponentNoLongerFollowsSceneLoads()
    {
        SceneManager.AddSource(new CodeSceneSource().Add("FZModule_ZiJian", () => []));
        var (music, mono) = SoundBench.Player<MusicVolumeMono>("Music");
        SceneObject.DontDestroyOnLoad(music.SceneObject);
        Engine.Step();

        // The same scene name pauses the music while the component is enabled, so a sound still
        // playing shows that disabling ended the link to scene loads and did not itself stop the
        // music.
        mono.Enabled = false;
        Engine.LoadScene("FZModule_ZiJian");

        Assert.True(Assert.Single(Engine.Audio.Sounds).IsPlaying);
    }

    [Fact]
    public void VolumeComponentsWithoutAnAudioSourceDoNothing()
    {
        var music = Live(new SceneObject("Music")).AddComponent<MusicVolumeMono>();
        Live(new SceneObject("Speech")).AddComponent<SpeakVolumeMono>();
        Engine.Step();

        AudioMgr.instance.musicValue = 0.3f;
        AudioMgr.instance.speakValue = 0.3f;
        Engine.Step();

        Assert.Null(AudioMgr.instance.musicAudioSource);
        Assert.True(music.IsActiveAndEnabled);
        Engine.AssertNoErrors();
    }

    [Fact]
    public void ShuttingDownWithVolumeComponentsLeavesNoManagerBehindForTheNextRun()
    {
        SoundBench.Player<MusicVolumeMono>("Music");
        SoundBench.Player<SpeakVolumeMono>("Speech");
        Engine.Step();

        // The engine is ended here, inside the test, so a second one can start in the same
        // process. The manager found afterwards must have its source on an object of the new
        // engine, not one kept from the old.
        Engine.Dispose();
        using var next = new TestEngine();

        var manager = AudioMgr.instance;
        Assert.Same(next.Object(AudioMgr.ObjectName), manager.soundAudioSource.SceneObject);
    }

    [Fact]
    public void AButtonWithoutAClipPlaysItsSoundTypeOnTheEffectsSource()
    {
        var obj = new SceneObject("Key");
        var button = obj.AddComponent<Button>();
        var audio = obj.AddComponent<ButtonAudio>();
        audio.st = SoundType.OP_ClickWrong;
        // Enabled a second time, the button still makes one sound per click.
        audio.Enabled = false;
        audio.Enabled = true;

        button.OnClick.Invoke();
        Engine.Step();

        var played = Assert.Single(Engine.Audio.Sounds);
        // The clip name is the last segment of the sound's resource path, and 0.5 is the effects
        // volume when nothing is stored.
        Assert.Equal(("点击错误", AudioMgr.ObjectName, 0.5f), (played.Clip.Name, played.SourcePath, played.Volume));
    }

    [Fact]
    public void AButtonWithAClipPlaysThatClipAtTheEffectsVolumeAndIgnoresTheType()
    {
        SettingsStore.SetFloat(AudioMgr.soundKey, 0.4f);
        var obj = new SceneObject("Key");
        var button = obj.AddComponent<Button>();
        var audio = obj.AddComponent<ButtonAudio>();
        audio.ac = TestClips.Silence("beep", 0.2);
        // A type is set as well, so that the clip has something to win over.
        audio.st = SoundType.OP_ClickWrong;

        button.OnClick.Invoke();
        Engine.Step();

        var played = Assert.Single(Engine.Audio.Sounds);
        Assert.Same(audio.ac, played.Clip);
        // The clip is heard from an object other than the manager's, yet at the stored effects
        // volume.
        Assert.Equal(("One shot audio", 0.4f), (played.SourcePath, played.Volume));
    }

    [Fact]
    public void AButtonAudioWithoutAButtonSaysSo()
    {
        new SceneObject("Label").AddComponent<ButtonAudio>();

        // No frame is stepped before this, so the error must be logged as the component is added.
        Engine.AssertLogged("has no button", LogLevel.Error);
    }

    [Fact]
    public void TheLoopToolReplaysItsClipAfterTheClipAndThePauseUntilDisabled()
    {
        var obj = SceneObject.CreateDetached("Alarm");
        var source = obj.AddComponent<AudioSource>();
        // Otherwise the source could start by itself and add a play that is not the tool's.
        source.PlayOnAwake = false;
        source.Clip = TestClips.Silence("alarm", 0.5);
        var loop = obj.AddComponent<AudioLoopDelayTool>();
        loop.delaySeconds = 1f;
        Live(obj);
        // Finished sounds stay in the record, so this counts starts, not what is audible now.
        int Plays() => Engine.Audio.Sounds.Count;

        Assert.Equal(1, Plays());
        // A round lasts 0.5 s of clip plus 1 s of pause, so plays start at 0, 1.5 and 3 s. The
        // checks fall at 1.4, 1.6 and 3.1 s, just around those moments.
        Engine.StepSeconds(1.4);
        Assert.Equal(1, Plays());
        Engine.StepSeconds(0.2);
        Assert.Equal(2, Plays());
        Engine.StepSeconds(1.5);
        Assert.Equal(3, Plays());
        Assert.All(Engine.Audio.Sounds, s => Assert.Equal(0.0, s.Start.Offset));

        loop.Enabled = false;
        // Long enough for three more rounds, had the loop gone on.
        Engine.StepSeconds(5);
        Assert.Equal(3, Plays());

        loop.Enabled = true;
        Assert.Equal(4, Plays());
    }

    [Fact]
    public void TheCloseToolHidesItsObjectAfterItsDelayInRealTime()
    {
        // Scaled time stands still at zero, so the object can only be hidden by a delay counted in
        // unscaled time.
        Time.TimeScale = 0f;
        var toast = Live(new SceneObject("Toast"));
        toast.AddComponent<CloseDelayTool>();

        Engine.StepSeconds(0.1);
        Assert.True(toast.ActiveSelf);
        Engine.StepSeconds(0.1);
        Assert.False(toast.ActiveSelf);

        // The second showing must run its own full delay, so the component has to start over each
        // time it is enabled.
        toast.SetActive(true);
        Engine.StepSeconds(0.1);
        Assert.True(toast.ActiveSelf);
        Engine.StepSeconds(0.1);
        Assert.False(toast.ActiveSelf);
    }

    [Fact]
    public void ShownAgainBeforeItsDelayEndsTheObjectGetsTheWholeDelayAgain()
    {
        // Timeline: shown at 0 s, hidden at 0.1, shown again at 0.2. The new delay of 0.3 s ends
        // at 0.5, so the object is still visible at 0.4 and gone at 0.6.
        var toast = SceneObject.CreateDetached("Toast");
        toast.AddComponent<CloseDelayTool>().delaySecond = 0.3f;
        Live(toast);
        Engine.StepSeconds(0.1);
        toast.SetActive(false);
        Engine.StepSeconds(0.1);
        toast.SetActive(true);

        // The first showing's delay would have ended at 0.3 s.
        Engine.StepSeconds(0.2);
        Assert.True(toast.ActiveSelf);
        Engine.StepSeconds(0.2);
        Assert.False(toast.ActiveSelf);
    }

    /// <summary>
    /// After the shutdown test this disposes an engine that was already disposed, so a second
    /// Dispose must be harmless.
    /// </summary>
    public void Dispose() => bench.Dispose();
}
