using ContentBuild.Documents;
using ContentBuild.Documents.Builders;
using ContentBuild.Narration;
using ContentBuild.Sounds;
using Engine;

namespace Content;

/// <summary>What a device drill scene is made of: its scene name, the title on its bar, the steps of its practice
/// list, the spoken task, the device panel under "Canvas/Device" and the drill's component (the frame sets its result
/// panels), which sits on the canvas beside the bar.</summary>
public sealed record DeviceDrill(string Name, string Title, IReadOnlyList<string> Steps, string Task, ObjectSpec Device, ComponentSpec Drill)
{
    /// <summary>The spoken task: the scene's guide before a practice run, and its spoken help in a study run.</summary>
    public NarrationClip Guide => new($"{Name}_Guide", Task, $"the task of the device drill {Name}");

    public string GuidePath => $"FZModule/{Name}/Audios/{Guide.Name}";

    /// <summary>The sounds the drill's panel plays besides its task.</summary>
    public IReadOnlyList<SoundSpec> Effects { get; init; } = [];

    /// <summary>The task's clip and the panel's sounds, for the module.</summary>
    public IEnumerable<ModuleSound> Sounds => [new(GuidePath, NarrationFiles.Committed.Take(Guide).Bytes), .. Effects.Select(ModuleSound.Synthesised)];
}

/// <summary>The frame every device drill scene shares: the drill's top bar with its exit confirmation, the practice
/// list at the left, the device panel in the middle, the task card (study only), the submit button and the two result
/// panels; the scene starter speaks the task.</summary>
public static class DeviceDrillScene
{
    public const string Canvas = "Canvas", Device = "Canvas/Device";
    public const string Submit = "Canvas/SubmitBtn", Correct = "Canvas/Correct", Error = "Canvas/Error";
    const string Ink = "#E8EEF4", Card = "#1E2731", Edge = "#2E3B48", Accent = "#4C9BE8", Neutral = "#3A4857";
    const float BarHeight = 64;

    public static SceneSpec Build(DeviceDrill drill)
    {
        var component = drill.Drill;
        component["objCorrect"] = new ObjectRef(Correct);
        component["objError"] = new ObjectRef(Error);
        return new SceneSpec(drill.Name,
            new ObjectSpec("Main Camera").Tagged("MainCamera").With(ComponentSpec.Of<Camera>()),
            new ObjectSpec("Canvas").With(Ui.Canvas(), Ui.CanvasScaler(), component).Add(
                new ObjectSpec("Background").At(RectSpec.Fill()).With(Ui.Shape("#27313B", raycastTarget: false)),
                drill.Device,
                PracticeStepList.Create(Canvas, drill.Steps.Select((title, i) => new Fields { ["title"] = title, ["timer"] = (float)i }).ToList(), timelinePath: null),
                PracticeStepList.OverPanelSlot(),
                TaskCard(drill.Task),
                SubmitButton(component.Type),
                TopBar(),
                ResultPanel("Correct", "CZKZT_Correct", "操作正确", "全部操作步骤正确完成", ResultPanelTemplates.Pass, correct: true),
                ResultPanel("Error", "CZKZT_Error", "操作错误", "操作步骤未完成或顺序不正确，请重新操作", ResultPanelTemplates.Fail, correct: false),
                ConfirmPanel(),
                Guide("Guide", drill, playOnAwake: false),
                Guide("StudyGuide", drill, playOnAwake: true),
                new ObjectSpec("Starter").With(new ComponentSpec("ShiCaoOptScene")
                {
                    ["listStudy"] = new List<ObjectRef> { new($"{Canvas}/TaskCard"), new($"{Canvas}/StudyGuide") },
                    ["yindao"] = new ObjectRef($"{Canvas}/Guide"),
                })));
    }

    static ObjectSpec Guide(string name, DeviceDrill drill, bool playOnAwake) =>
        new ObjectSpec(name) { Active = playOnAwake }.With(
            new ComponentSpec(nameof(AudioSource)) { ["playOnAwake"] = playOnAwake, ["clip"] = new AssetRef(drill.GuidePath) },
            new ComponentSpec("SpeakVolumeMono"));

    /// <summary>The task in writing, under the device in study runs; a practice run only hears it.</summary>
    static ObjectSpec TaskCard(string task) =>
        new ObjectSpec("TaskCard").At(RectSpec.At(100, -375 + 62, 740, 100))
            .With(Ui.Shape("#1A232CE6", ImageShape.RoundedRect, radius: 12, raycastTarget: false))
            .Add(
                new ObjectSpec("Heading").At(RectSpec.At(0, 32, 700, 26)).With(Ui.Text("操作要求", 20, "#FFD36B", TextAnchor.MiddleLeft)),
                new ObjectSpec("Text").At(RectSpec.At(0, -14, 700, 56)).With(Ui.Text(task, 20, Ink, TextAnchor.UpperLeft)));

    static ObjectSpec SubmitButton(string drillType) =>
        PillButton.Create(Submit, "提交", Accent, AtEdge(new(1, 0), -90, 62, 140, 56), 24).Bind(PanelWiring.DrillCall(drillType, "ClickOK"));

    /// <summary>The bar "Canvas/Top" with its back button to the exit confirmation "Canvas/Confirm"; without
    /// <paramref name="resultPanels"/> for a scene that has none.</summary>
    internal static ObjectSpec TopBar(bool resultPanels = true)
    {
        const string bar = "Canvas/Top";
        var top = new ComponentSpec("CZKZT_Top") { ["confirmPanel"] = new ObjectRef("Canvas/Confirm") };
        if (resultPanels) (top["objCorrect"], top["objError"]) = (new ObjectRef(Correct), new ObjectRef(Error));
        return new ObjectSpec("Top").At(new RectSpec { AnchorMin = new(0, 1), AnchorMax = new(1, 1), Pivot = new(0.5f, 1), SizeDelta = new(0, BarHeight) })
            .With(Ui.Shape("#141B22", raycastTarget: false), top)
            .Add(
                Pill($"{bar}/BackBtn", "返回", AtEdge(new(0, 0.5f), 80, 0, 120, 44), "ClickyBack"),
                Pill($"{bar}/SettingBtn", "设置", AtEdge(new(1, 0.5f), -80, 0, 120, 44), "ClickBySetting"),
                new ObjectSpec("Title").At(RectSpec.At(0, 0, 700, 48)).With(Ui.Text("", 26, Ink)));

        static ObjectSpec Pill(string path, string label, RectSpec rect, string method) =>
            PillButton.Create(path, label, Neutral, rect, 22).Bind(new PersistentCallSpec(bar, method, Component: "CZKZT_Top"));
    }

    /// <summary>A result panel as it waits to open: the box "bg" at scale 0 (its next and retry buttons, then the
    /// message or the bar, faded out) and the header "top" flat with its badge.</summary>
    static ObjectSpec ResultPanel(string name, string type, string heading, string message, string mark, bool correct)
    {
        string path = $"{Canvas}/{name}";
        var third = correct
            ? new ObjectSpec("Message").At(RectSpec.At(0, 10, 560, 40)).With(Ui.Text(message, 22, Ink + "00", raycastTarget: false))
            : new ObjectSpec("Bar").At(RectSpec.At(0, 50, 480, 8))
                .With(new ComponentSpec(nameof(Image)) { ["color"] = mark, ["imageType"] = "Filled", ["fillMethod"] = "Horizontal", ["fillAmount"] = 0f, ["raycastTarget"] = false });
        var box = new ObjectSpec("bg").At(new RectSpec { AnchoredPosition = new(0, -40), SizeDelta = new(640, 300), Scale = new(0, 0, 1) })
            .With(Ui.Shape(Card, ImageShape.RoundedRect, radius: 16))
            .Add(
                // The accent is on what the message recommends: going on after a pass, trying again after a failure.
                ResultButton(path, "NextBtn", "下一项", 110, correct ? Accent : Neutral, type, "ClickNext"),
                ResultButton(path, "ResetBtn", "再练一次", -110, correct ? Neutral : Accent, type, "ClickReset"),
                third,
                new ObjectSpec("Edge").At(RectSpec.Fill()).With(Ui.Shape(Edge, ImageShape.RoundedRect, radius: 16, outline: 2, raycastTarget: false)));
        if (!correct) box.Add(new ObjectSpec("Text").At(RectSpec.At(0, 0, 560, 60)).With(Ui.Text(message, 22, Ink)));
        var header = new ObjectSpec("top").At(new RectSpec { AnchoredPosition = new(0, 150), SizeDelta = new(420, 70), Scale = new(1, 0, 1) })
            .With(Ui.Shape(mark, ImageShape.RoundedRect, radius: 35, raycastTarget: false))
            .Add(
                new ObjectSpec("Badge").At(new RectSpec { AnchoredPosition = new(-150, 0), SizeDelta = new(56, 56), Scale = new(1, 0, 1) })
                    .With(Ui.Shape("#FFFFFF40", ImageShape.Ellipse, raycastTarget: false))
                    .Add(correct ? ResultPanelTemplates.Tick() : ResultPanelTemplates.Cross()),
                new ObjectSpec("Heading").At(RectSpec.At(30, 0, 300, 50)).With(Ui.Text(heading, 30, "#FFFFFF")));
        return new ObjectSpec(name).Hidden().At(RectSpec.Fill())
            .With(Ui.Shape("#0B0F14B3"), new ComponentSpec(type))
            .Add(box, header);
    }

    static ObjectSpec ResultButton(string panel, string name, string label, float x, string face, string panelType, string method)
    {
        string path = $"{panel}/bg/{name}";
        return PillButton.Create(path, label, face, RectSpec.At(x, -90, 180, 56), 24).Bind(new PersistentCallSpec(panel, method, Component: panelType))
            .With(Ui.CanvasGroup(alpha: 0f));
    }

    internal static ObjectSpec ConfirmPanel() =>
        Panels.Create("Confirm", 560, 300, card: Card, backdrop: "#0B0F14A6",
            new ObjectSpec("Edge").At(RectSpec.Fill()).With(Ui.Shape(Edge, ImageShape.RoundedRect, radius: 16, outline: 2, raycastTarget: false)),
            new ObjectSpec("Text").At(RectSpec.At(0, 50, 480, 80)).With(Ui.Text("确定要退出本次操作吗？", 26, Ink)),
            PillButton.Create("Canvas/Confirm/Main/CloseBtn", "×", Neutral, 40, 40, 20, 250, 120),
            PillButton.Create("Canvas/Confirm/Main/CancelBtn", "取消", Neutral, 180, 54, 24, -110, -80),
            PillButton.Create("Canvas/Confirm/Main/ExitBtn", "退出", Accent, 180, 54, 24, 110, -80));

    static RectSpec AtEdge(System.Numerics.Vector2 anchor, float x, float y, float width, float height) =>
        new() { AnchorMin = anchor, AnchorMax = anchor, AnchoredPosition = new(x, y), SizeDelta = new(width, height) };
}
