using System.Numerics;
using ContentBuild.Documents;
using ContentBuild.Documents.Builders;
using Engine;
using norvane.fz;

namespace Content;

/// <summary>The step list of the panel-based lessons in two layouts, "Main" for the right edge and "Main2" for the
/// left; the panel anchors the one it uses. Each is a scroll view whose card keeps a margin from the screen edge and
/// the top bar, with the step item template "item" in its content.</summary>
public static class ModuleStepPanelTemplate
{
    public const string Path = "UIPanel/ModuleStepPanel";
    const string Name = "ModuleStepPanel";
    const float Width = StepListItems.Width + 20, Height = 383, Margin = 16;
    const string ListFace = "#1A232CE6";

    public static TemplateSpec Template { get; } = new(Path, Build());

    static ObjectSpec Build() =>
        new ObjectSpec(Name).At(RectSpec.Fill())
            .With(Ui.CanvasGroup(), new ComponentSpec(nameof(ModuleStepPanel)) { ["greenColor"] = ResultPanelTemplates.Pass })
            .Add(List("Main", new Vector2(1, 1), new Vector2(-Margin / 2, -Margin / 2)),
                List("Main2", new Vector2(0, 1), new Vector2(Margin / 2, -Margin / 2)));

    /// <summary>A list whose corner <paramref name="corner"/> sits at the canvas's same corner; its viewport is inset by
    /// the margin on the screen-edge side and the top.</summary>
    static ObjectSpec List(string name, Vector2 corner, Vector2 inset)
    {
        string path = $"{Name}/{name}";
        return new ObjectSpec(name).At(new RectSpec { AnchorMin = corner, AnchorMax = corner, Pivot = corner, SizeDelta = new Vector2(Width + Margin, Height), AnchoredPosition = Vector2.Zero })
            .With(new ComponentSpec(nameof(ScrollRect)) { ["content"] = new ObjectRef($"{path}/Viewport/Content"), ["viewport"] = new ObjectRef($"{path}/Viewport"), ["horizontal"] = false })
            .Add(new ObjectSpec("Viewport").At(new RectSpec { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = new Vector2(-Margin, -Margin), AnchoredPosition = inset })
                .With(Ui.Shape(ListFace, ImageShape.RoundedRect, radius: 12), ComponentSpec.Of<RectMask>())
                .Add(new ObjectSpec("Content")
                    .At(new RectSpec { AnchorMin = new(0, 1), AnchorMax = new(1, 1), Pivot = new(0.5f, 1), SizeDelta = new(0, 0), AnchoredPosition = new(0, -10) })
                    .With(new ComponentSpec(nameof(VerticalLayoutGroup)) { ["childForceExpandHeight"] = false },
                          new ComponentSpec(nameof(ContentSizeFitter)) { ["verticalFit"] = "PreferredSize" })
                    .Add(StepListItems.Item($"{path}/Viewport/Content/item"))));
    }
}
