using Engine;

namespace norvane.fz;

/// <summary>A drill on a controller's keypad and display: the learner unlocks the controller with its password, works
/// the menus, and submits. Every completed step is reported to the practice list; keys that do not fit the moment
/// are ignored, and the submit button shows the correct panel once the procedure is done, the error panel before.</summary>
public abstract class KeypadDrill : Behaviour
{
    /// <summary>The controller's password, compared as text, so its digits count only in this order.</summary>
    public const string Password = "7315";
    const float PassOKDelay = 0.5f;

    public SceneObject? objCorrect;
    public SceneObject? objError;
    /// <summary>The controller's idle display: date and time.</summary>
    public SceneObject? objRiQi;
    /// <summary>The password entry field, showing the digits typed.</summary>
    public Text? textPassword;
    [NonSerialized] public string strPass = "";
    [NonSerialized] public bool bPassFinish;
    public SceneObject? objRight;
    /// <summary>The password screen.</summary>
    public SceneObject? objMiMa;
    /// <summary>The menu title bar.</summary>
    public SceneObject? objTitle;
    public SceneObject? objTuiChu;
    /// <summary>The password key.</summary>
    public SceneObject? objBianCheng;
    [NonSerialized] public bool bIsFinish;

    /// <summary>A digit key, named after its digit.</summary>
    public void ClickNumber(SceneObject key)
    {
        if (key.Name is not [>= '0' and <= '9'])
        {
            Log.Error($"{GetType().Name} on '{ObjectPath.Of(SceneObject)}': the key '{ObjectPath.Of(key)}' is wired as a digit key but is not named after a digit");
            return;
        }
        if (bPassFinish) OnDigitAfterPassword(key.Name[0] - '0');
        else if (AcceptsPasswordDigits) TypePasswordDigit(key.Name);
    }

    void TypePasswordDigit(string digit)
    {
        strPass += digit;
        if (textPassword is not null) textPassword.Content += digit;
        if (strPass.Length < Password.Length) return;
        if (strPass != Password)
        {
            ClickBianCheng();
            return;
        }
        bPassFinish = true;
        OnPasswordAccepted();
        Invoke(nameof(PassOK), PassOKDelay);
    }

    /// <summary>The password key: the digits typed so far are dropped.</summary>
    public void ClickBianCheng()
    {
        strPass = "";
        if (textPassword is not null) textPassword.Content = "";
    }

    /// <summary>The drill's submit button.</summary>
    public void ClickOK()
    {
        Global.PlayClickSound();
        var shown = bIsFinish ? objCorrect : objError;
        if (shown is null) Log.Error($"{GetType().Name} on '{ObjectPath.Of(SceneObject)}' has no {(bIsFinish ? nameof(objCorrect) : nameof(objError))} to show");
        else shown.SetActive(true);
    }

    /// <summary>The OK key.</summary>
    public abstract void ClickSelect();

    /// <summary>The exit key.</summary>
    public abstract void ClickTuiChu();

    /// <summary>The controller opens its menus, half a second after the password was accepted.</summary>
    protected abstract void PassOK();

    /// <summary>Whether a digit typed now goes into the password.</summary>
    protected virtual bool AcceptsPasswordDigits => true;

    /// <summary>The moment the password is accepted, before the menus open.</summary>
    protected virtual void OnPasswordAccepted() { }

    /// <summary>A digit key once the password has been accepted.</summary>
    protected virtual void OnDigitAfterPassword(int digit) { }

    /// <summary>Tells the practice list that step <paramref name="step"/> is reached.</summary>
    protected static void Report(int step) => OptStepListPanel.instance?.OnBtnClick(step);

    /// <summary>The menus are left: the practice list starts the drill's items over.</summary>
    protected static void ClearList() => OptStepListPanel.instance?.ClearBlur();

    protected static void Show(bool shown, params SceneObject?[] objects)
    {
        foreach (var obj in objects) obj?.SetActive(shown);
    }
}
