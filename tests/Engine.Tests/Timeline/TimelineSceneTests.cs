using Engine.Testing;

namespace Engine.Tests.Timeline;

public sealed class TimelineSceneTests : IDisposable
{
    const string LessonScene = """
        { "scene": "Lesson",
          "objects": [
            { "name": "Canvas", "children": [
              { "name": "Anim", "children": [
                { "name": "Opts", "children": [ { "name": "Key1", "active": false }, { "name": "Key2", "active": false } ] } ] } ] },
            { "name": "Timeline",
              "components": [ { "type": "TimelinePlayer", "asset": "FZModule/ZiJian/main.timeline", "playOnAwake": true } ] } ] }
        """;

    const string LessonTimeline = """
        { "duration": 5, "tracks": [
            { "kind": "activation", "name": "Hand", "target": "Canvas/Anim/Hand", "clips": [ { "start": 0, "end": 5 } ] },
            { "kind": "group", "name": "Opts", "tracks": [
                { "kind": "activation", "target": "Canvas/Anim/Opts/Key1", "clips": [ { "start": 1, "end": 2 } ] },
                { "kind": "activation", "target": "Canvas/Anim/Opts/Key2", "clips": [ { "start": 3, "end": 4 } ] } ] } ] }
        """;

    readonly TestEngine engine = new();
    readonly Files files = new();

    public TimelineSceneTests()
    {
        files["Scenes/Lesson.scene.txt"] = LessonScene;
        var timelines = new TimelineLibrary(files);
        SceneManager.AddSource(new DocumentSceneSource(new TemplateLibrary(files, timelines.Resolve)));
    }

    public void Dispose() => engine.Dispose();

    sealed class Files : Dictionary<string, string>, IDocumentProvider
    {
        public string? Read(string file) => TryGetValue(file, out var text) ? text : null;
    }

    [Fact]
    public void ASceneWithAPlayer_LoadsItsTimeline_AndPlaysItOnTheScenesObjects()
    {
        files["FZModule/ZiJian/main.timeline.txt"] = LessonTimeline;
        engine.LoadScene("Lesson");
        var player = engine.Object("Timeline").GetComponent<TimelinePlayer>()!;
        engine.Step(); // the player starts, and with it playing

        Assert.Equal(("FZModule/ZiJian/main.timeline.txt", 5.0, true), (player.Asset!.File, player.Duration, player.IsPlaying));
        engine.StepSeconds(1.5);
        Assert.Equal((true, false), (engine.Object("Canvas/Anim/Opts/Key1").ActiveSelf, engine.Object("Canvas/Anim/Opts/Key2").ActiveSelf));
        engine.StepSeconds(2);
        Assert.Equal((false, true), (engine.Object("Canvas/Anim/Opts/Key1").ActiveSelf, engine.Object("Canvas/Anim/Opts/Key2").ActiveSelf));

        Assert.Equal(
            [("Hand", null, null), ("Key1", "Opts", engine.Object("Canvas/Anim/Opts/Key1")), ("Key2", "Opts", engine.Object("Canvas/Anim/Opts/Key2"))],
            player.OutputTracks.Select(t => (t.Name, t.Group?.Name, player.GetBinding(t))));
        engine.AssertLogged("Timeline 'FZModule/ZiJian/main.timeline.txt': track 'Hand' is bound to 'Canvas/Anim/Hand', which is not in the scene 'Lesson'", LogLevel.Warning);
    }

    [Fact]
    public void TheAssetIsShared_SoATrackMutedInOneSceneStaysMutedInTheNext()
    {
        files["FZModule/ZiJian/main.timeline.txt"] = LessonTimeline;
        var first = engine.LoadScene("Lesson").RootObjects.Single(o => o.Name == "Timeline").GetComponent<TimelinePlayer>()!;
        first.OutputTracks[1].Muted = true;

        var second = engine.LoadScene("Lesson").RootObjects.Single(o => o.Name == "Timeline").GetComponent<TimelinePlayer>()!;

        Assert.NotSame(first, second);
        Assert.Same(first.Asset, second.Asset);
        Assert.True(second.OutputTracks[1].Muted);
    }

    [Theory]
    [InlineData("""{ "duration": 5, "tracks": [ { "kind": "activation", "target": "Canvas", "clips": [ { "start": 3, "end": 1 } ] } ] }""",
        "FZModule/ZiJian/main.timeline.txt: field 'tracks[0].clips[0].end': the clip ends at 1 s, which is not after its start at 3 s")]
    [InlineData(null,
        "field 'asset': no TimelineAsset at 'FZModule/ZiJian/main.timeline'")]
    public void ABrokenOrMissingTimeline_KeepsTheSceneFromLoading_AndSaysWhere(string? timeline, string error)
    {
        if (timeline is not null) files["FZModule/ZiJian/main.timeline.txt"] = timeline;

        SceneManager.LoadScene("Lesson");
        engine.Step();

        Assert.NotEqual("Lesson", SceneManager.ActiveScene.Name);
        engine.AssertLogged(error, LogLevel.Error);
    }
}
