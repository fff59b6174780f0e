using Engine;

namespace norvane.fz;

/// <summary>The top bar of a panel-based lesson as its controller drives it; the module panel opened as
/// <see cref="UIPanelType.ModuleTopPanel"/> is one.</summary>
public interface IModuleTopBar
{
    /// <summary>Lays the bar out for the procedure: with two toggle texts (exam mode) the toggles and the finish
    /// button, otherwise the hint button in exam mode.</summary>
    void RefershZhuJi(string? toggleText1, string? toggleText2);
}

/// <summary>The step list of a panel-based lesson; the panel opened as <see cref="UIPanelType.ModuleStepPanel"/>.</summary>
public interface IModuleStepList
{
    void Refersh(TextAnchor alignment, float maxStepHeight);
    void ScrollStep(int nodeIndex);
}

/// <summary>The result pop-up of a panel-based lesson; the panel opened as <see cref="UIPanelType.ModulePopPanel"/>.</summary>
public interface IModuleResultPopUp
{
    /// <summary>Shows one layout: <see cref="ModulePopLayout"/>.</summary>
    void ShowPanel(int id);
}

/// <summary>The layouts of the result pop-up.</summary>
public static class ModulePopLayout
{
    public const int StudyOver = 0;
    public const int ExamPassed = 2;
    public const int ExamFailed = 3;
    public const int ExamPassedZhuJi = 4;
    public const int ExamFailedZhuJi = 5;

    public static int Passed(bool isZhuJiItem) => isZhuJiItem ? ExamPassedZhuJi : ExamPassed;
    public static int Failed(bool isZhuJiItem) => isZhuJiItem ? ExamFailedZhuJi : ExamFailed;
}
