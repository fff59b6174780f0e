using System.Diagnostics;
using System.Numerics;
using Engine;
using Raylib_cs;
using Image = Engine.Image;

namespace FireTrainer.Tests;

/// <summary>Input sent through the display server to a real window, as a person's mouse and keyboard send it: the
/// press and release of each click or key are both waiting when the window next reads its events, the way a
/// touchpad tap or a quick key stroke arrives. Needs a display and xdotool (./test.sh installs it).</summary>
public sealed class DesktopInputWindowTests : IDisposable
{
    readonly WindowTestBed bed = new("desktop-input-test");

    public void Dispose() => bed.Dispose();

    [Fact]
    public void AClickWhosePressAndReleaseFallBetweenTwoFrames_IsStillAClick() => WindowThread.Run(() =>
    {
        using var runtime = WindowTestBed.OpenWindow("tap");
        int clicks = 0;
        var button = WindowButton(new Vector2(400, 300), new Vector2(160, 80));
        button.OnClick.AddListener(() => clicks++);
        Frames(runtime, 3);

        for (int tap = 1; tap <= 3; tap++)
        {
            XdoTool.ClickAt(new Vector2(400, 300));
            Frames(runtime, 3);
            Assert.Equal(tap, clicks);
        }
    });

    [Fact]
    public void AKeyStruckBetweenTwoFrames_IsSeenPressed() => WindowThread.Run(() =>
    {
        using var runtime = WindowTestBed.OpenWindow("key stroke");
        var witness = new SceneObject("Keys", typeof(KeyWitness)).GetComponent<KeyWitness>()!;
        Frames(runtime, 3);

        XdoTool.Key("Return");
        XdoTool.Key("Escape");
        Frames(runtime, 4);

        Assert.Equal([KeyCode.Return, KeyCode.Escape], witness.Pressed);
    });

    static Button WindowButton(Vector2 windowCentre, Vector2 size)
    {
        var canvas = new SceneObject("Canvas", typeof(RectTransform), typeof(Canvas));
        var obj = new SceneObject("Button", typeof(RectTransform), typeof(Image), typeof(Button));
        var rect = (RectTransform)obj.Transform;
        rect.SetParent(canvas.Transform, worldPositionStays: false);
        rect.AnchoredPosition = new Vector2(windowCentre.X - WindowTestBed.Width / 2f, WindowTestBed.Height / 2f - windowCentre.Y);
        rect.SizeDelta = size;
        return obj.GetComponent<Button>()!;
    }

    static void Frames(EngineRuntime runtime, int count)
    {
        for (int i = 0; i < count; i++) runtime.RunFrame();
    }

    /// <summary>Records the keys pressed, frame by frame.</summary>
    sealed class KeyWitness : Behaviour
    {
        public List<KeyCode> Pressed { get; } = new();

        protected override void Update()
        {
            foreach (var key in (KeyCode[])[KeyCode.Return, KeyCode.Escape, KeyCode.Tab, KeyCode.Space])
                if (Input.GetKeyDown(key)) Pressed.Add(key);
        }
    }
}

/// <summary>Synthetic input through the display server's test extension, with xdotool; each call returns once the
/// events are sent, so they wait together for the window's next read.</summary>
internal static class XdoTool
{
    /// <summary>Moves the pointer to a point of the window (pixels, y down) and clicks the primary button there.</summary>
    public static void ClickAt(Vector2 windowPoint)
    {
        var origin = Raylib.GetWindowPosition();
        Run("mousemove", $"{origin.X + windowPoint.X:0}", $"{origin.Y + windowPoint.Y:0}", "click", "1");
    }

    /// <summary>Strikes a key given by its X name ("Return", "Escape", "Tab", "shift+Tab").</summary>
    public static void Key(string name) => Run("key", "--clearmodifiers", name);

    static void Run(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var arg in args) start.ArgumentList.Add(arg);
        Process process;
        try
        {
            process = Process.Start(start)!;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException("xdotool is needed for the desktop input tests: run ./test.sh, which installs it", e);
        }
        using (process)
        {
            string errors = process.StandardError.ReadToEnd();
            process.WaitForExit();
            Assert.True(process.ExitCode == 0, $"xdotool {string.Join(' ', args)} failed: {errors}");
        }
    }
}
