/*
 * Checks the window backend with real windows: a command-line run ending in a screenshot, the
 * flags a window is opened with, and a run that outlives a failed screenshot. Each body goes
 * through WindowThread.Run, which queues it on the one window thread and rethrows its failure to
 * the test runner. xUnit makes a new instance for each test, so each has its own folder and log
 * capture, undone by Dispose.
 */
using Engine;
using Engine.RaylibBackend;
using Raylib_cs;

namespace FireTrainer.Tests;

/// <summary>Runs with a real Raylib window; needs a display (./test.sh starts a virtual one).</summary>
public sealed class WindowTests : IDisposable
{
    readonly WindowTestBed bed = new("app-window-test");

    [Fact]
    public void AWindowedRunWritesTheLastFrameAsAScreenshot() => WindowThread.Run(() =>
    {
        var shot = Path.Combine(bed.Folder, "shots", "shot.png");
        var output = new StringWriter();

        // The host opens and closes this window itself; the bed lends only the folder.
        int code = AppHost.RunCommandLine(["--showcase", "--frames", "3", "--screenshot", shot], output, TextWriter.Null);

        Assert.True(code == AppHost.ExitOk, $"the run failed: {output}");
        Assert.Equal("ran 3 frames" + Environment.NewLine, output.ToString());
        Assert.False(Raylib.IsWindowReady(), "the run should have closed its window");
        Assert.True(File.Exists(shot), $"no screenshot at {shot}");

        // The picture is decoded into unmanaged memory and needs no open window, but it must be
        // unloaded by hand, also when an assertion throws.
        var image = Raylib.LoadImage(shot);
        try
        {
            Assert.Equal((1280, 720), (image.Width, image.Height));
            // The boot scene covers the window with its backdrop.
            var corner = Raylib.GetImageColor(image, 8, 700);
            Assert.Equal(Screenshots.Bytes(Showcase.ShowcaseScene.Palette.Backdrop), ((int)corner.R, (int)corner.G, (int)corner.B));
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    });

    [Fact]
    public void TheWindowIsResizable_AndPresentsWithVsync() => WindowThread.Run(() =>
    {
        using var window = new RaylibWindow(320, 200, "flags");

        Assert.True(Raylib.IsWindowState(ConfigFlags.VSyncHint), "the window should ask for vsync");
        Assert.True(Raylib.IsWindowState(ConfigFlags.ResizableWindow), "the window should be resizable");
    });

    [Fact]
    public void AFixedStepWindow_OpenedAfterADisplayOne_IsNotVsynced() => WindowThread.Run(() =>
    {
        // Opened and closed first because Raylib's configuration flags are process-wide: a vsync
        // request left over from this window would show in the next one.
        new RaylibWindow(320, 200, "held to the display").Dispose();
        using var window = new RaylibWindow(320, 200, "fixed step", heldToDisplay: false);

        Assert.False(Raylib.IsWindowState(ConfigFlags.VSyncHint), "the fixed-step window should not wait for the display");
    });

    [Fact]
    public void AScreenshotThatCannotBeWritten_IsLogged_AndTheWindowGoesOnDrawing() => WindowThread.Run(() =>
    {
        using var runtime = bed.OpenWindow("screenshot failure");
        // A plain file stands where the screenshot's folder would be, so the write fails whatever
        // rights the user has.
        var blocker = Path.Combine(bed.Folder, "a file");
        File.WriteAllText(blocker, "not a folder");
        runtime.RequestScreenshot(Path.Combine(blocker, "shot.png"));

        // The frame counts as run although its last step, writing the screenshot, threw.
        Assert.Equal(1, runtime.Run(1));

        Assert.Single(bed.Logged("Frame step 'end drawing': IOException"));
        var shot = Screenshots.Take(runtime, bed.Folder, frames: 2);
        Assert.True(new FileInfo(shot).Length > 0, "the frames after the failed screenshot should be drawn and written");
    });

    public void Dispose() => bed.Dispose();
}
