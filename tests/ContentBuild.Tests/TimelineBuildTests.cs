/*
 * Builds timelines in code and checks them either in playback or by the exception that refuses
 * them. The playback tests plan the timeline together with its scene, write the plan to a
 * temporary folder, mount the written module in a TestEngine, load the scene and sample the player
 * at chosen times. The refusal tests stop earlier, in Activation, Warp or ContentBuilder.Plan.
 * Timeline and Scene belong together: the tracks name the scene's object paths, and the scene's
 * player refers to the timeline by its ResourcePath.
 */
using ContentBuild.Documents;
using ContentBuild.Pipeline;
using Engine;
using Engine.Testing;

namespace ContentBuild.Tests;

/// <summary>Timelines written with the building API go into the main module where a scene's player finds them, and
/// drive the scene's objects as authored; a timeline the engine would reject fails the build.</summary>
public sealed class TimelineBuildTests : IDisposable
{
    const string Lamp = "Canvas/Lamp", Screen = "Canvas/Screen", Hand = "Canvas/Hand";
    readonly string root = Directory.CreateTempSubdirectory("content-timeline-").FullName;

    /// <summary>
    /// The engines are using locals of the tests, so they are disposed before the folder they read
    /// from is deleted.
    /// </summary>
    public void Dispose() => Directory.Delete(root, recursive: true);

    static TimelineSpec Timeline()
    {
        // Key times count from the start of their clip: the hand's clip runs from 1 to 3 s, so its
        // keys at 0 and 2 fall on 1 s and 3 s of the timeline.
        var timeline = new TimelineSpec("Trial", duration: 6);
        timeline.Activation(Lamp, (1, 2), (3, 4))
            .Animation(Screen, new CurveClipSpec(0, 6).Curve("text.content", new CurveKey(0, "待机"), new CurveKey(2.5, "自检中")))
            .Group("Hints", g => g.Animation(Hand, new CurveClipSpec(1, 3).Curve("position.x", new CurveKey(0, -100.0), new CurveKey(2, 100.0))));
        return timeline;
    }

    /// <summary>
    /// The nesting under Canvas must give the paths in Lamp, Screen and Hand, because the tracks
    /// find their objects by them.
    /// </summary>
    static SceneSpec Scene(TimelineSpec timeline) => new("Trial",
        new ObjectSpec("Player").With(new ComponentSpec(nameof(TimelinePlayer)) { ["asset"] = new AssetRef(timeline.ResourcePath) }),
        new ObjectSpec("Canvas").With(Ui.Canvas()).Add(
            new ObjectSpec("Lamp").At(RectSpec.At(0, 0, 20, 20)).With(Ui.Shape("#FF0000")),
            new ObjectSpec("Screen").At(RectSpec.At(0, 100, 200, 40)).With(Ui.Text("", 18, "#FFFFFF")),
            new ObjectSpec("Hand").At(RectSpec.At(0, -100, 40, 40)).With(Ui.Shape("#FFFFFF"))));

    [Fact]
    public void TheTimeline_IsAModuleFileThatDrivesTheScene()
    {
        var timeline = Timeline();
        var plan = ContentBuilder.Plan(new ContentSet { Timelines = [timeline], ModuleScenes = [Scene(timeline)] });
        new OutputWriter(root, TextWriter.Null).Write(plan);
        Assert.True(File.Exists(Path.Combine(root, "Packaged", "Modules", "Main", "FZModule", "Trial", "Trial.timeline.txt")));
        using var engine = new TestEngine(facts: f => f.ResourcesPath = Path.Combine(root, "Resources"));
        Resources.Mount(Path.Combine(root, "Packaged", "Modules", "Main"));
        engine.LoadScene("Trial");
        var player = engine.Object("Player").GetComponent<TimelinePlayer>()!;

        var seen = new List<(bool Lit, string Screen, float HandX)>();
        // The times sit on the edges: 1.0 is the first moment of a lamp span and 2.0 its end,
        // which no longer counts as lit. At 2.5 the text key takes effect, and 3.5 lies after the
        // hand's clip.
        foreach (var time in new[] { 0.5, 1.0, 2.0, 2.5, 3.5 })
        {
            player.Time = time;
            // Setting the time and evaluating poses the scene directly, without running frames up
            // to that time.
            player.Evaluate();
            seen.Add((engine.Object(Lamp).ActiveSelf, engine.Object(Screen).GetComponent<Text>()!.Content, engine.Object(Hand).Transform.LocalPosition.X));
        }

        engine.AssertNoErrors();
        Assert.Equal(6, player.Duration, 3);
        // At 2.5 s the hand is 1.5 s into its 2 s move, so it stands at -100 + 200 * 0.75 = 50.
        // Before its clip it already has the first key's value and after it keeps the last.
        Assert.Equal([(false, "待机", -100f), (true, "待机", -100f), (false, "待机", 0f), (false, "自检中", 50f), (true, "自检中", 100f)], seen);
    }

    [Fact]
    public void AWarpedTimeline_HoldsStillAtEachHold_ClipsAndKeysSpanningOneLastLonger()
    {
        // Warp changes this timeline in place, so it must run before the plan is made. The text
        // clip spans both holds and is accepted, since its value does not change at either.
        var timeline = Timeline();
        // Held for a second at 0.5 s (before everything) and half a second at 3.5 s (inside the lamp's second span).
        timeline.Warp(new TimeWarp([(0.5, 1.0), (3.5, 0.5)]));
        var plan = ContentBuilder.Plan(new ContentSet { Timelines = [timeline], ModuleScenes = [Scene(timeline)] });
        new OutputWriter(root, TextWriter.Null).Write(plan);
        using var engine = new TestEngine(facts: f => f.ResourcesPath = Path.Combine(root, "Resources"));
        Resources.Mount(Path.Combine(root, "Packaged", "Modules", "Main"));
        engine.LoadScene("Trial");
        var player = engine.Object("Player").GetComponent<TimelinePlayer>()!;

        var seen = new List<(bool Lit, string Screen, float HandX)>();
        // After the first hold everything comes 1 s later, and after the second 1.5 s later. The
        // lamp's second span, 3 to 4 s, thus becomes 4 to 5.5 s, so it is lit at 5.2 and dark at
        // 5.6.
        foreach (var time in new[] { 1.5, 2.0, 3.0, 3.5, 5.2, 5.6 })
        {
            player.Time = time;
            player.Evaluate();
            seen.Add((engine.Object(Lamp).ActiveSelf, engine.Object(Screen).GetComponent<Text>()!.Content, engine.Object(Hand).Transform.LocalPosition.X));
        }

        engine.AssertNoErrors();
        // The 6 s as authored plus holds of 1 and 0.5 s.
        Assert.Equal(7.5, player.Duration, 3);
        Assert.Equal([(false, "待机", -100f), (true, "待机", -100f), (false, "待机", 0f), (false, "自检中", 50f), (true, "自检中", 100f), (false, "自检中", 100f)], seen);
    }

    /// <summary>
    /// The second case holds at the very moment the move starts, which is refused just like the
    /// middle. The times in the message are those before warping.
    /// </summary>
    [Theory]
    [InlineData(2.0, "track 'Canvas/Hand', clip 0, curve 'position.x': it moves from 1 s to 3 s, across 2 s where the timeline is held")]
    [InlineData(1.0, "track 'Canvas/Hand', clip 0, curve 'position.x': it moves from 1 s to 3 s, across 1 s where the timeline is held")]
    public void AWarp_RefusesToHoldAMoveHalfWay(double at, string message)
    {
        var timeline = Timeline();

        var refused = Assert.Throws<ArgumentException>(() => timeline.Warp(new TimeWarp([(at, 0.5)])));

        Assert.StartsWith(message, refused.Message);
    }

    [Fact]
    public void AWarp_RefusesToHoldASoundHalfWay()
    {
        var timeline = new TimelineSpec("Trial");
        timeline.Audio("Main Camera", new SoundClipSpec(1, 3, "FZModule/Trial/Audios/line"));

        var refused = Assert.Throws<ArgumentException>(() => timeline.Warp(new TimeWarp([(2, 0.5)])));

        // The whole message is compared, so nothing may follow it, not even a parameter name.
        Assert.Equal("track 'Main Camera', clip 0: the sound 'FZModule/Trial/Audios/line' plays across 2 s, where the timeline is held", refused.Message);
    }

    [Fact]
    public void AnUnknownProperty_FailsTheBuildNamingTheFileAndKey()
    {
        var timeline = new TimelineSpec("Trial");
        // Writing the curve with an unknown property raises nothing yet; it is planning that
        // rejects it, before any file is written.
        timeline.Animation(Hand, new CurveClipSpec(0, 1).Curve("position.w", new CurveKey(0, 1.0)));

        var error = Assert.Throws<ContentException>(() => ContentBuilder.Plan(new ContentSet { Timelines = [timeline] }));

        Assert.Contains("FZModule/Trial/Trial.timeline.txt", error.Message);
        Assert.Contains("position.w", error.Message);
    }

    /// <summary>
    /// The first clip is empty, as it ends where it starts. It also lies before (5, 6), so its
    /// expected message shows that a clip's own range is reported ahead of its order. The second is
    /// sound in itself and only out of order.
    /// </summary>
    [Theory]
    [InlineData(2.0, 2.0, "ends at 2 s")]
    [InlineData(3.0, 4.0, "before the clip listed ahead")]
    public void ClipsOutOfOrder_AreRefusedWhereTheyAreWritten(double start, double end, string message)
    {
        var timeline = new TimelineSpec("Trial");
        var error = Assert.Throws<ArgumentException>(() => timeline.Activation(Lamp, (5, 6), (start, end)));
        Assert.Contains(message, error.Message);
    }
}
