using System.Diagnostics;
using System.Numerics;
using Engine.Testing;
using Content;
using ContentBuild.Pipeline;
using Engine;
using norvane.fz;
using Raylib_cs;
using Color = Engine.Color;
using Image = Engine.Image;
using static FireTrainer.Tests.ShotPixels;

namespace FireTrainer.Tests;

/// <summary>Input sent through the display server to a real window, as a person's mouse and keyboard send it: the
/// press and release of each click or key are both waiting when the window next reads its events, the way a
/// touchpad tap or a quick key stroke arrives. Needs a display and xdotool (./test.sh installs it).</summary>
public sealed class DesktopInputWindowTests : IDisposable
{
    readonly WindowTestBed bed = new("desktop-input-test", new ContentSet { ModuleTemplates = PanelTable.Templates, Panels = PanelTable.Entries, Sprites = PanelTable.Sprites });

    public void Dispose() => bed.Dispose();

    [Fact]
    public void AClickWhosePressAndReleaseFallBetweenTwoFrames_IsStillAClick() => WindowThread.Run(() =>
    {
        using var runtime = bed.OpenWindow("tap");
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
        using var runtime = bed.OpenWindow("key stroke");
        var witness = new SceneObject("Keys", typeof(KeyWitness)).GetComponent<KeyWitness>()!;
        Frames(runtime, 3);

        XdoTool.Key("Return");
        XdoTool.Key("Escape");
        Frames(runtime, 4);

        Assert.Equal([KeyCode.Return, KeyCode.Escape], witness.Pressed);
    });

    [Fact]
    public void ADialog_ShowsHoverAndTheKeyboardsFocus_PaintsADeletionRed_AndClosesOnEscape() => WindowThread.Run(() =>
    {
        using var runtime = bed.OpenWindow("dialog keys");
        bed.MountMainModule();
        var canvas = WindowTestBed.ReferenceCanvas("#27313B");
        var dialog = (ConfirmPanel)UIManager.instance.ShowPanel(UIPanelType.ConfirmPanel)!;
        dialog.Reset().setTitle("删除学员").setContent("确定要删除学员“张明”吗？")
            .setBtns([new BtnModel("取消", dialog.HidePanel), new BtnModel("删除", () => { }, destructive: true)]);
        WindowTestBed.UseSystemFonts(canvas);
        var cancel = FromCanvas(-116, -126);
        // Beside the label, inside the face; and on the focus ring, just outside the face's left end.
        var cancelFace = cancel + new Vector2(-70, 0);
        var ringArea = CanvasArea(-116 - 100 - 5, -126, 8, 20);

        var still = bed.Shot(runtime, "dialog-still");
        XdoTool.MoveTo(cancel);
        // The tint fades in over a tenth of a second.
        var hovered = bed.Shot(runtime, "dialog-hover", frames: 15);
        XdoTool.MoveTo(new Vector2(40, 40));
        XdoTool.Key("Tab");
        var focused = bed.Shot(runtime, "dialog-focus", frames: 15);

        Screenshots.AssertPixels(still, 3,
            ("the way out", cancelFace, Screenshots.Bytes(Color.FromHex("#3A4857"))),
            ("the deletion", FromCanvas(116 + 70, -126), Screenshots.Bytes(Color.FromHex("#C0392B"))));
        Read(hovered, image =>
        {
            var face = Screenshots.Bytes(At(image, cancelFace));
            Assert.True(face.R > 0x3A + 10 && face.B > 0x57 + 12, $"the hovered face should be clearly lighter than #3A4857, found {face}");
        });
        Assert.Equal(0, Read(still, image => Count(image, ringArea, Near(Color.FromHex(PillButton.FocusColor), 30))));
        Assert.True(Read(focused, image => Count(image, ringArea, Near(Color.FromHex(PillButton.FocusColor), 30))) > 10,
            "the focused button should have its ring");

        XdoTool.Key("Escape");
        Frames(runtime, 3);
        Assert.False(dialog.SceneObject.ActiveInHierarchy, "Escape should close the dialog through its way out");
    });

    [Fact]
    public void AListRow_LightsUpUnderThePointer() => WindowThread.Run(() =>
    {
        using var runtime = bed.OpenWindow("row hover");
        bed.MountMainModule();
        var canvas = WindowTestBed.ReferenceCanvas();
        ((OPListPanel)UIManager.instance.ShowPanel(UIPanelType.OPListPanel)!).Fill("操作学习", "学员：张明", [
            new OPListGroup("HW5000H 火灾报警控制器", [
                new OPListRow("01", "自检", "尚未学习", ResultTone.None, () => { }, () => { }),
                new OPListRow("02", "消音", "尚未学习", ResultTone.None, () => { }, () => { }),
            ]),
        ]);
        WindowTestBed.UseSystemFonts(canvas);
        Frames(runtime, 3);
        var first = Area("Canvas/OPListPanel/Main/Scroll/Viewport/Content/Row_自检");
        var second = Area("Canvas/OPListPanel/Main/Scroll/Viewport/Content/Row_消音");
        var faceOf = (Rect row) => new Vector2(row.X + row.Width * 0.45f, row.Y + 6);

        XdoTool.MoveTo(first.Center);
        var shot = bed.Shot(runtime, "row-hover");

        Screenshots.AssertPixels(shot, 3,
            ("the row under the pointer", faceOf(first), Screenshots.Bytes(Color.FromHex("#33475B"))),
            ("the next row", faceOf(second), Screenshots.Bytes(Color.FromHex("#232D38"))));

        // A row's buttons are made in code, and show the keyboard's focus with the same ring as the templates' buttons.
        var study = Area("Canvas/OPListPanel/Main/Scroll/Viewport/Content/Row_消音/StudyBtn");
        var ringArea = new Rect(study.X - 6, study.Center.Y - 8, 5, 16);
        XdoTool.MoveTo(new Vector2(640, 600));
        EventSystem.Current.SelectWithKeyboard(SceneManager.FindPath("Canvas/OPListPanel/Main/Scroll/Viewport/Content/Row_消音/StudyBtn"));
        var focused = bed.Shot(runtime, "row-button-focus");
        Assert.True(Read(focused, image => Count(image, ringArea, Near(Color.FromHex(PillButton.FocusColor), 30))) > 5,
            "the focused row button should have its ring");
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

    static void Frames(EngineRuntime runtime, int count) => runtime.Run(count);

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
    public static void ClickAt(Vector2 windowPoint) => Run([.. Move(windowPoint), "click", "1"]);

    /// <summary>Moves the pointer to a point of the window (pixels, y down).</summary>
    public static void MoveTo(Vector2 windowPoint) => Run(Move(windowPoint));

    static string[] Move(Vector2 windowPoint)
    {
        var origin = Raylib.GetWindowPosition();
        return ["mousemove", $"{origin.X + windowPoint.X:0}", $"{origin.Y + windowPoint.Y:0}"];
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
            var errors = process.StandardError.ReadToEndAsync();
            process.WaitForExitOrFail($"xdotool {string.Join(' ', args)}");
            Assert.True(process.ExitCode == 0, $"xdotool {string.Join(' ', args)} failed: {errors.ResultOrFail("the errors of xdotool")}");
        }
    }
}
