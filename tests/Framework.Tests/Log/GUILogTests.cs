/*
 * Drives the in-game log console through a headless engine: what it stores while closed and open,
 * how its filters, scrolling and details react to taps, and how F12 shows and hides it. Most tests
 * get their console from Console(), log through Engine.Log and then read MessageList, which holds
 * what was stored, or Filtered, which holds what the chosen filter lists. Taps use window
 * coordinates worked out from the console's own width and height, so a change of its layout moves
 * the targets.
 */
using System.Numerics;
using Engine;
using Engine.Testing;
using norvane.fz;

namespace Framework.Tests.Log;

using Log = Engine.Log;

public sealed partial class GUILogTests : IDisposable
{
    readonly TestEngine engine = new();

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// Leaves one message in the list, the device facts, so counts in the tests are one higher than
    /// the messages they log themselves.
    /// </summary>
    GUILog Console()
    {
        var console = new SceneObject("GUILog", typeof(GUILog)).GetComponent<GUILog>()!;
        engine.Step(); // starts: the device facts are its first message
        return console;
    }

    [Fact]
    public void WhileClosed_TheListIsEmptiedWhenAMessageFindsMoreThanAHundred()
    {
        var console = Console();
        Assert.Single(console.MessageList); // the device facts

        // The peak has to be tracked inside the loop, because the list is emptied twice and holds
        // just 49 messages at the end.
        int largest = 0;
        for (int i = 1; i <= 250; i++)
        {
            Log.Info($"message {i}");
            largest = Math.Max(largest, console.MessageList.Count);
        }

        // This LogCapture is not the helper of that name in Framework.Tests.Json, which is not
        // imported here and has no ClosedLimit.
        Assert.Equal(LogCapture.ClosedLimit + 1, largest);
        // The facts and messages 1 to 100 filled it; message 101 cleared them, message 202 cleared 101 to 201.
        Assert.Equal(Enumerable.Range(202, 49).Select(i => $"message {i}"), console.MessageList.Select(m => m.message));
    }

    [Fact]
    public void WhileOpen_EveryMessageIsKept()
    {
        var console = Console();
        // Opening the console lifts the limit: the facts and 300 messages make 301.
        console.canShow = true;
        for (int i = 0; i < 300; i++) Log.Warning($"message {i}");
        Assert.Equal(301, console.MessageList.Count);
    }

    [Fact]
    public void MessagesFromSeveralThreads_AreEachStoredOnceInTheOrderEachThreadLoggedThem()
    {
        var console = Console();
        console.canShow = true;
        const int threads = 6, each = 400;
        // The barrier releases the six threads together so that their messages really compete; the
        // wait is bounded so that a missing thread cannot hang the run.
        using var start = new Barrier(threads);
        var loggers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
        {
            start.SignalAndWait(BoundedWaits.Limit);
            for (int i = 0; i < each; i++) Log.Info($"{t}:{i}");
        })).ToList();
        loggers.ForEach(thread => thread.Start());
        // The main thread draws the open console meanwhile, filtering the list as it grows.
        while (loggers.Any(thread => thread.IsAlive)) engine.Step();
        loggers.JoinAllOrFail("the logging threads");

        // Other lines (the fonts found on first drawing) may come between them.
        var stored = console.MessageList.Select(m => m.message).Where(m => ThreadMessage().IsMatch(m)).ToList();
        Assert.Equal(threads * each, stored.Count);
        // Only the order within one thread is fixed, so each thread's lines are picked out by
        // prefix, such as "3:", and compared alone. Single-digit thread numbers keep the prefixes
        // distinct.
        for (int t = 0; t < threads; t++)
            Assert.Equal(Enumerable.Range(0, each).Select(i => $"{t}:{i}"), stored.Where(m => m.StartsWith($"{t}:")));
    }

    /// <summary>
    /// Matches a whole message of the form thread:number, such as "3:17", and so leaves out the
    /// device facts and other lines.
    /// </summary>
    [System.Text.RegularExpressions.GeneratedRegex(@"^\d+:\d+$")]
    private static partial System.Text.RegularExpressions.Regex ThreadMessage();

    [Fact]
    public void TheFilterButtons_ListTheirKinds_TheErrorOneWithAssertionsAndExceptions()
    {
        var console = Console();
        Log.Info("plain");
        Log.Warning("careful");
        Log.Error("broken");
        Log.Assert(false, "asserted");
        Log.Exception(new InvalidOperationException("thrown"));

        engine.Tap(new Vector2(console.width * 0.5f + 75, 25)); // "Console"
        engine.Step(3);
        Assert.True(console.canShow);

        // Taps the filter button whose top is at buttonY, aiming 40 below it, and returns the
        // listed messages. Plain log lines other than "plain" are dropped, since the device facts
        // are of that kind too.
        string[] Listed(float buttonY)
        {
            engine.Tap(new Vector2(console.width + 95, buttonY + 40));
            engine.Step(3);
            return console.Filtered.Where(m => m.type != eLogType.Log || m.message == "plain").Select(m => m.message).ToArray();
        }

        // The buttons sit 80 apart: all at h - 60, plain at h + 20, errors at h + 100, warnings at
        // h + 180.
        float h = console.height;
        Assert.Equal(["broken", "asserted", "InvalidOperationException: thrown"], Listed(h + 100));
        Assert.Equal(["careful"], Listed(h + 180));
        Assert.Equal(["plain"], Listed(h + 20));
        Assert.Equal(["plain", "careful", "broken", "asserted", "InvalidOperationException: thrown"], Listed(h - 60));
        // Relies on the filter for all kinds having been tapped last; under another one Single
        // would not find both messages.
        Assert.Equal([sLogData.Red, sLogData.Yellow], new[] { "broken", "careful" }
            .Select(text => console.Filtered.Single(m => m.message == text).color));
    }

    [Fact]
    public void ANewMessageScrollsTheListToItsEnd_ChoosingOneShowsItsDetailsWithoutScrolling()
    {
        var console = Console();
        console.canShow = true;
        for (int i = 0; i < 30; i++) Log.Info($"message {i}");
        engine.Step(2);
        // 31 rows, the device facts and 30 messages, less the visible height, is the furthest the
        // list can scroll.
        float end = console.offetHeight * 31 - console.height;
        Assert.Equal(end, console.scrollPosition.Y);

        // The last row lies at the view's bottom edge.
        engine.Tap(new Vector2(100, console.height * 2 - 25));
        engine.Step(3);
        Assert.True(console.canShowInfo);
        Assert.Equal("message 29", console.Filtered[console.currIndex].message);
        Assert.Equal(end, console.scrollPosition.Y);

        engine.Tap(new Vector2(console.width + 95, console.height - 120)); // "清空"
        engine.Step(2);
        Assert.Empty(console.MessageList);
        Assert.False(console.canShowInfo);
    }

    [Fact]
    public void TheDeviceFacts_SayWhatTheEngineKnowsAndUnknownForTheRest()
    {
        // The override lasts only for its using block, so Info has to be called inside it. 0x8086
        // is printed in decimal, as 32902.
        using (AppFacts.Override(f => (f.GraphicsDeviceVendorId, f.GraphicsMaxTextureSize, f.ProcessorCount) = (0x8086, 16384, 8)))
            GUILog.Info();
        using (AppFacts.Override(f => f.GraphicsDeviceVendorId = 0))
            GUILog.Info();

        // No console exists in this test: the static Info writes to the engine's log, and each
        // call gives one message of many lines.
        var known = engine.Logs.Where(m => m.Text.StartsWith("当前系统基础信息：\n设备模型：")).Select(m => m.Text.Split('\n')).ToArray();
        Assert.Equal(2, known.Length);
        Assert.Contains("显卡厂商ID:32902", known[0]);
        Assert.Contains("支持最大图片尺寸：16384", known[0]);
        Assert.Contains("CPU处理核数：8", known[0]);
        Assert.Contains("显卡标识符：未知", known[0]);
        Assert.Contains("supportsStencil：未知", known[0]);
        // A vendor id of 0 counts as not known and is printed as 未知, not as a number.
        Assert.Contains("显卡厂商ID:未知", known[1]);
        Assert.StartsWith("内存大小：", known[0][^1]);
        Assert.Equal(34, known[0].Length);
    }

    [Fact]
    public void F12_ShowsTheConsoleAndHidesItAgain_Hidden_ItGoesOnCapturing()
    {
        var toggle = GUILogSwitch.Install(shownAtStart: false);
        engine.Step();
        // Started hidden, the switch has no console until the first F12 creates it.
        Assert.Null(toggle.Console);

        engine.PressKey(KeyCode.F12);
        engine.Step(2);
        var console = toggle.Console!;
        Assert.True(console.Enabled);

        engine.PressKey(KeyCode.F12);
        engine.Step(2);
        Log.Info("while hidden");
        // The second F12 only disables the component; the object and its list stay, which is why
        // the message still arrives.
        Assert.False(console.Enabled);
        Assert.Contains(console.MessageList, m => m.message == "while hidden");
    }
}
