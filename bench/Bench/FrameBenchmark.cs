/*
 * Drives a headless engine for a fixed number of frames and prints time and allocation per frame
 * for two scenes. Run calls RunSpinners and then RunScheduled; each builds its own runtime and
 * scene, runs the warm-up frames, and only then reads the clock and the thread's allocation
 * counter around the measured frames. RunSpinners also switches console logging off, which
 * RunScheduled does not do itself. PlainLoopMicroseconds supplies the reference time for the
 * spinner scene, printed as a ratio.
 */
using System.Collections;
using System.Diagnostics;
using Engine;

namespace Bench;

/// <summary>One headless frame over a scene of 5000 objects, each with a trivial per-frame behaviour, and one over
/// 1000 objects whose behaviours run a routine and a repeating delayed call.</summary>
public static class FrameBenchmark
{
    const int ObjectCount = 5000;
    /// <summary>
    /// Frames run before the clock starts, so JIT compilation and other first-time work stay out of
    /// the figures.
    /// </summary>
    const int WarmupFrames = 200;
    const int MeasuredFrames = 2000;

    sealed class Spinner : Behaviour
    {
        public float Angle;
        protected override void Update() => Angle += Time.DeltaTime;
    }

    const int ScheduledCount = 1000;

    sealed class Scheduled : Behaviour
    {
        /// <summary>
        /// One wait object serves all the routines, so yielding it creates no new object in the
        /// measured frames.
        /// </summary>
        static readonly WaitForSeconds tick = new(0.05f);
        public int Steps;

        protected override void Start()
        {
            StartRoutine(Ticking());
            InvokeRepeating(nameof(Repeat), 0f, 0.1f);
        }

        /// <summary>
        /// Waits one frame, counts, then waits 0.05 s, without end, so the routines stay live
        /// through the measured frames and both kinds of yield are exercised.
        /// </summary>
        IEnumerator Ticking()
        {
            while (true)
            {
                yield return null;
                Steps++;
                yield return tick;
            }
        }

        /// <summary>
        /// Reached by name through InvokeRepeating, so there is no direct call to it.
        /// </summary>
        void Repeat() => Steps++;
    }

    public static void Run()
    {
        RunSpinners();
        RunScheduled();
    }

    static void RunSpinners()
    {
        Log.ConsoleEnabled = false;
        using var runtime = new EngineRuntime(HeadlessPlatform.Create());
        var root = new SceneObject("root");
        for (int i = 0; i < ObjectCount; i++)
        {
            var obj = new SceneObject($"spinner {i}", typeof(Spinner));
            obj.Transform.SetParent(root.Transform, worldPositionStays: false);
        }
        runtime.Run(WarmupFrames);

        // Counts this thread's allocations alone. The stopwatch created after this reading is
        // included, but one small object spread over 2000 frames hardly moves the figure.
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        runtime.Run(MeasuredFrames);
        watch.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;

        double perFrame = watch.Elapsed.TotalMicroseconds / MeasuredFrames;
        double plain = PlainLoopMicroseconds();
        Console.WriteLine($"frame_5000_objects: {perFrame:F1} us/frame");
        Console.WriteLine($"frame_5000_objects_alloc: {(double)allocated / MeasuredFrames:F0} bytes/frame");
        // Both times are microseconds per frame: 300 against 100 would print 3.00.
        Console.WriteLine($"frame_5000_objects_vs_plain_loop: {perFrame / plain:F2} ratio");
    }

    static void RunScheduled()
    {
        using var runtime = new EngineRuntime(HeadlessPlatform.Create());
        for (int i = 0; i < ScheduledCount; i++) _ = new SceneObject($"scheduled {i}", typeof(Scheduled));
        runtime.Run(WarmupFrames);

        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        runtime.Run(MeasuredFrames);
        watch.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;

        Console.WriteLine($"frame_1000_routines: {watch.Elapsed.TotalMicroseconds / MeasuredFrames:F1} us/frame");
        Console.WriteLine($"frame_1000_routines_alloc: {(double)allocated / MeasuredFrames:F0} bytes/frame");
    }

    /// <summary>The floor: the same updates as a bare loop of virtual calls over an array.</summary>
    static double PlainLoopMicroseconds()
    {
        var spinners = Enumerable.Range(0, ObjectCount).Select(_ => new PlainSpinner()).ToArray<PlainUpdatable>();
        float delta = 1f / 60f;
        for (int f = 0; f < WarmupFrames; f++) foreach (var s in spinners) s.Update(delta);
        var watch = Stopwatch.StartNew();
        for (int f = 0; f < MeasuredFrames; f++) foreach (var s in spinners) s.Update(delta);
        return watch.Elapsed.TotalMicroseconds / MeasuredFrames;
    }

    abstract class PlainUpdatable
    {
        public abstract void Update(float delta);
    }

    sealed class PlainSpinner : PlainUpdatable
    {
        public float Angle;
        public override void Update(float delta) => Angle += delta;
    }
}
