/*
 * Loads a small scene from text and checks what its timeline player does with the asset the scene
 * names. The constructor writes the scene into a module folder and mounts it. A test then writes
 * the timeline it wants before it asks for the scene, because loading the scene is what pulls the
 * timeline in. Two tests use a good timeline, for playback and for sharing between loads; the
 * theory uses broken or absent ones and reads the log. The fixture owns the engine, so disposing
 * it ends both.
 */
using Engine.Testing;
using Engine.Tests.ResourceLoading;

namespace Engine.Tests.Timeline;

public sealed class TimelineSceneTests : IDisposable
{
    /// <summary>
    /// Both keys begin inactive, so a key found active was switched on by the timeline. There is no
    /// Canvas/Anim/Hand here, which leaves one track without an object.
    /// </summary>
    const string LessonScene = """
        { "scene": "Lesson",
          "objects": [
            { "name": "Canvas", "children": [
              { "name": "Anim", "children": [
                { "name": "Opts", "children": [ { "name": "Key1", "active": false }, { "name": "Key2", "active": false } ] } ] } ] },
            { "name": "Timeline",
              "components": [ { "type": "TimelinePlayer", "asset": "FZModule/ZiJian/main.timeline", "playOnAwake": true } ] } ] }
        """;

    /// <summary>
    /// The key tracks carry no name and sit in a group. Their windows, 1–2 s and 3–4 s, do not
    /// overlap, so one moment tells them apart.
    /// </summary>
    const string LessonTimeline = """
        { "duration": 5, "tracks": [
            { "kind": "activation", "name": "Hand", "target": "Canvas/Anim/Hand", "clips": [ { "start": 0, "end": 5 } ] },
            { "kind": "group", "name": "Opts", "tracks": [
                { "kind": "activation", "target": "Canvas/Anim/Opts/Key1", "clips": [ { "start": 1, "end": 2 } ] },
                { "kind": "activation", "target": "Canvas/Anim/Opts/Key2", "clips": [ { "start": 3, "end": 4 } ] } ] } ] }
        """;

    readonly ResourceFixture fixture = new();
    readonly string module;

    public TimelineSceneTests()
    {
        module = fixture.Module("Main");
        Write("Scenes/Lesson.scene.txt", LessonScene);
        Resources.Mount(module);
    }

    TestEngine Engine => fixture.Engine;

    public void Dispose() => fixture.Dispose();

    void Write(string file, string text) => ResourceFixture.Write(module, file, text);

    [Fact]
    public void ASceneWithAPlayer_LoadsItsTimeline_AndPlaysItOnTheScenesObjects()
    {
        Write("FZModule/ZiJian/main.timeline.txt", LessonTimeline);
        Engine.LoadScene("Lesson");
        var player = Engine.Object("Timeline").GetComponent<TimelinePlayer>()!;
        Engine.Step(); // the player starts, and with it playing

        Assert.Equal(("FZModule/ZiJian/main.timeline.txt", 5.0, true), (player.Asset!.File, player.Duration, player.IsPlaying));
        // About 1.5 s lies in Key1's window; the 2 s added below lead to about 3.5 s, in Key2's.
        Engine.StepSeconds(1.5);
        Assert.Equal((true, false), (Engine.Object("Canvas/Anim/Opts/Key1").ActiveSelf, Engine.Object("Canvas/Anim/Opts/Key2").ActiveSelf));
        Engine.StepSeconds(2);
        Assert.Equal((false, true), (Engine.Object("Canvas/Anim/Opts/Key1").ActiveSelf, Engine.Object("Canvas/Anim/Opts/Key2").ActiveSelf));

        // The group is no output itself but can be reached from its tracks. An unnamed track goes
        // by the last part of its target path, and a track whose target is missing stays listed
        // with a null binding.
        Assert.Equal(
            [("Hand", null, null), ("Key1", "Opts", Engine.Object("Canvas/Anim/Opts/Key1")), ("Key2", "Opts", Engine.Object("Canvas/Anim/Opts/Key2"))],
            player.OutputTracks.Select(t => (t.Name, t.Group?.Name, player.GetBinding(t))));
        Engine.AssertLogged("Timeline 'FZModule/ZiJian/main.timeline.txt': track 'Hand' is bound to 'Canvas/Anim/Hand', which is not in the scene 'Lesson'", LogLevel.Warning);
    }

    [Fact]
    public void TheAssetIsShared_SoATrackMutedInOneSceneStaysMutedInTheNext()
    {
        Write("FZModule/ZiJian/main.timeline.txt", LessonTimeline);
        var first = Engine.LoadScene("Lesson").RootObjects.Single(o => o.Name == "Timeline").GetComponent<TimelinePlayer>()!;
        // Index 1 is Key1's track: Hand has 0, and the group takes no index.
        first.OutputTracks[1].Muted = true;

        var second = Engine.LoadScene("Lesson").RootObjects.Single(o => o.Name == "Timeline").GetComponent<TimelinePlayer>()!;

        Assert.NotSame(first, second);
        Assert.Same(first.Asset, second.Asset);
        Assert.True(second.OutputTracks[1].Muted);
    }

    const string SceneField = "Scenes/Lesson.scene.txt: object 'Timeline', component 'TimelinePlayer', field 'asset': ";

    /// <summary>
    /// The rows are a clip that ends before it starts, a reference to audio that does not exist,
    /// and null, for which no timeline file is written.
    /// </summary>
    [Theory]
    [InlineData("""{ "duration": 5, "tracks": [ { "kind": "activation", "target": "Canvas", "clips": [ { "start": 3, "end": 1 } ] } ] }""",
        "'FZModule/ZiJian/main.timeline' cannot be used: 'FZModule/ZiJian/main.timeline.txt' in '",
        "is not a readable TimelineAsset: FZModule/ZiJian/main.timeline.txt: field 'tracks[0].clips[0].end': the clip ends at 1 s, which is not after its start at 3 s")]
    [InlineData("""{ "duration": 5, "tracks": [ { "kind": "audio", "clips": [ { "start": 1, "end": 2, "clip": "Audios/none" } ] } ] }""",
        "'FZModule/ZiJian/main.timeline' cannot be used: ",
        "FZModule/ZiJian/main.timeline.txt: field 'tracks[0].clips[0].clip': no AudioClip at 'Audios/none'")]
    [InlineData(null, "no TimelineAsset at 'FZModule/ZiJian/main.timeline'", "check the resource path")]
    public void ABrokenOrMissingTimeline_KeepsTheSceneFromLoading_AndSaysWhere(string? timeline, string problem, string cause)
    {
        if (timeline is not null) Write("FZModule/ZiJian/main.timeline.txt", timeline);

        SceneManager.LoadScene("Lesson");
        Engine.Step();

        Assert.NotEqual("Lesson", SceneManager.ActiveScene.Name);
        // The expected beginning can break off inside the message, as in the first row, where a
        // location follows the quote. The cause is therefore looked for separately in the logged
        // text.
        var error = Engine.AssertLogged("Scene 'Lesson' was not loaded: " + SceneField + problem, LogLevel.Error);
        Assert.Contains(cause, error.Text);
    }
}
