using Engine;

namespace Drills.Tests.Frame;

// Stand-ins of drills the top bar works with by type name; the names are what counts.

/// <summary>A drill that judges itself when sent "ClickOK".</summary>
public sealed class HaiWan_FuWei : Behaviour
{
    public int submits;

    public void ClickOK() => submits++;
}

/// <summary>The main/backup power check: which supply works (0 main, 1 backup) and its main-power toggle.</summary>
public sealed class ZhuBeiDianCheck : Behaviour
{
    public int type;
    public Toggle? togZhu;
    public Toggle? togBei;
}
