using System.Diagnostics;
using System.Numerics;
using Engine;
using norvane.fz;

namespace Bench;

/// <summary>The host's recycling lists scrolled end to end and back, headless: the procedure list with 1000
/// procedures and the learner's history with 10 000 results (and 100, to show the cost does not grow with the rows).
/// Prints the worst frame against the frame budget, the mean frame, and how many row views the list made.</summary>
public static class ScrollListBenchmark
{
    const float FrameBudgetMs = 1000f / 60f;

    public static void Run()
    {
        Log.ConsoleEnabled = false;
        Measure("scroll_list_1000_procedures", root => ProcedureList(root, 1000));
        var many = Measure("scroll_list_10000_history", root => History(root, 10_000));
        var few = Measure("scroll_list_100_history", root => History(root, 100));
        Console.WriteLine($"scroll_list_frame_budget: {FrameBudgetMs:F1} ms");
        Console.WriteLine($"scroll_list_10000_vs_100_history: {many / few:F2} ratio");
    }

    /// <summary>Scrolls the list once through as a warm-up, then down and up again measured; answers the mean frame.</summary>
    static double Measure(string name, Func<SceneObject, RecyclingList> build)
    {
        using var runtime = new EngineRuntime(HeadlessPlatform.Create());
        var canvas = new SceneObject("Canvas", typeof(RectTransform), typeof(Canvas));
        var list = build(canvas);
        var driver = canvas.AddComponent<ScrollDriver>();
        driver.List = list;
        int framesOneWay = (int)Math.Ceiling(list.ScrollSize / ScrollDriver.UnitsPerFrame) + 1;
        runtime.Run(2 * framesOneWay);

        // The building of the rows' data is not part of scrolling: the measured pass starts from a collected heap.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        int madeBefore = list.CellViewsMade, collections = GC.CollectionCount(0);
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var watch = new Stopwatch();
        int frames = 2 * framesOneWay, inSight = 0;
        var times = new double[frames];
        for (int i = 0; i < frames; i++)
        {
            watch.Restart();
            runtime.Run(1);
            times[i] = watch.Elapsed.TotalMilliseconds;
            inSight = Math.Max(inSight, list.ActiveCells.Count);
        }
        Array.Sort(times);
        double worst = times[^1], total = times.Sum();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        Console.WriteLine($"{name}_rows: {list.NumberOfCells} rows");
        Console.WriteLine($"{name}_alloc: {(double)allocated / frames:F0} bytes/frame");
        Console.WriteLine($"{name}_collections: {GC.CollectionCount(0) - collections} gen0");
        Console.WriteLine($"{name}_worst_frame: {worst:F2} ms");
        Console.WriteLine($"{name}_p99_frame: {times[(int)(frames * 0.99)]:F3} ms");
        Console.WriteLine($"{name}_frames_over_budget: {times.Count(t => t > FrameBudgetMs)} of {frames}");
        Console.WriteLine($"{name}_mean_frame: {total / frames:F3} ms");
        Console.WriteLine($"{name}_views_made: {list.CellViewsMade} views");
        Console.WriteLine($"{name}_views_made_while_measured: {list.CellViewsMade - madeBefore} views");
        Console.WriteLine($"{name}_most_rows_in_sight: {inSight} rows");
        Console.WriteLine($"{name}_views_per_row_in_sight: {(double)list.CellViewsMade / inSight:F2} ratio");
        return total / frames;
    }

    static RecyclingList ProcedureList(SceneObject canvas, int count)
    {
        var (panelObject, list) = Panel<OPListPanel>(canvas, "OPListPanel", new Vector2(1230, 590), "Title", "Learner");
        var panel = panelObject.GetComponent<OPListPanel>()!;
        panel.OnStart();
        var groups = Enumerable.Range(0, count / 50).Select(g => new OPListGroup($"控制器 {g + 1}", Enumerable.Range(0, 50)
            .Select(i => new OPListRow((i + 1).ToString("00"), $"操作 {g * 50 + i + 1}", "练习通过  2027-01-02 08:30", ResultTone.Good, () => { }, () => { }))
            .ToList())).ToList();
        panel.Fill("操作学习", "学员：张明", groups);
        return list;
    }

    static RecyclingList History(SceneObject canvas, int count)
    {
        var (panelObject, list) = Panel<PersonalPanel>(canvas, "PersonalPanel", new Vector2(720, 400), "Learner", "Status", "Rates");
        var panel = panelObject.GetComponent<PersonalPanel>()!;
        panel.OnStart();
        var rows = Enumerable.Range(0, count).Select(i => new HistoryRow("2027-01-02 08:30", $"操作 {i % 40 + 1}", i % 2 == 0 ? "练习" : "学习",
            i % 3 == 0 ? "练习未通过" : "练习通过", i % 3 == 0 ? ResultTone.Bad : ResultTone.Good)).ToList();
        panel.Fill("学员：张明", [], rows, "暂无记录");
        return list;
    }

    // The parts of a list panel's template the panel looks up: "Main" with its texts and the list
    // "Main/Scroll" over "Viewport/Content".
    static (SceneObject Panel, RecyclingList List) Panel<T>(SceneObject canvas, string name, Vector2 listSize, params string[] texts) where T : BasePanel
    {
        var panel = new SceneObject(name, typeof(RectTransform), typeof(CanvasGroup), typeof(T));
        panel.Transform.SetParent(canvas.Transform, worldPositionStays: false);
        var main = Child(panel, "Main", Vector2.Zero);
        foreach (var text in texts) Child(main, text, new Vector2(300, 40), typeof(Text));
        var scroll = Child(main, "Scroll", listSize, typeof(ScrollRect), typeof(RecyclingList));
        var viewport = Child(scroll, "Viewport", listSize, typeof(Image), typeof(RectMask));
        var content = Child(viewport, "Content", Vector2.Zero);
        var scrollRect = scroll.GetComponent<ScrollRect>()!;
        (scrollRect.Content, scrollRect.Viewport, scrollRect.Horizontal) = ((RectTransform)content.Transform, (RectTransform)viewport.Transform, false);
        var list = scroll.GetComponent<RecyclingList>()!;
        list.Spacing = 8f;
        return (panel, list);
    }

    static SceneObject Child(SceneObject parent, string name, Vector2 size, params Type[] components)
    {
        var obj = new SceneObject(name, [typeof(RectTransform), .. components]);
        obj.Transform.SetParent(parent.Transform, worldPositionStays: false);
        ((RectTransform)obj.Transform).SizeDelta = size;
        return obj;
    }
}

/// <summary>Scrolls a list inside the frame, as a drag or the wheel would: to the end, then back to the start.</summary>
public sealed class ScrollDriver : Behaviour
{
    /// <summary>About two screens a second: fast enough that rows enter the view on most frames.</summary>
    public const float UnitsPerFrame = 23f;

    float direction = 1f;

    public RecyclingList? List { get; set; }

    protected override void Update()
    {
        if (List is null) return;
        float next = List.ScrollPosition + direction * UnitsPerFrame;
        if (next >= List.ScrollSize || next <= 0f) direction = -direction;
        List.ScrollPosition = next;
    }
}
