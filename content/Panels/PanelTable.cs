using ContentBuild.Documents;
using ContentBuild.Registry;

namespace Content;

/// <summary>The panel registry: which object template each panel type opens, and the panel templates of the module.
/// The host application's panels ship with it. An entry whose template is still to be written is marked so; until
/// then showing that panel logs that its template is missing.</summary>
public static class PanelTable
{
    public static IReadOnlyList<TemplateSpec> Templates { get; } =
        [ConfirmPanelTemplate.Template, ToastPanelTemplate.Template, ListPanelTemplates.Study, ListPanelTemplates.Exam, PersonalPanelTemplate.Template, SettingPanelTemplate.Template,
         PromptPanelTemplate.Template, ModuleTopPanelTemplate.Template, ModuleStepPanelTemplate.Template, ModulePopPanelTemplate.Template,
         ModuleReturnPanelTemplate.Template, ReviewPanelTemplate.Template];

    /// <summary>The pictures the panel templates show: the step badges of the step list and the hint counts.</summary>
    public static IReadOnlyList<ContentBuild.Sprites.SpriteSpec> Sprites { get; } = [.. StepBadges.All(), .. HintCounts.All()];

    public static IReadOnlyList<PanelEntry> Entries { get; } =
    [
        new("ConfirmPanel", ConfirmPanelTemplate.Path),
        new("OPListPanel", ListPanelTemplates.StudyPath),
        new("OPExamListPanel", ListPanelTemplates.ExamPath),
        new("PersonalPanel", PersonalPanelTemplate.Path),
        new("SettingPanel", SettingPanelTemplate.Path),
        new("PromptPanel", PromptPanelTemplate.Path),
        new("ToastPanel", ToastPanelTemplate.Path),
        new("ModuleTopPanel", ModuleTopPanelTemplate.Path),
        new("ModuleStepPanel", ModuleStepPanelTemplate.Path),
        new("ModulePopPanel", ModulePopPanelTemplate.Path),
        new("ModuleReturnPanel", ModuleReturnPanelTemplate.Path),
        new("ReviewPanel", ReviewPanelTemplate.Path),
    ];
}
