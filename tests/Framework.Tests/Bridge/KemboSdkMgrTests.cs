/*
 * Checks how KemboSdkMgr turns C# calls into Java calls, on the current activity or on an object
 * made per class name, and what callers get when no call can be made. Tests off Android or without
 * a Java side build a TestEngine themselves; the others use AndroidBridge, whose recording Java
 * side keeps calls and created objects for inspection. Typed calls fall back to the default of
 * their type, so the log is what tells a real zero from a skipped call.
 */
using Engine;
using Engine.Testing;
using norvane;
using norvane.fz;

namespace Framework.Tests.Bridge;

public sealed class KemboSdkMgrTests
{
    [Fact]
    public void OffAndroid_CallsAreLoggedAndSkipped_AndTypedCallsAnswerTheDefault()
    {
        using var engine = new TestEngine(facts: f => f.Platform = RuntimePlatform.WindowsPlayer);
        // The prepared answers differ from the defaults: 42 and true would come back if a call
        // reached Java, so 0 and false prove that it was skipped.
        var java = new RecordingJavaSide().Answer("GetFreeDiskSpace", _ => 42L).Answer("IsReady", _ => true);
        using var _ = AndroidJava.Install(java);
        var sdk = KemboSdkMgr.instance;

        Assert.Equal(0, sdk.getDiskFreeSize());
        Assert.False(sdk.SendMessageToAndroid<bool>("IsReady"));
        Assert.Null(sdk.SendMessageToAndroidByPackage<JavaObject>("com.norvane.Any", "Make"));
        sdk.CopyAssetToSDCard("Modules", "/data/Modules", true);
        sdk.MyInstallApkLibrary("/data/updateVersion.apk");
        sdk.ExitGame();
        MobilePlugin.getInstance().ShowToast("网络不可用");
        TuXiaoCaoMgr.instance.initTBS("device-1");

        Assert.Empty(java.Calls);
        Assert.Empty(java.Created);
        // The request is logged even though nothing is sent. A call on the activity logs the
        // number of its arguments, a call by package logs each value.
        engine.AssertLogged("向SDk发送GetFreeDiskSpace请求！para:0", LogLevel.Log);
        engine.AssertLogged("向SDk发送CopyAssetToSDCard请求！ para:Modules para:/data/Modules para:True", LogLevel.Log);
        engine.AssertLogged("ExitGame：当前平台 WindowsPlayer 不是Android", LogLevel.Log);
        engine.AssertLogged("MobilePlugin.Toast：当前平台 WindowsPlayer 不是Android", LogLevel.Log);
        engine.AssertNoErrors();
    }

    [Fact]
    public void OnAndroidWithoutAJavaSide_CallsAreSkippedWithAnError()
    {
        // A plain TestEngine is used because AndroidBridge would install a Java side. Here the
        // platform matches but there is nobody to call, which is an error and not just a log line.
        using var engine = new TestEngine(facts: f => f.Platform = RuntimePlatform.Android);

        Assert.Equal(0, KemboSdkMgr.instance.getDiskFreeSize());

        engine.AssertLogged("GetFreeDiskSpace：没有安装Java端", LogLevel.Error);
    }

    [Fact]
    public void CallsOnTheActivity_CarryTheirArgumentsAndStaticForm_AndTypedCallsAnswerTheJavaResult()
    {
        using var bridge = new AndroidBridge();
        bridge.Java.Answer("GetFreeDiskSpace", _ => 5_000_000_000L).Answer("Version", _ => 7);
        var sdk = KemboSdkMgr.instance;

        // Five billion does not fit in 32 bits, so this also fails if the free size is narrowed to
        // an int on its way back.
        Assert.Equal(5_000_000_000L, sdk.getDiskFreeSize());
        // The flag after the method name picks the static form and is not passed on: Java receives
        // only "a", 2 and false, hence para:3 in the log.
        Assert.Equal(7, sdk.SendMessageToAndroid<int>("Version", true, "a", 2, false));
        sdk.ExitGame();

        Assert.Equal(["GetFreeDiskSpace", "Version", "ExitGame"], bridge.Java.Calls.Select(c => c.MethodName));
        Assert.All(bridge.Java.Calls, c => Assert.Same(bridge.Java.CurrentActivity, c.Target));
        Assert.Same(bridge.Java.CurrentActivity, sdk.currActivity);
        var version = bridge.SingleCall("Version");
        Assert.True(version.IsStatic);
        Assert.Equal(["a", 2, false], version.Args);
        Assert.False(bridge.SingleCall("ExitGame").IsStatic);
        Assert.Empty(bridge.SingleCall("ExitGame").Args);
        bridge.Engine.AssertLogged("向SDk发送Version请求！para:3");
    }

    [Fact]
    public void AnAnswerOfAnotherTypeGivesTheDefaultAndAnError()
    {
        using var bridge = new AndroidBridge();
        // A string where a long is expected must not surface as a cast exception; the caller gets
        // 0 and the log names both types.
        bridge.Java.Answer("GetFreeDiskSpace", _ => "lots");

        Assert.Equal(0, KemboSdkMgr.instance.getDiskFreeSize());

        bridge.Engine.AssertLogged("GetFreeDiskSpace：Java端返回了 String，不是 Int64", LogLevel.Error);
    }

    [Fact]
    public void CallsByPackage_MakeOneJavaObjectPerClass_AndLogAnAbsentArgumentAsNull()
    {
        using var bridge = new AndroidBridge();
        var sdk = KemboSdkMgr.instance;

        sdk.CopyAssetToSDCard("Modules", "/storage/Modules", true);
        sdk.SendMessageToAndroidByPackage(KemboSdkMgr.KemboSdkClassName, "Check", false, "x", null);
        sdk.SendMessageToAndroidByPackage("com.norvane.Other", "Ping", true);

        var kembo = Assert.Single(bridge.Java.Created, o => o.ClassName == KemboSdkMgr.KemboSdkClassName);
        // Three calls on two class names give two objects: the second call reuses the one cached
        // in dicPackages, and the static Ping still has an object made for its class.
        Assert.Equal(2, bridge.Java.Created.Count);
        Assert.Same(kembo, sdk.dicPackages[KemboSdkMgr.KemboSdkClassName]);
        var copy = bridge.SingleCall("CopyAssetToSDCard");
        Assert.Same(kembo, copy.Target);
        Assert.False(copy.IsStatic);
        Assert.Equal(["Modules", "/storage/Modules", true], copy.Args);
        Assert.Same(kembo, bridge.SingleCall("Check").Target);
        // The null is passed to Java as a real null; only the log spells it as a word.
        Assert.Equal(["x", null], bridge.SingleCall("Check").Args);
        Assert.True(bridge.SingleCall("Ping").IsStatic);
        bridge.Engine.AssertLogged("向SDk发送Check请求！ para:x para:null");
        bridge.Engine.AssertLogged("向SDk发送Ping请求！ para:");
    }

    [Fact]
    public void ANewlyInstalledJavaSideStartsWithoutTheObjectsOfTheOldOne()
    {
        using var bridge = new AndroidBridge();
        var sdk = KemboSdkMgr.instance;
        sdk.CopyAssetToSDCard("Modules", "/storage/Modules", true);
        var other = new RecordingJavaSide();

        // The manager already holds an object made by the first side. Reusing it here would send
        // the call to a side that is no longer installed, so the cached objects must be dropped
        // when the side changes.
        using (AndroidJava.Install(other))
            sdk.CopyAssetToSDCard("Modules", "/storage/Modules", true);

        var made = Assert.Single(other.Created);
        Assert.NotSame(bridge.Java.Created[0], made);
        Assert.Same(made, Assert.Single(other.Calls).Target);
        // Read after the inner using block has ended: the activity is still that of the side which
        // took the last call.
        Assert.Same(other.CurrentActivity, sdk.currActivity);
    }
}
