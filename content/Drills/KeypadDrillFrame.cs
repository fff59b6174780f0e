using System.Numerics;
using ContentBuild.Documents;
using ContentBuild.Documents.Builders;
using Engine;
using norvane.fz;

namespace Content;

/// <summary>The frame of a keypad drill, below the object that carries the drill ("Canvas/Drill"): the top bar "Top"
/// (back, procedure title, settings), the submit button, the result panels "Correct" and "Error" that the drill shows,
/// and the exit confirmation over everything. The bar hands its place to the shared top panel for procedures of the
/// controller-operation group, whose finish button then submits the drill.</summary>
public static class KeypadDrillFrame
{
    public const string Drill = "Canvas/Drill";
    public const string Top = Drill + "/Top", Correct = Drill + "/Correct", Error = Drill + "/Error";
    public const string Confirm = Drill + "/ConfirmPanel", Submit = Drill + "/SubmitBtn";

    const float TopBarHeight = 64, CardWidth = 560, CardHeight = 250;
    const string Ink = "#E8EEF4", Muted = "#C9D3DC", Card = "#1E2731", Edge = "#2E3B48", Bar = "#141B22";
    const string Accent = "#4C9BE8", Neutral = "#3A4857", Pass = "#43A047", Fail = "#E53935";

    /// <summary>The frame's parts before the panel (the top bar) and after it, in drawing order.</summary>
    public static ObjectSpec TopBar() =>
        new ObjectSpec("Top")
            .At(new RectSpec { AnchorMin = new(0, 1), AnchorMax = new(1, 1), Pivot = new(0.5f, 1), SizeDelta = new(0, TopBarHeight), AnchoredPosition = new(0, 0) })
            .With(Ui.Shape(Bar, raycastTarget: false), new ComponentSpec(nameof(CZKZT_Top))
            {
                ["confirmPanel"] = new ObjectRef(Confirm),
                ["objCorrect"] = new ObjectRef(Correct),
                ["objError"] = new ObjectRef(Error),
            })
            .Add(
                Button($"{Top}/BackBtn", "返回", AtEdge(new(0, 0.5f), 80, 0, 120, 44), Neutral, Call(Top, nameof(CZKZT_Top), nameof(CZKZT_Top.ClickyBack))),
                Button($"{Top}/SettingBtn", "设置", AtEdge(new(1, 0.5f), -80, 0, 120, 44), Neutral, Call(Top, nameof(CZKZT_Top), nameof(CZKZT_Top.ClickBySetting))),
                new ObjectSpec("Title").At(RectSpec.At(0, 0, 760, 48)).With(Ui.Text("", 26, Ink)));

    /// <summary>The submit button, the result panels and the exit confirmation; <paramref name="drillType"/> is the
    /// drill's component, which the submit button calls.</summary>
    public static IEnumerable<NodeSpec> Overlays(string drillType)
    {
        yield return Button(Submit, "提交", AtEdge(new(1, 0), -110, 40, 170, 52), Accent, Call(Drill, drillType, nameof(KeypadDrill.ClickOK)));
        yield return ResultPanel("Correct", correct: true);
        yield return ResultPanel("Error", correct: false);
        yield return ConfirmPanel();
    }

    /// <summary>A result panel as its behaviour opens it: the header "top" (its badge first) flat and the box "bg" at
    /// scale 0, whose next button (child 0) and retry button (child 1) fade in through their groups, and whose child 2 is
    /// the message (correct) or the bar that fills (error).</summary>
    static ObjectSpec ResultPanel(string name, bool correct)
    {
        string path = $"{Drill}/{name}", component = correct ? nameof(CZKZT_Correct) : nameof(CZKZT_Error);
        string colour = correct ? Pass : Fail;
        var header = new ObjectSpec("top").At(RectSpec.At(0, CardHeight / 2 + 40, CardWidth, 80) with { Scale = new Vector3(1, 0, 1) })
            .With(Ui.Shape(colour, ImageShape.RoundedRect, radius: 16, raycastTarget: false))
            .Add(
                new ObjectSpec("Badge").At(RectSpec.At(-CardWidth / 2 + 60, 0, 52, 52) with { Scale = new Vector3(1, 0, 1) })
                    .With(Ui.Shape("#FFFFFF", ImageShape.Ellipse, raycastTarget: false))
                    .Add(new ObjectSpec("Mark").At(RectSpec.Fill()).With(Ui.Text(correct ? "✓" : "✗", 32, colour))),
                new ObjectSpec("Text").At(RectSpec.At(20, 0, CardWidth - 160, 50)).With(Ui.Text(correct ? "操作正确" : "操作未完成", 30, "#FFFFFF")));

        var box = new ObjectSpec("bg").At(RectSpec.At(0, -20, CardWidth, CardHeight) with { Scale = Vector3.Zero })
            .With(Ui.Shape(Card, ImageShape.RoundedRect, radius: 16))
            .Add(
                // The accent is on what the message recommends: going on after a pass, trying again after a failure.
                Faded(Button($"{path}/bg/NextBtn", "下一项", RectSpec.At(120, -70, 200, 56), correct ? Accent : Neutral, Call(path, component, nameof(DrillResultPanel.ClickNext)))),
                Faded(Button($"{path}/bg/ResetBtn", correct ? "再练一次" : "重新开始", RectSpec.At(-120, -70, 200, 56), correct ? Neutral : Accent, Call(path, component, nameof(DrillResultPanel.ClickReset)))),
                correct
                    ? new ObjectSpec("Message").At(RectSpec.At(0, 40, CardWidth - 80, 90))
                        .Add(new ObjectSpec("Text").At(RectSpec.Fill()).With(Ui.Text("已按正确的顺序完成本项操作", 24, Muted + "00")))
                    : new ObjectSpec("Bar").At(RectSpec.At(0, 0, CardWidth - 80, 6))
                        .With(new ComponentSpec(nameof(Image)) { ["color"] = Fail, ["imageType"] = ImageType.Filled, ["fillMethod"] = FillMethod.Horizontal, ["fillAmount"] = 0f, ["raycastTarget"] = false }));
        if (!correct)
            box.Add(new ObjectSpec("Message").At(RectSpec.At(0, 55, CardWidth - 80, 70))
                .With(Ui.Text("还有步骤没有完成，请重新开始，按步骤操作后再提交", 22, Muted)));

        return new ObjectSpec(name).Hidden().At(RectSpec.Fill())
            .With(Ui.Shape("#0B0F14A6"), new ComponentSpec(component))
            .Add(header, box);
    }

    static ObjectSpec Faded(ObjectSpec button) => button.With(Ui.CanvasGroup(alpha: 0f));

    static ObjectSpec ConfirmPanel() =>
        Panels.Create("ConfirmPanel", 560, 300, card: Card, backdrop: "#0B0F14A6",
            new ObjectSpec("Edge").At(RectSpec.Fill()).With(Ui.Shape(Edge, ImageShape.RoundedRect, radius: 16, outline: 2, raycastTarget: false)),
            new ObjectSpec("Text").At(RectSpec.At(0, 50, 480, 80)).With(Ui.Text("确定要退出本次操作吗？", 26, Ink)),
            LessonInterface.TextButton($"{Confirm}/Main/CloseBtn", "×", 250, 120, 40, 40, Neutral),
            LessonInterface.TextButton($"{Confirm}/Main/CancelBtn", "取消", -110, -80, 180, 54, Neutral),
            LessonInterface.TextButton($"{Confirm}/Main/ExitBtn", "退出", 110, -80, 180, 54, Accent));

    /// <summary>A pill button at <paramref name="path"/> that makes <paramref name="calls"/>.</summary>
    public static ObjectSpec Button(string path, string label, RectSpec rect, string face, params PersistentCallSpec[] calls)
    {
        var button = PillButton.Create(path, label, face, rect, fontSize: 22);
        button.Component(nameof(Engine.Button))!["onClick"] = calls.ToList();
        return button;
    }

    public static PersistentCallSpec Call(string target, string component, string method, object? argument = null) =>
        new(target, method, argument, component);

    /// <summary>Centred at (x, y) from the point <paramref name="anchor"/> of the parent, so the part keeps to the
    /// window's edge when the canvas widens.</summary>
    static RectSpec AtEdge(Vector2 anchor, float x, float y, float width, float height) =>
        new() { AnchorMin = anchor, AnchorMax = anchor, AnchoredPosition = new(x, y), SizeDelta = new(width, height) };
}
