/*
 * Checks, through the sounds a test engine records, when a timeline's audio tracks start and stop
 * a sound, how far into it they begin and on which source. The constructor puts a camera source
 * and a player of the shared timeline into the scene; a test then drives the player, steps frames,
 * and reads either `Audio.Sounds`, which keeps stopped sounds, or `Live`, which does not. The
 * expected offset is the player's time minus the clip's start. xUnit makes a new instance per
 * test, so these fields are not shared between tests.
 */
using Engine.Testing;

namespace Engine.Tests.Timeline;

public sealed class AudioTrackTests : IDisposable
{
    // The narration (2 s of sound) plays on the player's own source from 1 s; the beep on the camera's from 5 s.
    const string Lesson = """
        { "duration": 10, "tracks": [
            { "kind": "audio", "name": "Narration", "clips": [ { "start": 1, "end": 4, "clip": "Audios/narration" } ] },
            { "kind": "group", "name": "Opts", "tracks": [
                { "kind": "audio", "target": "Main Camera", "clips": [ { "start": 5, "end": 6, "clip": "Audios/beep" } ] } ] } ] }
        """;

    const double Frame = 1.0 / 60.0;

    /// <summary>
    /// Field initialisers run before the constructor body, so the engine exists before the first
    /// scene object is made.
    /// </summary>
    readonly TestEngine engine = new();
    /// <summary>
    /// The resolver reads this table while an asset loads, so a test that swaps an entry has to
    /// load the asset again.
    /// </summary>
    readonly Dictionary<string, AudioClip> clips = new()
    {
        ["Audios/narration"] = TestClips.Silence("narration", 2.0),
        ["Audios/beep"] = TestClips.Silence("beep", 0.5),
    };
    readonly AudioSource camera;
    readonly TimelinePlayer player;

    public AudioTrackTests()
    {
        // The beep's track finds its target by this object name. The source is kept in a field so
        // that a test can destroy it.
        camera = new SceneObject("Main Camera").AddComponent<AudioSource>();
        player = Timelines.Player(Lesson, (path, type) => clips.GetValueOrDefault(path));
    }

    public void Dispose() => engine.Dispose();

    IEnumerable<RecordedSound> Live => engine.Audio.Live;

    [Fact]
    public void EachClipSoundsFromItsStart_OnItsSource_WhileTheTimeIsInsideIt()
    {
        // A source the object had already (the spoken instruction) keeps its own clip.
        var instruction = player.SceneObject.AddComponent<AudioSource>();
        // Keeps the instruction silent, so that the narration is the one sound recorded below.
        instruction.PlayOnAwake = false;
        instruction.Clip = TestClips.Silence("instruction", 1.0);

        player.Play();
        engine.StepUntil(() => engine.Audio.Sounds.Count > 0, what: "The narration");
        var narration = Assert.Single(engine.Audio.Sounds);
        Assert.InRange(player.Time, 1.0, 1.0 + Frame);
        Assert.Equal((clips["Audios/narration"], "Timeline", false), (narration.Clip, narration.SourcePath, narration.OneShot));
        // A step can pass 1 s by up to a frame, and the sound then begins that much into its clip
        // instead of at 0.
        Assert.Equal(player.Time - 1.0, narration.Start.Offset, 9);
        Assert.Equal((false, "instruction"), (player.AudioSource.PlayOnAwake, instruction.Clip!.Name));
        Assert.NotSame(instruction, player.AudioSource);

        engine.StepSeconds(1.0);
        Assert.True(narration.IsPlaying);
        engine.StepSeconds(2.0); // 4 s: the clip has ended (its sound had ended at 3 s)
        Assert.Empty(Live);

        engine.StepUntil(() => Live.Any(), what: "The beep");
        var beep = Assert.Single(Live);
        Assert.InRange(player.Time, 5.0, 5.0 + Frame);
        Assert.Equal((clips["Audios/beep"], "Main Camera"), (beep.Clip, beep.SourcePath));
        Assert.Equal(player.Time - 5.0, beep.Start.Offset, 9);
    }

    /// <summary>
    /// The 30 s sound outlasts its clip, which runs from 1 s to 4 s. It still plays at 3.9 s and is
    /// stopped at 4.1 s, so the clip's end cut it off, not its own.
    /// </summary>
    [Fact]
    public void LeavingAClipStopsItsSound_EvenBeforeTheSoundEnds()
    {
        clips["Audios/narration"] = TestClips.Silence("narration", 30.0);
        player.Asset = TimelineAsset.Load(Timelines.File, Lesson, (path, type) => clips.GetValueOrDefault(path));

        engine.PlayFor(player, 3.9);
        Assert.True(Assert.Single(engine.Audio.Sounds).IsPlaying);
        engine.StepSeconds(0.2);

        Assert.Equal(RecordedSoundState.Stopped, Assert.Single(engine.Audio.Sounds).State);
    }

    [Fact]
    public void APauseStopsTheSound_EvaluatingWhilePausedPlaysNothing_AndResumingGoesOnFromTheTime()
    {
        engine.PlayFor(player, 2.0);
        player.Pause();
        engine.Step(30);
        player.Evaluate();
        engine.Step();

        // Still one entry: neither the idle frames nor the evaluation while paused started a
        // second sound.
        var first = Assert.Single(engine.Audio.Sounds);
        Assert.Equal(RecordedSoundState.Stopped, first.State);
        double pausedAt = player.Time;

        player.Resume();
        engine.Step();

        var resumed = Assert.Single(Live);
        Assert.Equal(2, engine.Audio.Sounds.Count);
        // The first frame after resuming does not advance the time, so the new sound begins about
        // 1.0 s in, exactly where the pause fell.
        Assert.Equal(pausedAt - 1.0, resumed.Start.Offset, 9);
    }

    [Fact]
    public void SettingTheTime_StartsTheSoundWhereTheNewTimeFalls()
    {
        // Paused: the jump and its evaluation play nothing; playing starts at the jump's place in the clip.
        player.ShowAt(2.5);
        engine.Step();
        Assert.Empty(engine.Audio.Sounds);
        player.Play();
        engine.Step();
        Assert.Equal(1.5, Assert.Single(Live).Start.Offset, 9);

        // Playing: a jump inside the same clip starts it over at the new place.
        player.Time = 1.25;
        engine.Step();
        var again = Assert.Single(Live);
        // Starting over records a second sound. 1.25 and 0.25 are exact in binary, so no tolerance
        // is needed.
        Assert.Equal((2, 0.25), (engine.Audio.Sounds.Count, again.Start.Offset));

        // Past the end of the sound (still inside its clip) and before the clip, nothing sounds.
        player.Time = 3.5;
        engine.Step();
        Assert.Empty(Live);
        player.Time = 0.5;
        engine.Step();
        Assert.Empty(Live);
        Assert.Equal(2, engine.Audio.Sounds.Count);
    }

    [Fact]
    public void AMutedTrackFallsSilent_AndSoundsAgainFromTheTimeWhenUnmuted()
    {
        // `OutputTracks` lists the tracks inside groups but not the groups, while `Asset.Tracks`
        // holds the top level, where index 1 is the group.
        var narration = player.OutputTracks[0];
        var opts = player.Asset!.Tracks[1];
        opts.Muted = true;

        engine.PlayFor(player, 1.5);
        narration.Muted = true;
        engine.Step();
        Assert.Empty(Live);
        engine.StepSeconds(4.0); // through the beep's clip, its group muted
        Assert.Single(engine.Audio.Sounds);

        // The time is about 5.5 s by now, past the narration's clip, so it has to go back inside
        // before unmuting can be heard: 2.0 - 1.0 gives the offset 1.0.
        player.Time = 2.0;
        narration.Muted = false;
        engine.Step();

        Assert.Equal(1.0, Assert.Single(Live).Start.Offset, 9);
    }

    public static TheoryData<string> Interruptions => new() { "disable", "another asset", "destroy" };

    [Theory]
    [MemberData(nameof(Interruptions))]
    public void TheSoundStops_WhenThePlayerStopsPlayingTheAsset(string interruption)
    {
        engine.PlayFor(player, 1.5);
        Assert.Single(Live);

        switch (interruption)
        {
            case "disable": player.Enabled = false; break;
            case "another asset": player.Asset = TimelineAsset.Load(Timelines.File, """{ "duration": 3, "tracks": [] }"""); break;
            case "destroy": EngineObject.Destroy(player); break;
        }
        // All three interruptions get one frame to take effect before the check.
        engine.Step();

        Assert.Empty(Live);
    }

    [Fact]
    public void AnotherSourceForThePlayer_TakesTheSoundsThere()
    {
        var speaker = new SceneObject("Speaker").AddComponent<AudioSource>();
        engine.PlayFor(player, 1.5);

        player.AudioSource = speaker;
        engine.Step();

        // The old sound is stopped rather than moved, and a second one starts on the new source.
        Assert.Equal((RecordedSoundState.Stopped, "Speaker"), (engine.Audio.Sounds[0].State, Assert.Single(Live).SourcePath));
    }

    [Fact]
    public void ATargetWithoutAnAudioSource_IsReported_AndThePlayerPlaysOn()
    {
        EngineObject.DestroyImmediate(camera);
        // 5.25 s lies inside the beep's clip and past the narration's, so the empty sound list
        // speaks for the beep alone.
        player.Time = 5.25;
        player.Play();
        engine.Step(2);

        Assert.Empty(engine.Audio.Sounds);
        Assert.True(player.IsPlaying);
        // The track has no name of its own, so the message calls it by its group and its target.
        engine.AssertLogged($"Timeline '{Timelines.File}', track 'Opts/Main Camera': 'Main Camera' has no AudioSource to play on", LogLevel.Error);
    }
}
