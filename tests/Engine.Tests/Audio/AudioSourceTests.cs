/*
 * Tests how an AudioSource plays its clip and one-shots, using a TestEngine whose recording audio
 * device lists each started sound in engine.Audio.Sounds, in order of starting. A test sets up a
 * source, calls it, steps the engine by frames or seconds, then compares the source's own state
 * with what the device recorded. Time moves on only through those steps, so positions can be
 * checked against exact numbers. Sounds that have ended stay in the list, which is why tests can
 * index earlier ones after later ones have started.
 */
using System.Numerics;
using Engine.Testing;

namespace Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each starts with its own engine
    /// and an empty list of sounds.
    /// </summary>
    readonly TestEngine engine = new();
    readonly AudioClip twoSeconds = TestClips.Silence("Audios/Narration", 2.0);
    readonly AudioClip oneSecond = TestClips.Silence("Audios/Tap", 1.0);
    readonly AudioClip halfSecond = TestClips.Silence("Audios/btn_normal", 0.5);

    public void Dispose() => engine.Dispose();

    /// <summary>A source on "Canvas/Speaker" that does not play on its own.</summary>
    AudioSource Source(AudioClip? clip = null)
    {
        // The parent gives the source a two-part path, which the tests look for in recorded sounds
        // and in log messages, and gives them an ancestor to deactivate.
        var parent = new SceneObject("Canvas");
        var obj = new SceneObject("Speaker");
        obj.Transform.SetParent(parent.Transform);
        var source = obj.AddComponent<AudioSource>();
        // PlayOnAwake starts out true, so it is turned off before the clip is assigned.
        source.PlayOnAwake = false;
        source.Clip = clip;
        return source;
    }

    [Fact]
    public void TwoOneShots_PlayTogether_AndEachEndsWithItsClip()
    {
        var source = Source();
        // A one-shot is heard at the source's volume times its own scale: 0.5 for the first, which
        // uses the default scale of 1, and 0.5 × 0.2 = 0.1 for the second.
        source.Volume = 0.5f;

        source.PlayOneShot(oneSecond);
        source.PlayOneShot(halfSecond, 0.2f);

        var (first, second) = (engine.Audio.Sounds[0], engine.Audio.Sounds[1]);
        Assert.Equal(2, engine.Audio.Sounds.Count);
        Assert.True(first.IsPlaying && second.IsPlaying, "both one-shots should be playing");
        Assert.Equal((oneSecond, "Canvas/Speaker", 0.5f, true), (first.Clip, first.SourcePath, first.Volume, first.OneShot));
        Assert.Equal((halfSecond, 0.1f, true), (second.Clip, second.Volume, second.OneShot));
        Assert.True(source.IsPlaying);

        // The half-second clip has ended and the one-second clip is halfway. The source has no
        // clip of its own, yet counts as playing while any one-shot sounds.
        engine.StepSeconds(0.5);
        Assert.Equal((true, false), (first.IsPlaying, second.IsPlaying));
        Assert.True(source.IsPlaying);

        engine.StepSeconds(0.5);
        Assert.False(first.IsPlaying);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void PauseAndUnPause_KeepTheTimeOfTheClipAndOfItsOneShots()
    {
        var source = Source(twoSeconds);
        source.Play();
        source.PlayOneShot(oneSecond);
        engine.StepSeconds(0.5);

        source.Pause();
        // A second passes while paused, and neither the clip nor the one-shot may use any of it
        // up.
        engine.StepSeconds(1.0);

        Assert.Equal(0.5f, source.Time, 4);
        Assert.False(source.IsPlaying);
        Assert.All(engine.Audio.Sounds, s => Assert.Equal(RecordedSoundState.Paused, s.State));

        source.UnPause();
        engine.StepSeconds(0.25);
        Assert.Equal(0.75f, source.Time, 4);
        Assert.All(engine.Audio.Sounds, s => Assert.True(s.IsPlaying));
        // The one-shot has now been heard for 0.5 + 0.25 + 0.25 = 1 second and ends, while the
        // two-second clip is only halfway.
        engine.StepSeconds(0.25);
        Assert.False(engine.Audio.Sounds[1].IsPlaying);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void ALoopingClip_WrapsItsTimeAndStartsOverOnTheDevice()
    {
        var source = Source(oneSecond);
        source.Loop = true;
        source.Play();

        // The one-second clip passes its end at 1 and 2 seconds and is left at 0.5. Each pass is a
        // seek on the same recorded sound, so there are two seeks and no second sound.
        engine.StepSeconds(2.5);

        Assert.True(source.IsPlaying);
        Assert.Equal(0.5f, source.Time, 4);
        var sound = Assert.Single(engine.Audio.Sounds);
        Assert.True(sound.IsPlaying);
        Assert.Equal(2, sound.Seeks);
    }

    [Fact]
    public void AClipThatIsNotLooping_EndsAndGoesBackToTheStart()
    {
        var source = Source(oneSecond);
        source.Play();

        engine.StepSeconds(0.5);
        Assert.True(source.IsPlaying);
        engine.StepSeconds(0.5);

        Assert.False(source.IsPlaying);
        // A clip that has played out leaves the time at zero, not at the clip's length.
        Assert.Equal(0f, source.Time);
        Assert.False(Assert.Single(engine.Audio.Sounds).IsPlaying);
    }

    [Fact]
    public void Stop_EndsTheClipAndTheOneShots_AndResetsTheTime()
    {
        var source = Source(twoSeconds);
        source.Play();
        source.PlayOneShot(oneSecond);
        engine.StepSeconds(0.5);

        source.Stop();

        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        Assert.All(engine.Audio.Sounds, s => Assert.Equal(RecordedSoundState.Stopped, s.State));

        source.Play();
        // The last recorded sound is the one just started. Its zero offset shows that Stop forgot
        // the half second already played, unlike Pause.
        Assert.Equal(0.0, engine.Audio.Sounds[^1].Start.Offset);
    }

    [Fact]
    public void Time_SetWhileStopped_IsWherePlayStarts_AndSetWhilePlayingMovesTheClip()
    {
        var source = Source(twoSeconds);

        // With nothing playing, the time is kept by the source and handed to the device as the
        // start offset.
        source.Time = 1.5f;
        Assert.Equal(1.5f, source.Time);
        source.Play();
        Assert.Equal(1.5, engine.Audio.Sounds[0].Start.Offset);
        engine.StepSeconds(0.25);
        Assert.Equal(1.75f, source.Time, 4);

        // While the clip plays, setting the time moves the sound that is already running, so the
        // same entry is checked and no new one is expected.
        source.Time = 0.25f;
        Assert.Equal(0.25, engine.Audio.Sounds[0].Position);
        engine.StepSeconds(0.25);
        Assert.Equal(0.5f, source.Time, 4);

        // Past the end is the end: the clip has played.
        source.Time = 9f;
        engine.Step();
        Assert.Equal((false, 0f), (source.IsPlaying, source.Time));
        Assert.Equal(RecordedSoundState.Stopped, engine.Audio.Sounds[0].State);
    }

    [Fact]
    public void Play_OnAPlayingClip_StartsItOver_AndOnAPausedOneGoesOnFromThePause()
    {
        var source = Source(twoSeconds);
        source.Play();
        engine.StepSeconds(0.5);

        source.Play();
        // Starting over stops the first sound and starts a second from zero instead of moving the
        // first back.
        Assert.Equal((RecordedSoundState.Stopped, 0.0), (engine.Audio.Sounds[0].State, engine.Audio.Sounds[1].Start.Offset));
        Assert.Equal(0f, source.Time);

        engine.StepSeconds(0.5);
        source.Pause();
        // Play after Pause continues from 0.5 seconds as a third recorded sound with that start
        // offset.
        source.Play();
        Assert.Equal(0.5, engine.Audio.Sounds[2].Start.Offset, 4);
        Assert.True(source.IsPlaying);
    }

    /// <summary>
    /// Each row is one way for a source to stop running, through itself, its object or its parent.
    /// The text names the row when an assertion fails.
    /// </summary>
    public static TheoryData<string, Action<AudioSource>> Silencers() => new()
    {
        { "object deactivated", s => s.SceneObject.SetActive(false) },
        { "parent deactivated", s => s.Transform.Parent!.SceneObject.SetActive(false) },
        { "source disabled", s => s.Enabled = false },
        { "object destroyed", s => EngineObject.Destroy(s.SceneObject) },
        { "source destroyed", s => EngineObject.Destroy(s) },
    };

    [Theory]
    [MemberData(nameof(Silencers))]
    public void ASourceFallsSilent_WhenItOrItsObjectStopsRunning(string what, Action<AudioSource> silence)
    {
        var source = Source(twoSeconds);
        source.Play();
        source.PlayOneShot(oneSecond);
        // The clip and the one-shot both run for a frame first, so the test covers silencing
        // sounds already under way.
        engine.Step();

        silence(source);
        engine.Step();

        Assert.True(engine.Audio.Sounds.All(s => s.State == RecordedSoundState.Stopped), $"{what}: {string.Join(", ", engine.Audio.Sounds)}");
        Assert.False(source.IsPlaying, what);
        // Live must be empty as well, so that the device holds no sound for a source that has
        // gone.
        Assert.Empty(engine.Audio.Live);
    }

    [Fact]
    public void PlayOnAwake_PlaysTheClipWheneverTheSourceIsEnabled()
    {
        var obj = new SceneObject("Music");
        // The objects are inactive while their components are added, so the clip and the flag are
        // in place before the sources are first enabled.
        obj.SetActive(false);
        var source = obj.AddComponent<AudioSource>();
        source.Clip = twoSeconds;
        var quiet = new SceneObject("Quiet");
        quiet.SetActive(false);
        var notOnAwake = quiet.AddComponent<AudioSource>();
        notOnAwake.Clip = twoSeconds;
        notOnAwake.PlayOnAwake = false;

        obj.SetActive(true);
        quiet.SetActive(true);
        Assert.True(source.IsPlaying);
        Assert.False(notOnAwake.IsPlaying);

        // Enabling again counts as another start: the source plays a second sound, so "Music" is
        // recorded twice. The quiet source adds nothing to the list.
        source.Enabled = false;
        source.Enabled = true;
        Assert.Equal(["Music", "Music"], engine.Audio.Sounds.Select(s => s.SourcePath));
        Assert.True(engine.Audio.Sounds[1].IsPlaying);
    }

    [Fact]
    public void ASceneDocument_GivesTheSourceItsClipByResourcePath_AndItPlaysOnLoad()
    {
        var documents = new Documents.MemoryDocuments().Scene("Menu", """
            { "scene": "Menu", "objects": [ { "name": "Main Camera", "components": [
                { "type": "AudioSource", "clip": "Audios/Narration", "volume": 0.8, "loop": true } ] } ] }
            """);
        // The lookup answers only for the clip's own path and the AudioClip type. The source can
        // therefore have its clip only if the document's path was passed on unchanged with the
        // right type.
        SceneManager.AddSource(new DocumentSceneSource(new TemplateLibrary(documents,
            (path, type) => path == twoSeconds.Name && type == typeof(AudioClip) ? twoSeconds : null)));

        engine.LoadScene("Menu");

        var source = engine.Object("Main Camera").GetComponent<AudioSource>()!;
        Assert.Equal((twoSeconds, 0.8f, true, true), (source.Clip, source.Volume, source.Loop, source.IsPlaying));
        var sound = Assert.Single(engine.Audio.Sounds);
        Assert.Equal(("Main Camera", 0.8f, false), (sound.SourcePath, sound.Volume, sound.OneShot));
    }

    [Fact]
    public void RecordedSounds_CarryTheHeardVolume_AndFollowVolumeAndMuteChanges()
    {
        var source = Source(twoSeconds);
        source.Volume = 0.5f;
        // A muted source still plays and its time runs on. The device simply hears a volume of
        // zero.
        source.Mute = true;
        source.Play();
        engine.StepSeconds(0.5);
        Time.TimeScale = 0.5f;
        // At half time scale the clip still advances in real time, reaching 1.0 second. The
        // one-shot therefore starts 1.0 real second after the clip but only 0.5 + 0.5 × 0.5 = 0.75
        // game seconds after it.
        engine.StepSeconds(0.5);
        source.Mute = false;
        source.PlayOneShot(oneSecond, 0.2f);

        var (muted, shot) = (engine.Audio.Sounds[0], engine.Audio.Sounds[1]);
        // Start keeps the values from the moment the sound began, here muted, while Volume follows
        // later changes, here back to 0.5.
        Assert.Equal((0f, 0.5f), (muted.Start.Volume, muted.Volume));
        Assert.Equal(1.0f, source.Time, 4);
        Assert.Equal((0.1f, 1.0, 0.75), (shot.Volume, Math.Round(shot.Start.RealTime - muted.Start.RealTime, 6),
            Math.Round(shot.Start.GameTime - muted.Start.GameTime, 6)));

        // The change reaches running sounds at once, without a step. The one-shot keeps its scale,
        // so it is now heard at 0.2 × 0.2 = 0.04.
        source.Volume = 0.2f;
        Assert.Equal(0.2f, muted.Volume);
        Assert.Equal(0.04f, shot.Volume, 6);
    }

    [Theory]
    [InlineData("no clip", "has no clip to play")]
    [InlineData("inactive", "cannot play its clip: it is disabled or its object is inactive")]
    [InlineData("disabled one-shot", "cannot play a one-shot: it is disabled or its object is inactive")]
    [InlineData("null one-shot", "was given no clip for a one-shot")]
    public void WhatCannotPlay_IsLoggedAndNotStarted(string situation, string warning)
    {
        var source = Source(situation == "no clip" ? null : oneSecond);
        // The situation text chooses the setup, and its spelling must match the rows above: an
        // unmatched text would run no case, and the test would then fail for want of a warning.
        switch (situation)
        {
            case "no clip": source.Play(); break;
            case "inactive": source.SceneObject.SetActive(false); source.Play(); break;
            case "disabled one-shot": source.Enabled = false; source.PlayOneShot(oneSecond); break;
            case "null one-shot": source.PlayOneShot(null); break;
        }

        Assert.Empty(engine.Audio.Sounds);
        var logged = engine.AssertLogged(warning, LogLevel.Warning);
        // The warning must carry the path of the source, so that a reader of the log can find the
        // object.
        Assert.Contains("'Canvas/Speaker'", logged.Text);
    }

    [Fact]
    public void PlayClipAtPoint_MakesAnObjectThatIsDestroyedWhenTheClipHasPlayed()
    {
        AudioSource.PlayClipAtPoint(halfSecond, new Vector3(1, 2, 3), 0.5f);

        var obj = engine.Object("One shot audio");
        Assert.Equal(new Vector3(1, 2, 3), obj.Transform.Position);
        var sound = Assert.Single(engine.Audio.Sounds);
        Assert.Equal((halfSecond, "One shot audio", 0.5f), (sound.Clip, sound.SourcePath, sound.Volume));

        // All but the last frame of the half second pass first, then one more. This pins the
        // object's end to the very frame in which its clip finishes.
        engine.Step(engine.FramesFor(0.5) - 1);
        Assert.True(EngineObject.IsAlive(obj), "the object should last while its clip plays");
        engine.Step();
        Assert.False(EngineObject.IsAlive(obj), "the object should be gone once its clip has played");
        Assert.False(sound.IsPlaying);
    }
}
