using ContentBuild.Documents;
using ContentBuild.Documents.Builders;

namespace Content;

/// <summary>The step-list item as a module template, for lists built outside a step panel.</summary>
public static class StepItemTemplate
{
    public const string Path = "UIPanel/StepItem";

    public static TemplateSpec Build() => new(Path, StepListItems.Item("item"));
}
