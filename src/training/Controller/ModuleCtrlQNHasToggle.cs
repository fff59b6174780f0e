using Engine;

namespace norvane.fz;

/// <summary>The QN controller panel, whose exam is decided by the two switch toggles of the top bar: it passes when
/// each is on exactly when the scene expects it, whatever steps were operated.</summary>
public class ModuleCtrlQNHasToggle : ModuleCtrlHw5000H
{
    const string Toggle1 = "Right/Toggle1", Toggle2 = "Right/Toggle2";

    public bool isToggleSelect1;
    public bool isToggleSelect2;
    public string toggleText1 = "";
    public string toggleText2 = "";

    protected override void LabelToggles(NewTopPanel bar) => bar.SetToggleText(toggleText1, toggleText2);

    protected override FinishGrade Grade()
    {
        var wrong = new List<string>();
        CheckToggle(Toggle1, toggleText1, isToggleSelect1, wrong);
        CheckToggle(Toggle2, toggleText2, isToggleSelect2, wrong);
        return new FinishGrade(wrong.Count == 0, "开关选择不正确：" + string.Join("，", wrong));
    }

    void CheckToggle(string path, string label, bool expected, List<string> wrong)
    {
        var toggle = topPanel?.Transform.Find(path)?.SceneObject.GetComponent<Toggle>();
        if (toggle is null) Log.Error($"Module controller '{ObjectPath.Of(SceneObject)}': the top bar has no toggle \"{path}\" to grade");
        if (toggle?.IsOn == expected) return;
        wrong.Add(expected ? $"应勾选「{label}」" : $"不应勾选「{label}」");
    }
}
