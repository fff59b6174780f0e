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
         PromptPanelTemplate.Template];

    public static IReadOnlyList<PanelEntry> Entries { get; } =
    [
        new("ConfirmPanel", ConfirmPanelTemplate.Path),
        new("OPListPanel", ListPanelTemplates.StudyPath),
        new("OPExamListPanel", ListPanelTemplates.ExamPath),
        new("PersonalPanel", PersonalPanelTemplate.Path),
        new("SettingPanel", SettingPanelTemplate.Path),
        new("PromptPanel", PromptPanelTemplate.Path),
        new("ToastPanel", ToastPanelTemplate.Path),
        new("ModuleTopPanel", "UIPanel/ModuleTopPanel") { TemplatePending = true },
        new("ModuleStepPanel", "UIPanel/ModuleStepPanel") { TemplatePending = true },
        new("ModulePopPanel", "UIPanel/ModulePopPanel") { TemplatePending = true },
        new("ModuleReturnPanel", "UIPanel/ModuleReturnPanel") { TemplatePending = true },
    ];
}
