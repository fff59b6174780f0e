using Engine;
using Engine.RaylibBackend;
using Raylib_cs;

namespace FireTrainer.Tests;

/// <summary>Runs with a real Raylib window; needs a display (./test.sh starts a virtual one).</summary>
public sealed class WindowTests : IDisposable
{
    readonly string temp = Directory.CreateTempSubdirectory("app-window-test-").FullName;
    readonly IDisposable facts = AppFacts.Override(_ => { });

    [Fact]
    public void AWindowedRunWritesTheLastFrameAsAScreenshot() => WindowThread.Run(() =>
    {
        var shot = Path.Combine(temp, "shots", "shot.png");
        var output = new StringWriter();

        int code = AppHost.RunCommandLine(["--frames", "3", "--screenshot", shot], output, TextWriter.Null);

        Assert.True(code == AppHost.ExitOk, $"the run failed: {output}");
        Assert.Equal("ran 3 frames" + Environment.NewLine, output.ToString());
        Assert.False(Raylib.IsWindowReady(), "the run should have closed its window");
        Assert.True(File.Exists(shot), $"no screenshot at {shot}");

        var image = Raylib.LoadImage(shot);
        try
        {
            Assert.Equal((1280, 720), (image.Width, image.Height));
            var middle = Raylib.GetImageColor(image, 640, 360);
            var (r, g, b) = RaylibWindow.BackgroundColor;
            Assert.Equal((r, g, b, (byte)255), (middle.R, middle.G, middle.B, middle.A));
            Assert.Equal((0x1E, 0x2A, 0x36), (r, g, b));
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    });

    public void Dispose()
    {
        facts.Dispose();
        Directory.Delete(temp, recursive: true);
    }
}
