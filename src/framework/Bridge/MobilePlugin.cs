using Engine;

namespace norvane.fz;

/// <summary>The launcher's system toast and confirmation dialog on Android; off Android they are logged and skipped.</summary>
public sealed class MobilePlugin
{
    public const string JavaClassName = "com.example.androidstageplugin.AndroidStage";

    IJavaSide? boundSide;

    MobilePlugin()
    {
    }

    public static MobilePlugin getInstance() => EngineRuntime.CurrentService(() => new MobilePlugin());

    /// <summary>The plugin's Java class, for its static calls; none off Android.</summary>
    public JavaObject? objJavaClass { get; private set; }

    public JavaObject? objJavaObject { get; private set; }

    /// <summary>A system toast; shown longer when <paramref name="length_show"/>.</summary>
    public void ShowToast(string message, bool length_show = false) =>
        CallStatic("Toast", message, length_show);

    public void ShowExitConfirm(string title, string message, string ok, string cancel) =>
        CallStatic("ShowCofirm", title, message, ok, cancel);

    void CallStatic(string methodName, params object?[] args)
    {
        Log.Info($"MobilePlugin.{methodName}：{string.Join(" | ", args)}");
        if (AndroidJava.SideFor("MobilePlugin." + methodName) is not { } side)
            return;
        if (side != boundSide)
        {
            boundSide = side;
            objJavaClass = side.FindClass(JavaClassName);
            objJavaObject = side.NewObject(JavaClassName);
        }
        side.Call(objJavaClass!, methodName, isStatic: true, args);
    }
}
