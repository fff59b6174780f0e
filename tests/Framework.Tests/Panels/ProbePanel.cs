using Engine;
using norvane.fz;

namespace Framework.Tests.Panels;

/// <summary>A panel whose type and window kind are set in its template, writing every call the manager makes on it
/// into one journal shared by all probes of the engine run ("ModulePopPanel.OnPause(ModuleStepPanel)"), so tests see the order.</summary>
public sealed class ProbePanel : BasePanel
{
    static readonly RunLocal<List<string>> journal = new("ProbePanel.Journal", () => []);

    public static List<string> Journal => journal.Value;

    public UIPanelType panelType;
    public UIWindowsType windowsType;

    string Label => Name;

    public override void OnStart()
    {
        thisUIPanelType = panelType;
        thisWindowsType = windowsType;
        Journal.Add($"{Label}.OnStart");
    }

    public override void OnEnter()
    {
        base.OnEnter();
        Journal.Add($"{Label}.OnEnter");
    }

    public override void OnPause(BasePanel otherPanel)
    {
        base.OnPause(otherPanel);
        Journal.Add($"{Label}.OnPause({otherPanel.Name})");
    }

    public override void OnResume(BasePanel otherPanel)
    {
        base.OnResume(otherPanel);
        Journal.Add($"{Label}.OnResume({otherPanel.Name})");
    }

    public override void OnExit(Action? onCompleted)
    {
        base.OnExit(onCompleted);
        Journal.Add($"{Label}.OnExit");
    }
}
