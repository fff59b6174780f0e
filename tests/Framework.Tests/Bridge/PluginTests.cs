/*
 * Checks the calls that go to particular Java plugins (installer, toast and confirmation, feedback
 * web view) and the filter in front of the system browser. Most tests run a manager method against
 * AndroidBridge and compare the recorded method names, targets, static form and arguments. The
 * managers are reached through shared instances, so each test opens a fresh bridge before it calls
 * them.
 */
using Engine;
using norvane.fz;

namespace Framework.Tests.Bridge;

public sealed class PluginTests
{
    [Fact]
    public void TheInstallerPluginIsSetUpOnce_WithTheActivity_ThenEachPackageIsInstalled()
    {
        using var bridge = new AndroidBridge();
        var installer = new JavaObject(KemboSdkMgr.InstallApkClassName);
        // Without this answer getInstance yields no object, which is the case the next test
        // covers.
        bridge.Java.Answer("getInstance", _ => installer);
        var sdk = KemboSdkMgr.instance;

        sdk.MyInstallApkLibrary("/data/updateVersion.apk");
        sdk.MyInstallApkLibrary("/data/again.apk");

        // The order matters: the plugin object is fetched, then given the activity, then used. The
        // second package adds only an installApk, since the set-up is remembered in
        // isInitMyInstallApkLibrary.
        Assert.Equal(["getInstance", "InitContext", "installApk", "installApk"], bridge.Java.Calls.Select(c => c.MethodName));
        var getInstance = bridge.SingleCall("getInstance");
        // A static call is recorded with the class itself as its target, while the later calls go
        // to the returned object.
        Assert.True(getInstance is { IsStatic: true, Target.IsClass: true, ClassName: KemboSdkMgr.InstallApkClassName });
        var init = bridge.SingleCall("InitContext");
        Assert.Same(installer, init.Target);
        Assert.Equal([bridge.Java.CurrentActivity], init.Args);
        Assert.All(bridge.Java.CallsOf("installApk"), c => Assert.Same(installer, c.Target));
        Assert.Equal(["/data/updateVersion.apk", "/data/again.apk"], bridge.Java.CallsOf("installApk").Select(c => c.Args.Single()));
        Assert.True(sdk.isInitMyInstallApkLibrary);
        Assert.Same(installer, sdk.myInstallApkLibrary);
    }

    [Fact]
    public void AnInstallerPluginThatGivesNoObjectInstallsNothingAndSaysSo()
    {
        using var bridge = new AndroidBridge();

        KemboSdkMgr.instance.MyInstallApkLibrary("/data/updateVersion.apk");

        Assert.Empty(bridge.Java.CallsOf("installApk"));
        // The flag stays false after a failed set-up, so it can be read as "the installer object
        // is ready".
        Assert.False(KemboSdkMgr.instance.isInitMyInstallApkLibrary);
        bridge.Engine.AssertLogged("getInstance 没有返回安装插件对象", LogLevel.Error);
    }

    [Fact]
    public void ToastAndConfirmationAreStaticCallsOfTheStagePluginClass()
    {
        using var bridge = new AndroidBridge();
        var plugin = MobilePlugin.getInstance();

        plugin.ShowToast("下载失败");
        plugin.ShowToast("正在更新", length_show: true);
        plugin.ShowExitConfirm("提示", "确定退出吗？", "确定", "取消");

        Assert.Same(plugin, MobilePlugin.getInstance());
        Assert.All(bridge.Java.Calls, c => Assert.True(c is { IsStatic: true, ClassName: MobilePlugin.JavaClassName }));
        // Leaving out length_show sends false, so Java receives two arguments in both cases.
        Assert.Equal([["下载失败", false], ["正在更新", true]], bridge.Java.CallsOf("Toast").Select(c => c.Args));
        Assert.Equal(["提示", "确定退出吗？", "确定", "取消"], bridge.SingleCall("ShowCofirm").Args);
        // Three static calls share one created Java object, kept in objJavaObject.
        Assert.Equal(MobilePlugin.JavaClassName, Assert.Single(bridge.Java.Created).ClassName);
        Assert.Same(bridge.Java.Created[0], plugin.objJavaObject);
    }

    /// <summary>
    /// A requested value from 1 to 4 is sent unchanged, whatever the screen shows: 2 stays 2 on
    /// LandscapeLeft. Anything else is replaced by the screen's own orientation: 5 on Portrait
    /// becomes 1, -1 on LandscapeRight becomes 4. AutoRotation has no number of its own and gives
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(5, ScreenOrientation.Portrait, 1)]
    [InlineData(0, ScreenOrientation.Portrait, 1)]
    [InlineData(2, ScreenOrientation.LandscapeLeft, 2)]
    [InlineData(4, ScreenOrientation.Portrait, 4)]
    [InlineData(-1, ScreenOrientation.LandscapeRight, 4)]
    [InlineData(-1, ScreenOrientation.PortraitUpsideDown, 2)]
    [InlineData(-1, ScreenOrientation.AutoRotation, 1)]
    public void TheWebViewGetsAnOrientationFromOneToFour(int asked, ScreenOrientation screen, int sent)
    {
        using var bridge = new AndroidBridge(f => f.ScreenOrientation = screen);

        TuXiaoCaoMgr.instance.openWebView("https://feedback.example/form", orientationID: asked);

        // The whole request travels as one JSON string argument, so it has to be parsed before a
        // field can be checked.
        var request = norvane.JsonMapper.ToObject((string)bridge.SingleCall("openWebView").Args.Single()!)!;
        Assert.Equal(sent, request.GetInt("orientationID"));
    }

    [Fact]
    public void TheWebViewRequestIsOneJsonTextWithItsKeysInOrder_SentLikeTheDeviceSetUpOnThePluginObject()
    {
        using var bridge = new AndroidBridge(f => f.ScreenOrientation = ScreenOrientation.LandscapeLeft);
        var feedback = TuXiaoCaoMgr.instance;

        feedback.initTBS("device-7");
        feedback.openWebView("https://feedback.example/?u=1&n=张三", extra: "v2");

        var open = bridge.SingleCall("openWebView");
        Assert.Equal(
            """{"url":"https://feedback.example/?u=1&n=\u5f20\u4e09","type":"normal","orientationID":3,"isShowBack":true,"isShowRefersh":true,"extra":"v2"}""",
            Assert.Single(open.Args));
        var init = bridge.SingleCall("initTBS");
        Assert.Equal(["device-7"], init.Args);
        Assert.True(open is { IsStatic: false, ClassName: TuXiaoCaoMgr.packageName });
        Assert.Same(init.Target, open.Target);
        Assert.Equal("", feedback.getiPhoneType());
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("www.example.com")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://files.example/a")]
    public void OnlyHttpAddressesAreHandedToTheSystemBrowser(string? url)
    {
        using var engine = new Engine.Testing.TestEngine();
        var opened = new List<Uri>();
        // The handler is static and outlives the test, so it is saved here and put back in the
        // finally block even when an assertion fails; otherwise later tests would open addresses
        // into this list.
        var handler = SystemBrowser.Handler;
        SystemBrowser.Handler = opened.Add;
        try
        {
            Assert.False(SystemBrowser.Open(url));
            KemboSdkMgr.instance.openUrl("https://www.example.com/help?a=1&b=2");
        }
        finally
        {
            SystemBrowser.Handler = handler;
        }

        // One entry in the list proves two things: the refused address never reached the handler,
        // and openUrl passed the https one through with its query intact.
        Assert.Equal("https://www.example.com/help?a=1&b=2", Assert.Single(opened).AbsoluteUri);
        engine.AssertLogged("只能打开 http 或 https 网址，已拒绝", LogLevel.Error);
    }
}
