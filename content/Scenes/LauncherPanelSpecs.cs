using ContentBuild.Documents;
using Engine;
using static Content.LauncherKit;

namespace Content;

/// <summary>The four panels of the launcher scene, each hidden until the launcher shows it: the consent panel, the
/// resource update panel, the new-version panel and the hint panel with its network and failure notices.</summary>
static class LauncherPanelSpecs
{
    const string Canvas = "Canvas";

    public const string ConsentText =
        "感谢您使用消防设施操作员实训系统！我们依照相关法律法规保护您的个人信息。开始学习之前，请您仔细阅读并充分理解" +
        "《隐私政策》与《用户协议》的全部内容，了解我们如何收集、使用、存储和保护您的信息，以及您享有的权利。\n" +
        "点击“同意并继续”即表示您已阅读并同意上述条款。";

    public static ObjectSpec Protocol()
    {
        const string main = Canvas + "/MainProtocolPanel/Main";
        return Popup("MainProtocolPanel", 780, 520, nameof(MainProtocolPanel),
            Label("Title", 0, 206, 640, 44, "用户协议与隐私政策", 30, TextColor),
            Divider(168, 700),
            CloseButton($"{main}/CloseBtn", 346, 216),
            new ObjectSpec("Text").At(RectSpec.At(0, 52, 680, 186))
                .With(Ui.Text(ConsentText, 22, Body, TextAnchor.UpperLeft).Set("lineSpacing", 1.3f))
                .Add(Label("See", -200, -126, 160, 40, "查看完整条款：", 20, Muted, TextAnchor.MiddleRight),
                    Link($"{main}/Text/yinsi", -20, -126, 180, "《隐私政策》"),
                    Link($"{main}/Text/xieyi", 180, -126, 180, "《用户协议》")),
            Pill($"{main}/QuitBtn", -140, -196, "不同意并退出", Neutral),
            Pill($"{main}/OKBtn", 140, -196, "同意并继续", Accent));
    }

    /// <summary>The update panel replaces the loading image while the changed files download: a card saying what
    /// happens, and under it the bar "Slider" with its fill "SliderFg" and its text.</summary>
    public static ObjectSpec ABUpdate() =>
        new ObjectSpec("MainABUpdatePanel").Hidden().At(RectSpec.Fill())
            .With(Ui.CanvasGroup(), new ComponentSpec(nameof(MainABUpdatePanel)))
            .Add(Card("Card", 0, -150, 760, 250,
                    Label("Title", 0, 76, 640, 44, "正在更新学习资源", 28, TextColor),
                    Label("Note", 0, 34, 640, 30, "更新期间请保持网络畅通，不要退出应用", 20, Muted)),
                Bar("Slider", "SliderFg", 0, -170, 640, 18,
                    Label("Text", 0, -42, 700, 32, "检查更新资源完成，正在准备下载...", 20, Body)));

    /// <summary>The new-version prompt with its notes and buttons, and its download view "UpdatePanel", hidden at first.</summary>
    public static ObjectSpec NewVersion()
    {
        const string root = Canvas + "/MainNewVersionPanel";
        var updateView = Card("UpdatePanel", 0, 0, 720, 500,
                Label("SizeText", 0, 196, 620, 44, "发现新版本（0.00B）", 30, TextColor),
                Divider(160, 640),
                Label("HintText", 0, 100, 620, 60, "请更新后进入系统学习，本次更新大约需要下载0.00B，建议您在WIFI下进行更新！", 20, Body),
                Notes("DescribeText", 0, 620, 110, 20, Muted),
                Bar("Image", "ImageFg", 0, -110, 600, 18),
                Label("ProgressText", 0, -148, 600, 30, "0%", 22, TextColor),
                new ObjectSpec("InstallFailedText").Hidden().At(RectSpec.At(-90, -200, 240, 40))
                    .With(Ui.Text("安装没有开始？", 20, Muted, TextAnchor.MiddleRight))
                    .Add(Link($"{root}/UpdatePanel/InstallFailedText/Btn", 220, 0, 180, "前往下载页面")))
            .Hidden();
        return Popup("MainNewVersionPanel", 720, 500, nameof(MainNewVersionPanel),
                Label("Title", 0, 196, 620, 44, "发现新版本", 30, TextColor),
                Divider(160, 640),
                CloseButton($"{root}/Main/CloseBtn", 316, 206),
                Notes("DescriptionText", 20, 620, 230, 22, Body),
                Pill($"{root}/Main/QuitBtn", -140, -186, "以后再说", Neutral),
                Pill($"{root}/Main/UpdateBtn", 140, -186, "立即更新", Accent))
            .Add(updateView);
    }

    /// <summary>The hint panel over everything: child 0 the network notice, child 1 "Main1" the download failure
    /// notice with its retry and quit buttons, and under them the way on with the installed content, shown only when
    /// that content is complete, or in its place the way back to the content from before an update that does not open.</summary>
    public static ObjectSpec Hint()
    {
        const string failure = Canvas + "/MainHintPanel/Main1";
        return new ObjectSpec("MainHintPanel").Hidden().At(RectSpec.Fill())
            .With(Ui.CanvasGroup(), Ui.Shape(Dim))
            .Add(Card("Main0", 0, 0, 580, 280,
                    Badge(0, 76, Warning, "!"),
                    Label("Title", 0, 14, 500, 40, "网络未连接", 28, TextColor),
                    Label("Text", 0, -52, 500, 64, "请检查设备的网络设置。连接网络后将自动继续，无需重新打开应用。", 20, Body)).Hidden(),
                Card("Main1", 0, 0, 620, 390,
                    Badge(0, 140, Danger, "!"),
                    Label("Title", 0, 78, 540, 40, "资源下载失败", 28, TextColor),
                    Label("Text", 0, 14, 540, 64, "部分学习资源没有下载成功。请检查网络后点击“重试”，或退出应用稍后再试。", 20, Body),
                    Pill($"{failure}/QuitBtn", -130, -80, "退出", Neutral, width: 200),
                    Pill($"{failure}/RetryBtn", 130, -80, "重试", Accent, width: 200),
                    Link($"{failure}/ContinueBtn", 0, -150, 300, "使用已安装的内容继续").Hidden(),
                    Link($"{failure}/PreviousBtn", 0, -150, 300, "使用上一版内容").Hidden()).Hidden());
    }

    /// <summary>The release notes, spaced as the consent text is, so lines of several items stay easy to tell apart.</summary>
    static ObjectSpec Notes(string name, float y, float width, float height, int size, string color) =>
        new ObjectSpec(name).At(RectSpec.At(0, y, width, height))
            .With(Ui.Text("更新内容：", size, color, TextAnchor.UpperLeft).Set("lineSpacing", 1.3f));

    /// <summary>A pop-up panel: it fills the canvas, dims what lies below and fades as a whole; its card "Main" is the
    /// part that drops in.</summary>
    static ObjectSpec Popup(string name, float width, float height, string? component, params IEnumerable<NodeSpec> content)
    {
        var panel = new ObjectSpec(name).Hidden().At(RectSpec.Fill()).With(Ui.CanvasGroup(), Ui.Shape(Dim));
        if (component is not null) panel.With(new ComponentSpec(component));
        return panel.Add(Card("Main", 0, 0, width, height, content));
    }
}
