using Engine;
using norvane.fz;

/// <summary>The consent panel: the privacy terms with links to the privacy policy and the user agreement. Agreeing
/// records the consent and lets the start-up go on; closing or quitting ends the application, since there is no way
/// on without consent.</summary>
public class MainProtocolPanel : Behaviour
{
    public const string ProtocolKey = "protocol_popup";
    public const string ProtocolAgreed = "OK";

    /// <summary>Settings-store keys of the two pages' web addresses.</summary>
    public const string PrivacyPolicyUrlSetting = "MainProtocolPanel.privacyPolicyUrl";
    public const string UserAgreementUrlSetting = "MainProtocolPanel.userAgreementUrl";

    public const string DefaultPrivacyPolicyUrl = "http://127.0.0.1:8080/privacy.html";
    public const string DefaultUserAgreementUrl = "http://127.0.0.1:8080/agreement.html";

    public Transform? main;
    public Action? onOKBtnClickAction;

    public static string privacyPolicyUrl => SettingsStore.GetString(PrivacyPolicyUrlSetting, DefaultPrivacyPolicyUrl);
    public static string userAgreementUrl => SettingsStore.GetString(UserAgreementUrlSetting, DefaultUserAgreementUrl);

    protected override void Awake() => main = Transform.Find("Main");

    protected override void Start()
    {
        LauncherPanelParts.Bind(Transform, "Main/QuitBtn", OnCloseBtnClick2);
        LauncherPanelParts.Bind(Transform, "Main/CloseBtn", OnCloseBtnClick2);
        LauncherPanelParts.Bind(Transform, "Main/OKBtn", OnUpdateBtnClick);
        LauncherPanelParts.Bind(Transform, "Main/Text/yinsi", () => SystemBrowser.Open(privacyPolicyUrl));
        LauncherPanelParts.Bind(Transform, "Main/Text/xieyi", () => SystemBrowser.Open(userAgreementUrl));
    }

    public void ShowPanel(Action? onOKBtnClickAction)
    {
        this.onOKBtnClickAction = onOKBtnClickAction;
        PlayPanelAnim(Transform, true);
    }

    /// <summary>The OK button: the consent is stored before the panel leaves and the start-up continues.</summary>
    public void OnUpdateBtnClick()
    {
        SettingsStore.SetString(ProtocolKey, ProtocolAgreed);
        SettingsStore.Save();
        PlayPanelAnim(Transform, false);
        onOKBtnClickAction?.Invoke();
    }

    public void OnCloseBtnClick2() => AppFacts.Quit();

    public void PlayPanelAnim(Transform role, bool isShow) => LauncherPanelParts.PlayPanelAnim(role, isShow);
}
