/*
 * Builds the leave confirmation as a single template when the class is initialised, for PanelTable
 * to list and to open by Path. Colours come from ResultPanelTemplates and buttons from
 * LessonInterface, so a change there shows here too. No click call is set on the buttons here.
 */
using ContentBuild.Documents;
using ContentBuild.Documents.Builders;
using Engine;
using norvane.fz;

namespace Content;

/// <summary>The leave confirmation of the panel-based lessons: a card "Main_ReturnConfirm" over a dimmed screen with the
/// question, a close cross, and cancel and exit side by side.</summary>
public static class ModuleReturnPanelTemplate
{
    public const string Path = "UIPanel/ModuleReturnPanel";
    /// <summary>
    /// Card is the path of the card object, not a colour, which is why the card's colour below is
    /// written with its class name.
    /// </summary>
    const string Name = "ModuleReturnPanel", Card = Name + "/Main_ReturnConfirm";
    const float Width = 560, Height = 300;

    public static TemplateSpec Template { get; } = new(Path, Build());

    /// <summary>
    /// Positions count from the card's centre. The close cross lies 36 in from the top right
    /// corner, at (244, 114), and its left edge at 222 just clears the heading, which ends at 220.
    /// Cancel spans -200 to -20 and exit 20 to 200.
    /// </summary>
    static ObjectSpec Build() =>
        new ObjectSpec(Name).At(RectSpec.Fill())
            .With(Ui.CanvasGroup(), Ui.Shape(ResultPanelTemplates.Backdrop), new ComponentSpec(nameof(ModuleReturnPanel)))
            .Add(new ObjectSpec("Main_ReturnConfirm").At(RectSpec.At(0, 0, Width, Height))
                .With(Ui.Shape(ResultPanelTemplates.Card, ImageShape.RoundedRect, radius: 16))
                .Add(new ObjectSpec("Edge").At(RectSpec.Fill()).With(Ui.Shape(ResultPanelTemplates.Edge, ImageShape.RoundedRect, radius: 16, outline: 2, raycastTarget: false)),
                    new ObjectSpec("Heading").At(RectSpec.At(0, 96, Width - 120, 44)).With(Ui.Text("退出操作", 30, ResultPanelTemplates.Ink)),
                    new ObjectSpec("Text").At(RectSpec.At(0, 24, Width - 80, 70)).With(Ui.Text("确定要退出本次操作吗？", 24, ResultPanelTemplates.Muted)),
                    LessonInterface.TextButton(Card + "/CloseBtn", "×", Width / 2 - 36, Height / 2 - 36, 44, 44, ResultPanelTemplates.Neutral),
                    LessonInterface.TextButton(Card + "/CancelBtn", "取消", -110, -80, 180, 54, ResultPanelTemplates.Neutral),
                    LessonInterface.TextButton(Card + "/ExitBtn", "退出", 110, -80, 180, 54, ResultPanelTemplates.Accent)));
}
