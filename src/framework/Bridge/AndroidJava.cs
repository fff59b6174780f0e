using Engine;

namespace norvane.fz;

/// <summary>Where the bridge classes reach the Java side: only on Android, and only through the side installed.</summary>
public static class AndroidJava
{
    static readonly RunLocal<IJavaSide?> installed = new("AndroidJava.Installed");

    /// <summary>The Java side installed in this run, if any.</summary>
    public static IJavaSide? Installed => installed.Value;

    /// <summary>Makes <paramref name="side"/> the one calls go to; disposing puts the previous one back.</summary>
    public static IDisposable Install(IJavaSide side)
    {
        ArgumentNullException.ThrowIfNull(side);
        var previous = installed.Value;
        installed.Value = side;
        return new Restore(previous);
    }

    /// <summary>The side to make <paramref name="call"/> on: none off Android (logged, the call is skipped), and none
    /// with an error when the Android player has not installed one.</summary>
    public static IJavaSide? SideFor(string call)
    {
        if (AppFacts.Platform != RuntimePlatform.Android)
        {
            Log.Info($"{call}：当前平台 {AppFacts.Platform} 不是Android，不调用Java端");
            return null;
        }
        var side = installed.Value;
        if (side is null)
            Log.Error($"{call}：没有安装Java端，调用被跳过；Android播放器启动时须调用 AndroidJava.Install");
        return side;
    }

    /// <summary>A call's answer as <typeparamref name="T"/>; the default (with an error) when the Java side answered
    /// something else.</summary>
    public static T? As<T>(object? answer, string call)
    {
        if (answer is T typed)
            return typed;
        if (answer is not null)
            Log.Error($"{call}：Java端返回了 {answer.GetType().Name}，不是 {typeof(T).Name}");
        return default;
    }

    sealed class Restore(IJavaSide? previous) : IDisposable
    {
        bool restored;

        public void Dispose()
        {
            if (restored)
                return;
            restored = true;
            installed.Value = previous;
        }
    }
}
