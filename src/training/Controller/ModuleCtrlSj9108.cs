using Engine;

namespace norvane.fz;

/// <summary>The finish-button exam on the SJ9108 controller panel: titles are shown as authored and laid out taller
/// past eleven characters.</summary>
public class ModuleCtrlSj9108 : FinishButtonModuleCtrl
{
    public ModuleCtrlSj9108() => zishu = 11;

    protected override bool FitsAnimToScreen => true;

    private protected override bool NeedsTallerItem(string title, RectTransform item, Text? label) => title.Length > 11 && item.Pivot.Y == 0f;
}
