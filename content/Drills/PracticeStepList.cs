using ContentBuild.Documents;
using ContentBuild.Documents.Builders;
using Engine;
using norvane.fz;

namespace Content;

/// <summary>The step list of a practice scene and the slot of its over panel, as a scene places them side by side
/// under one parent (the canvas): the list "Steps", a scroll view whose content holds the item template "item", with
/// the list's behaviour; and "OverPanel", an empty object the list swaps for the result panel of the mode.</summary>
public static class PracticeStepList
{
    public const float Width = StepListItems.Width + 20, Height = 560;

    /// <summary>The list below <paramref name="parentPath"/>, its <paramref name="steps"/> following the timeline
    /// player at <paramref name="timelinePath"/> (a scene's; a template's list is given its player in code);
    /// <paramref name="rightEdge"/> stands it at the right edge of the
    /// screen, where its items slide in from the right. <paramref name="panelType"/> is the list's behaviour,
    /// <see cref="OptStepListPanel"/> or <see cref="OptStepListPanel2"/>.</summary>
    public static ObjectSpec Create(string parentPath, IReadOnlyList<Fields> steps, string? timelinePath, bool rightEdge = false,
        string panelType = nameof(OptStepListPanel))
    {
        string path = DocumentPaths.Join(parentPath, "Steps");
        float x = (1334f / 2 - 24 - Width / 2) * (rightEdge ? 1 : -1);
        var item = new InstanceSpec(StepItemTemplate.Template, "item");
        var list = new ComponentSpec(panelType) { ["lisModuleStep"] = steps.ToList(), ["bIsRightPos"] = rightEdge };
        if (timelinePath is not null) list["curTimelinePlayer"] = new ObjectRef(timelinePath);
        return new ObjectSpec("Steps").At(RectSpec.At(x, -20, Width, Height))
            .With(new ComponentSpec(nameof(ScrollRect)) { ["content"] = new ObjectRef($"{path}/Viewport/Content"), ["viewport"] = new ObjectRef($"{path}/Viewport"), ["horizontal"] = false },
                  list)
            .Add(new ObjectSpec("Viewport").At(RectSpec.Fill())
                .With(Ui.Shape("#1A232CE6", ImageShape.RoundedRect, radius: 12), ComponentSpec.Of<RectMask>())
                .Add(new ObjectSpec("Content")
                    .At(new RectSpec { AnchorMin = new(0, 1), AnchorMax = new(1, 1), Pivot = new(0.5f, 1), SizeDelta = new(0, 0), AnchoredPosition = new(0, -10) })
                    .With(new ComponentSpec(nameof(VerticalLayoutGroup)) { ["childForceExpandHeight"] = false },
                          new ComponentSpec(nameof(ContentSizeFitter)) { ["verticalFit"] = "PreferredSize" })
                    .Add(item)));
    }

    /// <summary>Where the over panel goes: the list hides it and puts the result panel of the mode in its place.</summary>
    public static ObjectSpec OverPanelSlot() => new ObjectSpec("OverPanel").At(RectSpec.Fill());
}
