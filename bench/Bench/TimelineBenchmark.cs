/*
 * Measures what a playing timeline adds to a headless frame. Run times an engine with nothing in
 * it, then builds a scene and a player in a second engine, times that over the same number of
 * frames, and prints the difference. Lesson generates the timeline's JSON text, whose targets have
 * to match the names of the objects Run creates.
 */
using System.Diagnostics;
using System.Text;
using Engine;

namespace Bench;

/// <summary>A playing timeline the size of a long lesson: 100 activation tracks, 80 animation tracks with three
/// curves each and 20 behaviour tracks, over objects of one scene; the time of the timelines phase per frame.</summary>
public static class TimelineBenchmark
{
    const int Activations = 100, Animations = 80, Behaviours = 20;
    const int WarmupFrames = 200;
    const int MeasuredFrames = 2000;

    public sealed class NoteClip : ClipAsset
    {
        public override ClipBehaviour CreateBehaviour(TrackContext context) => new Note();

        /// <summary>
        /// Overrides nothing, so the behaviour tracks add no work of their own to the figure.
        /// </summary>
        sealed class Note : ClipBehaviour;
    }

    public static void Run()
    {
        Log.ConsoleEnabled = false;
        // Measured before the second engine is made; the first one is disposed when the method
        // returns, so the two do not overlap.
        double empty = EmptyFrameMicroseconds();
        using var runtime = new EngineRuntime(HeadlessPlatform.Create());
        var anim = new SceneObject("Anim");
        // Makes o0 to o179, one for each track with a target: activations use o0 to o99 and
        // animations o100 to o179. The CanvasGroup is there for the "canvasGroup.alpha" curve.
        for (int i = 0; i < Activations + Animations; i++)
            new SceneObject($"o{i}", typeof(CanvasGroup)).Transform.SetParent(anim.Transform, worldPositionStays: false);
        var player = new SceneObject("Timeline").AddComponent<TimelinePlayer>();
        player.Asset = TimelineAsset.Load("bench.timeline.txt", Lesson());
        player.Play();
        runtime.Run(WarmupFrames);

        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        runtime.Run(MeasuredFrames);
        watch.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;

        double perFrame = watch.Elapsed.TotalMicroseconds / MeasuredFrames;
        Console.WriteLine($"timeline_200_tracks: {perFrame - empty:F1} us/frame");
        // The empty frame is subtracted from the time only; this figure is for the whole frame.
        Console.WriteLine($"timeline_200_tracks_alloc: {(double)allocated / MeasuredFrames:F0} bytes/frame");
    }

    /// <summary>The rest of the frame: the same engine without a timeline.</summary>
    static double EmptyFrameMicroseconds()
    {
        using var runtime = new EngineRuntime(HeadlessPlatform.Create());
        runtime.Run(WarmupFrames);
        var watch = Stopwatch.StartNew();
        runtime.Run(MeasuredFrames);
        return watch.Elapsed.TotalMicroseconds / MeasuredFrames;
    }

    static string Lesson()
    {
        var tracks = new List<string>();
        // The first clips are staggered by index: track 73 is active from 23 to 28, then from 60
        // to 70 like the others.
        for (int i = 0; i < Activations; i++)
            tracks.Add($$"""{ "kind": "activation", "target": "Anim/o{{i}}", "clips": [ { "start": {{i % 50}}, "end": {{i % 50 + 5}} }, { "start": 60, "end": 70 } ] }""");
        for (int i = Activations; i < Activations + Animations; i++)
            tracks.Add($$"""
                { "kind": "animation", "target": "Anim/o{{i}}", "clips": [ { "start": 0, "end": 100, "curves": {
                    "position.x": [ { "time": 0, "value": 0 }, { "time": 50, "value": 300 }, { "time": 100, "value": 0 } ],
                    "scale": [ { "time": 0, "value": 1 }, { "time": 30, "value": 2, "interpolation": "stepped" }, { "time": 90, "value": 1 } ],
                    "canvasGroup.alpha": [ { "time": 0, "value": 0 }, { "time": 1, "value": 1 } ] } } ] }
                """);
        for (int i = 0; i < Behaviours; i++)
            tracks.Add($$"""{ "kind": "behaviour", "clips": [ { "start": {{i}}, "end": {{i + 30}}, "type": "NoteClip" } ] }""");
        return new StringBuilder("{ \"duration\": 100, \"tracks\": [").AppendJoin(",", tracks).Append("] }").ToString();
    }
}
