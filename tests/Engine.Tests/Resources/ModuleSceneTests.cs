/*
 * Plays a lesson scene from a module folder and checks which root its timeline, sounds and sprite
 * come from. The constructor writes the module's files and, at two of the same paths, different
 * built-in ones, so a width or duration tells which root answered. It mounts nothing: each test
 * calls Resources.Mount when it wants the module to take over, and keeps the returned root if it
 * means to unmount it. Loaded timelines are kept between calls, so the later tests check that
 * mounting and unmounting drop the ones affected.
 */
using Engine.Testing;

namespace Engine.Tests.ResourceLoading;

/// <summary>A lesson as a downloaded module brings it: the scene, its timeline, the timeline's sound and the scene's
/// sprite, all in the module's folder and found by resource path.</summary>
public sealed class ModuleSceneTests : IDisposable
{
    /// <summary>
    /// Hand starts inactive, so it can be seen active later only if the timeline's activation track
    /// has worked. Both audio sources have playOnAwake off, so the sounds that are heard come from
    /// the timeline.
    /// </summary>
    const string Scene = """
        { "scene": "ZiJian_Study",
          "objects": [
            { "name": "Main Camera", "components": [ { "type": "AudioSource", "playOnAwake": false } ] },
            { "name": "Narrator", "components": [ { "type": "AudioSource", "playOnAwake": false } ] },
            { "name": "Canvas", "rect": {}, "children": [
              { "name": "Anim", "rect": {}, "children": [
                { "name": "Hand", "active": false, "rect": {},
                  "components": [ { "type": "Image", "sprite": "FZModule/ZiJian/hand" } ] } ] } ] },
            { "name": "TimeLine",
              "components": [ { "type": "TimelinePlayer", "asset": "FZModule/ZiJian/main.timeline", "playOnAwake": true,
                "audioSource": "Narrator" } ] } ] }
        """;

    /// <summary>
    /// The order of the tracks matters, since the test reaches the first audio track by its index,
    /// 2.
    /// </summary>
    const string Timeline = """
        { "duration": 4, "tracks": [
            { "kind": "activation", "target": "Canvas/Anim/Hand", "clips": [ { "start": 1, "end": 3 } ] },
            { "kind": "animation", "target": "Canvas/Anim/Hand", "clips": [ { "start": 1, "end": 3, "curves": {
                "position.x": [ { "time": 0, "value": 0 }, { "time": 2, "value": 200 } ] } } ] },
            { "kind": "audio", "target": "Main Camera", "clips": [ { "start": 0.5, "end": 4, "clip": "FZModule/ZiJian/Audios/step1" } ] },
            { "kind": "audio", "clips": [ { "start": 1.5, "end": 4, "clip": "FZModule/ZiJian/Audios/step1" } ] } ] }
        """;

    readonly ResourceFixture fixture = new();
    readonly string module;

    public ModuleSceneTests()
    {
        module = fixture.Module("Main");
        ResourceFixture.Write(module, "Scenes/ZiJian_Study.scene.txt", Scene);
        ResourceFixture.Write(module, "FZModule/ZiJian/main.timeline.txt", Timeline);
        ResourceFixture.Write(module, "FZModule/ZiJian/hand.png", ResourceFixture.Png(64, 32));
        // 5000 frames at 1000 Hz last 5 s, longer than the 3.5 s of the longest audio clip on the
        // timeline, so the sound does not run out early.
        ResourceFixture.Write(module, "FZModule/ZiJian/Audios/step1.wav", TestClips.Wav(sampleRate: 1000, bits: 8, frames: 5000));
        // The built-in resources have their own of each; the module, mounted over them, wins.
        ResourceFixture.Write(fixture.BuiltIn, "FZModule/ZiJian/hand.png", ResourceFixture.Png(8, 8));
        // Were this one picked by mistake, there would be no tracks and Hand would stay inactive.
        ResourceFixture.Write(fixture.BuiltIn, "FZModule/ZiJian/main.timeline.txt", """{ "duration": 1, "tracks": [] }""");
    }

    TestEngine Engine => fixture.Engine;

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void AModuleScene_FindsItsTimelineSoundAndSpriteInTheModule_AndPlays()
    {
        // The scene file exists in the module alone, so the mount has to come before LoadScene.
        Resources.Mount(module);
        Engine.LoadScene("ZiJian_Study");
        var player = Engine.Object("TimeLine").GetComponent<TimelinePlayer>()!;
        // Loads are kept per path and type, so this is the very object the timeline's clips should
        // hold, and Assert.Same can compare them.
        var sound = Resources.Load<AudioClip>("FZModule/ZiJian/Audios/step1")!;

        Assert.Same(Resources.Load<TimelineAsset>("FZModule/ZiJian/main.timeline"), player.Asset);
        Assert.Same(sound, ((SoundClip)player.OutputTracks[2].Clips[0]).Sound);
        Assert.Equal(64, Engine.Object("Canvas/Anim/Hand").GetComponent<Image>()!.Sprite!.Width);

        Engine.Step(); // the player starts, and with it playing
        Engine.StepSeconds(2.0);

        Assert.True(player.IsPlaying);
        Engine.AssertActive("Canvas/Anim/Hand");
        // Hand's clip starts at 1 s, so after 2 s it is 1 s in, midway between the keys 0 at 0 s
        // and 200 at 2 s, which gives 100.
        Assert.Equal(100f, Engine.Object("Canvas/Anim/Hand").Transform.LocalPosition.X, 0.01f);
        // The second track has no target: it plays on the source the player's "audioSource" names.
        Assert.Equal([(sound, "Main Camera"), (sound, "Narrator")], Engine.Audio.Live.Select(s => (s.Clip, s.SourcePath)));
        // The clips begin at 0.5 s and 1.5 s into the run, and each sound must start within a
        // sixtieth of a second of its own beginning, not at the timeline's current time.
        Assert.All(Engine.Audio.Live, s => Assert.InRange(s.Start.Offset, 0.0, 1.0 / 60.0));
        Assert.Same(Engine.Object("Narrator").GetComponent<AudioSource>(), player.AudioSource);
        Engine.AssertNoErrors();
    }

    [Fact]
    public void TimelinesAreKeptLikeOtherResources_UntilAMountShadowsThem_OrAnUnmountUncoversOthers()
    {
        // Nothing is mounted yet, so this is the built-in timeline of 1 s, and the next load must
        // give the same object.
        var builtIn = Resources.Load<TimelineAsset>("FZModule/ZiJian/main.timeline")!;
        Assert.Equal(("FZModule/ZiJian/main.timeline.txt", 1.0), (builtIn.File, builtIn.Duration));
        Assert.Same(builtIn, Resources.Load<TimelineAsset>("FZModule/ZiJian/main.timeline"));

        var root = Resources.Mount(module);
        // The kept built-in timeline must be dropped by the mount, or the duration would still be
        // 1.
        Assert.Equal(4.0, Resources.Load<TimelineAsset>("FZModule/ZiJian/main.timeline")!.Duration);

        Resources.Unmount(root);
        // Likewise the module's timeline may not outlive its root.
        Assert.Equal(1.0, Resources.Load<TimelineAsset>("FZModule/ZiJian/main.timeline")!.Duration);
    }

    [Fact]
    public void ATimelineIsLoadedAgain_WhenAMountShadowsOnlyItsSound()
    {
        // The module has no copy of this timeline, just of its sound. The kept timeline holds the
        // sound object, so it goes stale although its own file is not shadowed.
        ResourceFixture.Write(fixture.BuiltIn, "Lessons/one.timeline.txt", """
            { "tracks": [ { "kind": "audio", "clips": [ { "start": 0, "end": 1, "clip": "Audios/step" } ] } ] }
            """);
        ResourceFixture.Write(fixture.BuiltIn, "Audios/step.wav", TestClips.Wav(sampleRate: 1000, bits: 8, frames: 1000));
        // The lengths tell the two sounds apart: 1000 frames at 1000 Hz are 1 s, 3000 frames are 3
        // s.
        ResourceFixture.Write(module, "Audios/step.wav", TestClips.Wav(sampleRate: 1000, bits: 8, frames: 3000));
        Assert.Equal(1f, Sound());

        var root = Resources.Mount(module);
        Assert.Equal(3f, Sound());

        Resources.Unmount(root);
        Assert.Equal(1f, Sound());

        // Reads the sound through the timeline and not by loading the clip directly, because the
        // question is which sound the timeline itself holds.
        static float Sound() => ((SoundClip)Resources.Load<TimelineAsset>("Lessons/one.timeline")!.OutputTracks[0].Clips[0]).Sound.Length;
    }
}
