using ContentBuild.Documents;
using ContentBuild.Documents.Builders;
using Engine;
using norvane.fz;

namespace Content;

/// <summary>The new-user guide a learner sees before their first practice on the host controller: a card over the
/// dimmed screen that says how practice differs from study and how the step list reads, with the button that closes
/// it and starts the spoken guide at "Placeholder/Image/Button", where the practice scene looks for it.</summary>
public static class NewGuildTemplate
{
    const string Backdrop = "#0B0F14C8", Card = "#1E2731", Edge = "#2E3B48", Ink = "#E8EEF4", Muted = "#C9D3DC", Accent = "#4C9BE8";
    const float Width = 680, Height = 420;

    const string Lines =
        "练习中没有操作提示，请按实际顺序完成每一步。\n\n" +
        "步骤列表显示进度：“请操作”表示正等待您操作，\n" +
        "“等待操作”表示尚未进行，完成的步骤显示为绿色。\n\n" +
        "点击“开始练习”后播放语音引导，听完即可开始操作。";

    public static TemplateSpec Template { get; } = new(OptSceneBase.NewGuildTemplate, Build());

    static ObjectSpec Build()
    {
        string button = $"{OptSceneBase.NewGuildTemplate}/{OptItem.PlaceholderName}/Image/Button";
        return new ObjectSpec(OptSceneBase.NewGuildTemplate).At(RectSpec.Fill()).With(Ui.Shape(Backdrop)).Add(
            new ObjectSpec(OptItem.PlaceholderName).At(RectSpec.Fill()).Add(
                new ObjectSpec("Image").At(RectSpec.At(0, 0, Width, Height))
                    .With(Ui.Shape(Card, ImageShape.RoundedRect, radius: 16))
                    .Add(
                        new ObjectSpec("Edge").At(RectSpec.Fill()).With(Ui.Shape(Edge, ImageShape.RoundedRect, radius: 16, outline: 2, raycastTarget: false)),
                        new ObjectSpec("Heading").At(RectSpec.At(0, 150, Width - 80, 48)).With(Ui.Text("练习须知", 32, Ink)),
                        new ObjectSpec("Text").At(RectSpec.At(0, 0, Width - 90, 210)).With(Ui.Text(Lines, 22, Muted, TextAnchor.UpperLeft)),
                        LessonInterface.TextButton(button, "开始练习", 0, -150, 200, 56, Accent))));
    }
}
