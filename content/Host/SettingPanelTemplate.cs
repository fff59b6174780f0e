using System.Numerics;
using ContentBuild.Documents;
using ContentBuild.Documents.Builders;
using Engine;
using norvane.fz;
using static Content.HostParts;

namespace Content;

/// <summary>The settings over a dimmed screen: the three volumes as sliders with their percentages, the signed-in
/// learner between the buttons that switch to the previous and next learner, and those that add and delete one, a status
/// line, and the close button.</summary>
public static class SettingPanelTemplate
{
    public const string Path = "UIPanel/SettingPanel";
    const string Name = nameof(SettingPanel);
    const float Width = 760, Height = 580, SliderWidth = 380, SliderHeight = 32;
    const string Track = "#34414E", Handle = "#E4EAF0", DangerFace = "#8E3B36";

    public static TemplateSpec Template { get; } = new(Path, Build());

    static ObjectSpec Build()
    {
        string main = $"{Name}/Main";
        return Panels.Create(Name, Width, Height, card: Card, backdrop: Dim,
                CardEdge(),
                new ObjectSpec("Title").At(RectSpec.At(0, 244, 300, 52)).With(Ui.Text("设置", 32, TitleColor)),
                Divider(208, Width - 60),
                Volume(main, "Music", "背景音乐", 150),
                Volume(main, "Sound", "音效", 80),
                Volume(main, "Speak", "语音讲解", 10),
                new ObjectSpec("Divider2").At(RectSpec.At(0, -40, Width - 60, 2)).With(Ui.Shape(Edge, raycastTarget: false)),
                Learner(main),
                new ObjectSpec("Status").At(RectSpec.At(0, -170, Width - 80, 32)).With(Ui.Text("", 20, MutedColor)),
                ButtonRow("Btns", 0, -236, 300, TextAnchor.MiddleCenter, Button($"{main}/Btns/CloseBtn", "完成", 180, AccentFace)))
            .With(new ComponentSpec(Name));
    }

    static ObjectSpec Volume(string main, string name, string label, float y)
    {
        string slider = $"{main}/{name}/Slider";
        float track = SliderHeight / 3;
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

    static ObjectSpec Learner(string main)
    {
        string learner = $"{main}/Learner";
        return new ObjectSpec("Learner").At(RectSpec.At(0, -100, Width - 100, 60)).Add(
            new ObjectSpec("Label").At(RectSpec.At(-250, 0, 140, 48)).With(Ui.Text("当前学员", 24, TitleColor, TextAnchor.MiddleLeft)),
            Button($"{learner}/PrevBtn", "‹", 52, fontSize: 36).At(RectSpec.At(-150, 0, 52, 52)),
            new ObjectSpec("Name").At(RectSpec.At(-50, 0, 140, 48)).With(Ui.Text("", 24, TitleColor)),
            Button($"{learner}/NextBtn", "›", 52, fontSize: 36).At(RectSpec.At(50, 0, 52, 52)),
            Button($"{learner}/NewBtn", "新建", 96).At(RectSpec.At(144, 0, 96, 52)),
            Button($"{learner}/DeleteBtn", "删除", 96, DangerFace).At(RectSpec.At(252, 0, 96, 52)));
    }
}
