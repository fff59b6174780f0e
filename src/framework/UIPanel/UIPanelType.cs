namespace norvane.fz;

/// <summary>Panel identities. The registry, the manager's dictionaries and its messages use the member names; values 6
/// and 11 are reserved and name no panel.</summary>
public enum UIPanelType
{
    None = 0,
    ExamHintPanel = 1,
    OPExamListPanel = 2,
    ExamMainPanel = 3,
    ModuleMainPanel = 4,
    ResultPanel = 5,
    EvaluatePanel = 7,
    ToastPanel = 8,
    TutorialPanel = 9,
    NewVersionPanel_P = 10,
    DeleteAccountPanel = 12,
    NewVersionPanel = 13,
    SettingPanel = 14,
    OPListPanel = 15,
    ConfirmPanel = 16,
    UserErrorPanel = 17,
    ProtocolPanel = 18,
    InfoProtectCheckPanel = 19,
    HintPanel = 20,
    PersonalPanel = 21,
    OffLinePanel = 22,
    UndoAuthorizePanel = 23,
    ModuleSelectPanel = 24,
    CheckCode = 25,
    ModuleTopPanel = 26,
    ModuleStepPanel = 27,
    ModulePopPanel = 28,
    ModuleReturnPanel = 29,
    PromptPanel = 30,
    ReviewPanel = 31,
}
