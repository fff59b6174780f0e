using System.Numerics;
using ContentBuild.Documents;
using ContentBuild.Documents.Builders;
using Engine;
using norvane.fz;
using static Content.HostParts;

namespace Content;

/// <summary>The settings over a dimmed screen: the three volumes as sliders with their percentages, the signed-in
/// learner's name in an entry between the buttons that switch to the previous and next learner, below them the
/// buttons that add a learner of the name entered, rename the picked one to it and delete the picked one, the
/// window's size as three choices (the host rings the chosen one), a status line, and the buttons that set the
/// administrator's PIN and close the settings.</summary>
public static class SettingPanelTemplate
{
    public const string Path = "UIPanel/SettingPanel";
    const string Name = nameof(SettingPanel);
    const float Width = 760, Height = 650, SliderWidth = 380, SliderHeight = 32;
    const string Track = "#34414E", Handle = "#E4EAF0", DangerFace = "#8E3B36", FieldFace = "#141A21";

    /// <summary>
    /// Built once when the class is initialised, so every reader gets the same spec instance.
    /// </summary>
    public static TemplateSpec Template { get; } = new(Path, Build());

    static ObjectSpec Build()
    {
        string main = $"{Name}/Main";
        return Panels.Create(Name, Width, Height, card: Card, backdrop: Dim,
                CardEdge(),
                new ObjectSpec("Title").At(RectSpec.At(0, 279, 300, 52)).With(Ui.Text("设置", 32, TitleColor)),
                Divider(243, Width - 60),
                Volume(main, "Music", "背景音乐", 185),
                Volume(main, "Sound", "音效", 115),
                Volume(main, "Speak", "语音讲解", 45),
                WindowSize(main, -25),
                new ObjectSpec("Divider2").At(RectSpec.At(0, -61, Width - 60, 2)).With(Ui.Shape(Edge, raycastTarget: false)),
                Learner(main),
                new ObjectSpec("Status").At(RectSpec.At(0, -231, Width - 80, 32)).With(Ui.Text("", 20, MutedColor)),
                ButtonRow("Btns", 0, -281, 420, TextAnchor.MiddleCenter,
                    Button($"{main}/Btns/PinBtn", "管理员密码", 180), Button($"{main}/Btns/CloseBtn", "完成", 180, AccentFace)))
            .With(new ComponentSpec(Name));
    }

    /// <summary>
    /// Builds one row with a label, a slider and a percentage. Callers space the rows 70 apart,
    /// which leaves 14 between rows of height 56.
    /// </summary>
    static ObjectSpec Volume(string main, string name, string label, float y)
    {
        // The name passed in becomes both the row's object name and a segment of this path, which
        // keeps the slider's references within its own row.
        string slider = $"{main}/{name}/Slider";
        // The division is in floating point, so the track is about 10.67 high, and half of that as
        // the radius gives it fully round ends.
        float track = SliderHeight / 3;
        // The handle's area is narrower than the slider by one handle, 380 - 32 = 348, so the
        // handle's centre stops 16 short of each end and the handle stays inside. The value 0.5
        // and the text 50% are a matching starting pair; change them together.
        return new ObjectSpec(name).At(RectSpec.At(0, y, Width - 100, 56)).Add(
            new ObjectSpec("Label").At(RectSpec.At(-225, 0, 180, 48)).With(Ui.Text(label, 24, TitleColor, TextAnchor.MiddleLeft)),
            new ObjectSpec("Slider").At(RectSpec.At(40, 0, SliderWidth, SliderHeight))
                .With(Ui.Shape("#00000000"), new ComponentSpec(nameof(Slider))
                {
                    ["fillRect"] = new ObjectRef($"{slider}/Background/Fill Area/Fill"),
                    ["handleRect"] = new ObjectRef($"{slider}/Handle Slide Area/Handle"),
                    ["targetGraphic"] = new ObjectRef($"{slider}/Handle Slide Area/Handle"),
                    ["value"] = 0.5f,
                })
                .Add(
                    new ObjectSpec("Background").At(RectSpec.At(0, 0, SliderWidth, track))
                        .With(Ui.Shape(Track, ImageShape.RoundedRect, radius: track / 2, raycastTarget: false))
                        .Add(new ObjectSpec("Fill Area").At(RectSpec.Fill())
                            .Add(new ObjectSpec("Fill").At(RectSpec.Fill())
                                .With(Ui.Shape(AccentFace, ImageShape.RoundedRect, radius: track / 2, raycastTarget: false)))),
                    new ObjectSpec("Handle Slide Area").At(new RectSpec { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = new(-SliderHeight, 0), AnchoredPosition = Vector2.Zero })
                        .Add(new ObjectSpec("Handle").At(new RectSpec { SizeDelta = new(SliderHeight, 0) })
                            .With(Ui.Shape(Handle, ImageShape.Ellipse)))),
            new ObjectSpec("Value").At(RectSpec.At(290, 0, 90, 48)).With(Ui.Text("50%", 22, MutedColor, TextAnchor.MiddleRight)));
    }

    /// <summary>The row "Window": a button per window mode under "Choices", each with its ring "Chosen".</summary>
    static ObjectSpec WindowSize(string main, float y)
    {
        const float height = 48;
        var choices = Enum.GetValues<WindowMode>().Select(mode =>
        {
            var name = WindowModes.ButtonName(mode);
            return Button($"{main}/Window/Choices/{name}", WindowModes.Label(mode), mode == WindowMode.Windowed ? 190 : 110, height: height, fontSize: 21)
                .Add(new ObjectSpec("Chosen").At(RectSpec.Fill()).Hidden()
                    .With(Ui.Shape(AccentFace, ImageShape.RoundedRect, radius: height / 2, outline: 3, raycastTarget: false)));
        }).ToArray();
        return new ObjectSpec("Window").At(RectSpec.At(0, y, Width - 100, 56)).Add(
            new ObjectSpec("Label").At(RectSpec.At(-225, 0, 180, 48)).With(Ui.Text("窗口大小", 24, TitleColor, TextAnchor.MiddleLeft)),
            ButtonRow("Choices", 75, 0, 460, TextAnchor.MiddleLeft, choices));
    }

    static ObjectSpec Learner(string main)
    {
        string learner = $"{main}/Learner";
        return new ObjectSpec("Learner").At(RectSpec.At(0, -143, Width - 100, 130)).Add(
            new ObjectSpec("Label").At(RectSpec.At(-250, 33, 140, 48)).With(Ui.Text("当前学员", 24, TitleColor, TextAnchor.MiddleLeft)),
            Button($"{learner}/PrevBtn", "‹", 52, fontSize: 36).At(RectSpec.At(-120, 33, 52, 52)),
            NameField($"{learner}/Name").At(RectSpec.At(30, 33, 220, 52)),
            Button($"{learner}/NextBtn", "›", 52, fontSize: 36).At(RectSpec.At(180, 33, 52, 52)),
            ButtonRow("Actions", 30, -33, 400, TextAnchor.MiddleCenter,
                Button($"{learner}/Actions/NewBtn", "新建", 110, height: 48),
                Button($"{learner}/Actions/RenameBtn", "改名", 110, height: 48),
                Button($"{learner}/Actions/DeleteBtn", "删除", 110, DangerFace, height: 48)));
    }

    /// <summary>A rounded entry for a learner's name, its text and placeholder inside. It takes any length: a name
    /// that is too long is refused with the learners' message, never cut while it is typed.</summary>
    static ObjectSpec NameField(string path) =>
        new ObjectSpec(DocumentPaths.NameOf(path))
            .With(Ui.Shape(FieldFace, ImageShape.RoundedRect, radius: 12), new ComponentSpec(nameof(InputField))
            {
                ["targetGraphic"] = new ObjectRef(path),
                ["textComponent"] = new ObjectRef($"{path}/Text"),
                ["placeholder"] = new ObjectRef($"{path}/Placeholder"),
            })
            .Add(
                new ObjectSpec("Edge").At(RectSpec.Fill()).With(Ui.Shape(Edge, ImageShape.RoundedRect, radius: 12, outline: 2, raycastTarget: false)),
                new ObjectSpec("Placeholder").At(RectSpec.Fill(8)).With(Ui.Text("输入学员姓名", 22, MutedColor, raycastTarget: false)),
                new ObjectSpec("Text").At(RectSpec.Fill(8)).With(Ui.Text("", 24, TitleColor, raycastTarget: false)));
}
