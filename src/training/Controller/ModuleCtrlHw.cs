using System.Numerics;
using Engine;

namespace norvane.fz;

/// <summary>The finish-button exam on a Haiwan controller panel: titles break after ten characters and the step list
/// is at most <see cref="maxStepHeight"/> tall; the finish button makes no click.</summary>
public class ModuleCtrlHw : FinishButtonModuleCtrl
{
    public const float DefaultMaxStepHeight = 303f;

    /// <summary>The tallest the step list grows; -1 means <see cref="DefaultMaxStepHeight"/>.</summary>
    public float maxStepHeight = -1f;

    public ModuleCtrlHw() => zishu = 10;

    protected override bool FitsAnimToScreen => true;
    protected override bool WakesGrandchildren => true;
    protected override bool PlaysFinishClick => false;

    private protected override string BuiltTitle(string title) => StepTitle.Broken(title, zishu);

    private protected override bool NeedsTallerItem(string title, RectTransform item, Text? label) => title.Length > 10 && item.Pivot.Y == 0f;

    private protected override Vector3 TallerLinePosition(Vector3 at) => new(-123f, 54.73f, 0f);

    private protected override void FitStepListHeight(RectTransform panel, RectTransform content)
    {
        float limit = maxStepHeight < 0f ? DefaultMaxStepHeight : maxStepHeight;
        panel.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, Math.Min(content.Height, limit));
    }
}
