/*
 * Runs a drill of clicks and delayed calls in which flags, not the step list, decide which input
 * counts. Digit keys fill one shared buffer, matched first against the password and then against
 * the extension; each match sets its flag at once and changes the screen half a second later
 * through Invoke. An accepted extension lets the connect key turn the handset view. Putting the
 * handset back sets the completion flag that the inherited submit reads.
 */
using System.Numerics;
using Engine;

namespace norvane.fz;

/// <summary>The fire telephone master calling extension 01: the telephone key, the password, the extension, connect,
/// the talk and putting the handset back.</summary>
public sealed class DianHua01FenJi : DeviceDrill
{
    public const string Password = "48260", Extension = "01";
    const float EntryDelay = 0.5f, FlipDelay = 0.5f, FlipSeconds = 0.2f, TipFadeSeconds = 1f, LampDelay = 0.8f;

    public SceneObject? objDianHuaMiMa;
    public SceneObject? objNumber;
    public SceneObject? objMiMa;
    public Text? textPassword;
    public Text? textTips;
    public SceneObject? ready;
    public SceneObject? dianhua01;
    public SceneObject? objJieTong;
    public SceneObject? objGuaDuan;
    /// <summary>The two faces of the handset view, turned about the vertical axis.</summary>
    public SceneObject? obj1;
    public SceneObject? obj2;
    /// <summary>The telephone and its lamp shown once the handset is back.</summary>
    public SceneObject? dh;
    public SceneObject? deng;

    /// <summary>
    /// Holds the digits of whichever entry is under way, so it has to be emptied between the
    /// password and the extension.
    /// </summary>
    [NonSerialized] public string strPass = "";
    [NonSerialized] public bool bPassFinish;
    [NonSerialized] public bool bIs01;
    [NonSerialized] public bool bIsFinish;

    protected override bool IsComplete => bIsFinish;
    protected override float? FirstStepDelay => 2f;

    public void ClickDianHua()
    {
        Show(objDianHuaMiMa);
        Show(objNumber);
        ReportStep(1);
    }

    /// <summary>A digit key; the key object's name is its digit.</summary>
    public void ClickNumber(SceneObject key)
    {
        // Once the extension is accepted, further digits are ignored, so the buffer and the tip
        // stay as they are.
        if (bIs01) return;
        string digit = key.Name;
        if (!bPassFinish) EnterPasswordDigit(digit);
        else DialExtensionDigit(digit);
    }

    void EnterPasswordDigit(string digit)
    {
        textPassword!.Content += digit;
        strPass += digit;
        // Nothing is judged before the last digit: four digits return here, and the fifth triggers
        // the comparison. A mismatch empties both the display and the buffer, so the next key
        // starts afresh.
        if (strPass.Length < Password.Length) return;
        if (strPass == Password)
        {
            bPassFinish = true;
            Invoke(nameof(PassOK), EntryDelay);
            return;
        }
        textPassword.Content = "";
        strPass = "";
    }

    void DialExtensionDigit(string digit)
    {
        // Pressing 1 then 0 gives "10", which has the full length but does not match: the buffer
        // empties, the tip flashes, and the next key begins a new pair.
        strPass += digit;
        if (strPass.Length < Extension.Length) return;
        if (strPass == Extension)
        {
            bIs01 = true;
            Invoke(nameof(Pass01OK), EntryDelay);
            return;
        }
        strPass = "";
        FlashTip();
    }

    void FlashTip()
    {
        var tip = textTips!;
        // Ends a fade still running from an earlier wrong number, which would otherwise go on
        // lowering the alpha just reset to full.
        Tweens.Kill(tip);
        tip.Color = Colors.White;
        Tween.To(() => tip.Color.A, a => tip.Color = tip.Color with { A = a }, 0f, TipFadeSeconds, tip);
    }

    void PassOK()
    {
        Show(ready);
        Hide(objMiMa);
        strPass = "";
        ReportStep(2);
    }

    void Pass01OK()
    {
        Hide(ready);
        Show(dianhua01);
        Show(objJieTong);
        strPass = "";
    }

    public void ClickJieTong()
    {
        if (!bIs01) return;
        Hide(dianhua01);
        Invoke(nameof(TurnToHandset), FlipDelay);
    }

    void TurnToHandset()
    {
        Turn(obj1!, 90f);
        Turn(obj2!, 0f);
        ReportStep(3);
    }

    public void Click2()
    {
        Show(objGuaDuan);
        Invoke(nameof(TurnBack), FlipDelay);
    }

    void TurnBack()
    {
        Turn(obj1!, 0f);
        Turn(obj2!, 90f);
    }

    static void Turn(SceneObject face, float degrees)
    {
        // Only the Y angle changes; X and Z are passed back as read, so the face keeps its tilt.
        // At 90 degrees a flat face is edge-on, at 0 it is turned to the front.
        var angles = face.Transform.LocalEulerAngles;
        face.Transform.TweenLocalEulerAngles(new Vector3(angles.X, degrees, angles.Z), FlipSeconds);
    }

    /// <summary>Putting the handset back hangs up.</summary>
    public void ClickFangHui()
    {
        // Set at the click, so a submit made before the delayed calls run already shows the
        // correct panel.
        bIsFinish = true;
        Invoke(nameof(HangUp), EntryDelay);
        // Both delays count from the click, so the lamp lights 0.3 s after the telephone appears.
        Invoke(nameof(LightLamp), LampDelay);
    }

    void HangUp()
    {
        Hide(objDianHuaMiMa);
        Hide(objNumber);
        Show(dh);
        StepList?.ClearBlur();
    }

    void LightLamp() => Show(deng);
}
