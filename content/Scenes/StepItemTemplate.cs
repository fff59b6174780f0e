using ContentBuild.Documents;
using ContentBuild.Documents.Builders;

namespace Content;

/// <summary>The step-list item as a module template, for lists built outside a step panel.</summary>
public static class StepItemTemplate
{
    public static TemplateSpec Template { get; } = new("UIPanel/StepItem", StepListItems.Item("item"));
}
