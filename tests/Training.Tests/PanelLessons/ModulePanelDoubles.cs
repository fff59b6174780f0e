using Engine;
using norvane.fz;

namespace Training.Tests.PanelLessons;

/// <summary>The top bar as the controller sees it, writing down what it is told.</summary>
public sealed class RecordingTopBar : BasePanel, IModuleTopBar
{
    public List<string> Calls { get; } = new();

    public override void OnStart() => (thisUIPanelType, thisWindowsType) = (UIPanelType.ModuleTopPanel, UIWindowsType.None);

    public void RefershZhuJi(string? toggleText1, string? toggleText2) => Calls.Add($"RefershZhuJi({toggleText1},{toggleText2})");
}

/// <summary>The step list as the controller sees it, writing down what it is told.</summary>
public sealed class RecordingStepList : BasePanel, IModuleStepList
{
    public List<string> Calls { get; } = new();

    public override void OnStart() => (thisUIPanelType, thisWindowsType) = (UIPanelType.ModuleStepPanel, UIWindowsType.NonParentPause);

    public void Refersh(TextAnchor alignment, float maxStepHeight) => Calls.Add($"Refersh({alignment},{maxStepHeight})");
    public void ScrollStep(int nodeIndex) => Calls.Add($"ScrollStep({nodeIndex})");
}

/// <summary>The result pop-up as the controller sees it: the layouts it was asked to show.</summary>
public sealed class RecordingResultPopUp : BasePanel, IModuleResultPopUp
{
    public List<int> Layouts { get; } = new();

    public override void OnStart() => (thisUIPanelType, thisWindowsType) = (UIPanelType.ModulePopPanel, UIWindowsType.ParentPause);

    public void ShowPanel(int id) => Layouts.Add(id);
}
