using Engine;

namespace norvane.fz;

/// <summary>The self-check: after the password the settings menu opens; its self-check item runs the controller's
/// 16 s self-check, stage by stage lighting each lamp group with its sound, and returns to the menu, from which the
/// exit key goes back to the idle display.</summary>
public sealed class ZiJian : KeypadDrill
{
    const float StageSeconds = 2f, FlashSeconds = 0.5f;
    const int PasswordStep = 1, SelfCheckStep = 2, DoneStep = 3;

    /// <summary>The settings menu.</summary>
    public SceneObject? objSetting;
    /// <summary>The menu's self-check item; "Text" and "Text (1)" show it done, "Text (9)" and "Text (10)" not yet.</summary>
    public SceneObject? obj2;
    public SceneObject? objSG, objSG2, objZhu, objShou, objQuanMie;
    public SceneObject? objJianGuan, objJianGuan2, objJianGuan3;
    public SceneObject? objHuoJing, objHuoJing2, objLianDong, objLianDong2, objTiShi, objTiShi2;
    public SceneObject? objGuZhang, objGuZhang2, objDaYin, objDaYin2;
    /// <summary>The self-check's sounds; each sounds while its component is enabled.</summary>
    public AudioSource? audioS, audioH, audioJ, audioL, audioT, audioD;
    /// <summary>Lit while the menus are in use.</summary>
    public Image? img;
    [NonSerialized] public bool bIsStart;

    bool selfCheckDone;

    protected override bool AcceptsPasswordDigits => textPassword?.SceneObject.ActiveInHierarchy == true;

    protected override void OnPasswordAccepted() => Show(false, objBianCheng);

    protected override void PassOK()
    {
        Show(true, objSetting);
        Show(false, objMiMa);
        Show(true, objTitle, objRight);
        if (img is not null) img.Enabled = true;
        Report(PasswordStep);
    }

    /// <summary>The self-check item: starts the self-check once, from the settings menu.</summary>
    public override void ClickSelect()
    {
        if (bIsStart || obj2?.ActiveInHierarchy != true || !bPassFinish) return;
        bIsStart = true;
        Show(false, objTitle, objRiQi);
        Show(true, objSG, objSG2, objJianGuan);
        Sound(on: audioS);
        Invoke(nameof(JianGuan), FlashSeconds);
        Invoke(nameof(QuanMie), StageSeconds);
        Report(SelfCheckStep);
    }

    /// <summary>The exit key: counts once the self-check has run, and goes back to the idle display.</summary>
    public override void ClickTuiChu()
    {
        if (!selfCheckDone) return;
        if (img is not null) img.Enabled = false;
        bIsFinish = true;
        Show(false, objTitle, obj2);
        Show(true, objRiQi);
        ClearList();
    }

    void JianGuan() => Show(false, objJianGuan);

    void QuanMie()
    {
        Show(true, objQuanMie);
        Show(false, objSG, objSG2, objZhu, objShou);
        Next(nameof(HuoJing));
    }

    void HuoJing()
    {
        Show(true, objHuoJing, objHuoJing2);
        Show(false, objQuanMie);
        Sound(on: audioH, off: audioS);
        Next(nameof(JianGuan2));
    }

    void JianGuan2()
    {
        Show(true, objJianGuan, objJianGuan2, objJianGuan3);
        Show(false, objHuoJing, objHuoJing2);
        Sound(on: audioJ, off: audioH);
        Invoke(nameof(JianGuan), FlashSeconds);
        Next(nameof(LianDong));
    }

    void LianDong()
    {
        Show(true, objLianDong, objLianDong2);
        Show(false, objJianGuan2, objJianGuan3);
        Sound(on: audioL, off: audioJ);
        Next(nameof(TiShi));
    }

    void TiShi()
    {
        Show(true, objTiShi, objTiShi2);
        Show(false, objLianDong, objLianDong2);
        Sound(on: audioT, off: audioL);
        Next(nameof(GuZhang));
    }

    void GuZhang()
    {
        Show(true, objGuZhang, objGuZhang2);
        Show(false, objTiShi, objTiShi2);
        Sound(on: audioS, off: audioT);
        Next(nameof(DaYin));
    }

    void DaYin()
    {
        Show(true, objDaYin, objDaYin2);
        Show(false, objGuZhang, objGuZhang2);
        Sound(on: audioD, off: audioS);
        Next(nameof(TuiChu));
    }

    /// <summary>Back in the menu, the item marked done; the printer's lamp stays lit.</summary>
    void TuiChu()
    {
        Show(true, objZhu, objShou, objTitle, obj2, ItemText("Text"), ItemText("Text (1)"), objTuiChu);
        Show(false, objDaYin, ItemText("Text (9)"), ItemText("Text (10)"));
        Sound(off: audioD);
        selfCheckDone = true;
        Report(DoneStep);
    }

    SceneObject? ItemText(string name)
    {
        var text = obj2?.Transform.Find(name)?.SceneObject;
        if (obj2 is not null && text is null) Log.Error($"ZiJian on '{ObjectPath.Of(SceneObject)}': the self-check item '{obj2.Name}' has no child \"{name}\"");
        return text;
    }

    void Next(string stage) => Invoke(stage, StageSeconds);

    static void Sound(AudioSource? on = null, AudioSource? off = null)
    {
        if (off is not null) off.Enabled = false;
        if (on is not null) on.Enabled = true;
    }
}
