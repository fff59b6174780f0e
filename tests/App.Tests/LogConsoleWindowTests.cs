/*
 * Logs a warning, an error and an information message into a console opened in a real window, and
 * takes one picture of the list and one with the error chosen. The checks count yellow and red
 * pixels where each part should be drawn. RowOf works those places out from the live console after
 * both pictures are taken, so its size and scroll position must not change in between.
 */
using Engine;
using norvane.fz;
using Raylib_cs;

namespace FireTrainer.Tests;

/// <summary>The log console drawn in a real window: the frame rate, the list in its kinds' colours and a chosen
/// message's details, over the device facts the window reported.</summary>
public sealed class LogConsoleWindowTests : IDisposable
{
    readonly WindowTestBed bed = new("log-console-test");

    public void Dispose() => bed.Dispose();

    [Fact]
    public void TheOpenConsole_ListsMessagesInTheirColours_AndShowsTheChosenOnesDetails() => WindowThread.Run(() =>
    {
        using var runtime = bed.OpenWindow("test");
        WindowTestBed.ReferenceCanvas("#2B3A4A");
        var console = new SceneObject("GUILog", typeof(GUILog)).GetComponent<GUILog>()!;
        runtime.Run(1);
        Log.Warning("低电量：备用电源电压低");
        Log.Error("模块下载失败：Modules/Main/md5file.txt");
        Log.Info("Window test message");
        console.canShow = true;
        var list = bed.Shot(runtime, "log-console");
        // Counting from the end makes the index independent of whatever was logged before the
        // three messages: with 7 listed, the error is at 5.
        console.currIndex = console.Filtered.Count - 2; // the error
        console.canShowInfo = true;
        var details = bed.Shot(runtime, "log-console-details");

        static bool Yellow(Raylib_cs.Color c) => c.R > 200 && c.G > 200 && c.B < 80;
        static bool Red(Raylib_cs.Color c) => c.R > 200 && c.G < 60 && c.B < 60;
        Rect RowOf(string text)
        {
            // FindIndex answers -1 for a missing message, which would give a plausible row above
            // the list, so it is checked first.
            int index = console.Filtered.ToList().FindIndex(m => m.message == text);
            Assert.True(index >= 0, $"'{text}' is not listed");
            // The list starts below the upper part of the console and moves up as it is scrolled.
            // With a height of 300, rows of 40 and a scroll of 60, row 4 starts at 300 + 160 - 60
            // = 400.
            return new Rect(0, console.height + console.offetHeight * index - console.scrollPosition.Y, console.width, console.offetHeight);
        }
        ShotPixels.Read(list, image =>
        {
            Assert.True(ShotPixels.Count(image, new Rect(0, 0, 150, 50), Red) > 20, "the frame rate should be written in red");
            Assert.True(ShotPixels.Count(image, RowOf("低电量：备用电源电压低"), Yellow) > 30, "the warning's row should be yellow");
            Assert.True(ShotPixels.Count(image, RowOf("模块下载失败：Modules/Main/md5file.txt"), Red) > 30, "the error's row should be red");
            // The left 160 pixels are left out because the frame rate there is red as well.
            Assert.True(ShotPixels.Count(image, new Rect(160, 0, console.width - 160, console.height - 10), Red) == 0,
                "nothing should be shown at the top before a message is chosen");
        });
        ShotPixels.Read(details, image =>
        {
            Assert.True(ShotPixels.Count(image, new Rect(160, 0, console.width - 160, console.height * 0.5f - 10), Red) > 30,
                "the chosen error's text should be shown at the top in red");
            Assert.True(ShotPixels.Count(image, new Rect(0, console.height * 0.5f, console.width, console.height * 0.5f), Red) > 100,
                "the chosen error's stack trace should be shown below its text");
        });

        // Single also requires that the facts were logged exactly once.
        var facts = bed.Logged("当前系统基础信息").Single().Text;
        Assert.DoesNotContain("显卡设备名称：Null Device", facts);
        Assert.Matches(@"支持最大图片尺寸：\d+", facts);
    });
}
