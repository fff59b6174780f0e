namespace Engine;

/// <summary>Facts about the application, machine and screen: those of the current engine run
/// (<see cref="EngineRuntime.Facts"/>).</summary>
public static class AppFacts
{
    private static readonly RunLocal<string?> createdDataPath = new("AppFacts.PersistentDataPath");
    private static readonly RunLocal<Action?> quitRequested = new("AppFacts.QuitRequested");

    /// <summary>The current run's values; the window backend sets the screen and graphics facts here.</summary>
    public static AppFactsData Current => EngineRuntime.RequireCurrent("AppFacts").Facts;

    public static RuntimePlatform Platform => Current.Platform;
    public static bool IsEditor => PlatformKind.IsEditor(Platform);
    public static bool IsDesktop => PlatformKind.IsEditor(Platform) || PlatformKind.IsDesktopPlayer(Platform);

    /// <summary>A Windows, Linux or macOS player: every desktop player takes the Windows desktop behaviour.</summary>
    public static bool IsWindowsDesktopFamily => PlatformKind.IsDesktopPlayer(Platform);

    public static bool IsMobile => PlatformKind.IsMobile(Platform);

    public static string Version => Current.Version;
    public static string ProductName => Current.ProductName;
    public static string CompanyName => Current.CompanyName;

    /// <summary>The folder for data that outlives the process; created when read.</summary>
    public static string PersistentDataPath
    {
        get
        {
            var path = Current.PersistentDataPath;
            if (path != createdDataPath.Value)
            {
                Directory.CreateDirectory(path);
                createdDataPath.Value = path;
            }
            return path;
        }
    }

    public static string PackagedContentPath => Current.PackagedContentPath;

    /// <summary>The built-in resources shipped with the application: the bottom root of <see cref="Resources"/>.</summary>
    public static string ResourcesPath => Current.ResourcesPath;

    /// <summary>The public key (PEM) that downloaded code must be signed for; the content build writes it beside
    /// the built-in resources.</summary>
    public static string TrustedCodeKeyPath => Current.TrustedCodeKeyPath;
    public static NetworkReachability InternetReachability => Current.InternetReachability;

    public static int ScreenWidth => Current.ScreenWidth;
    public static int ScreenHeight => Current.ScreenHeight;
    public static float ScreenDpi => Current.ScreenDpi;
    public static ScreenOrientation ScreenOrientation => Current.ScreenOrientation;

    /// <summary>Seconds before the screen dims, or a <see cref="Engine.SleepTimeout"/> value.</summary>
    public static int SleepTimeout
    {
        get => Current.SleepTimeout;
        set => Current.SleepTimeout = value;
    }

    public static string DeviceModel => Current.DeviceModel;
    public static string DeviceName => Current.DeviceName;
    public static DeviceType DeviceType => Current.DeviceType;
    public static string DeviceUniqueIdentifier => Current.DeviceUniqueIdentifier;
    public static string OperatingSystem => Current.OperatingSystem;
    public static int ProcessorCount => Current.ProcessorCount;
    public static string ProcessorType => Current.ProcessorType;
    public static int SystemMemoryMB => Current.SystemMemoryMB;
    public static string GraphicsDeviceName => Current.GraphicsDeviceName;
    public static string GraphicsDeviceVendor => Current.GraphicsDeviceVendor;
    public static string GraphicsDeviceVersion => Current.GraphicsDeviceVersion;
    public static int GraphicsDeviceVendorId => Current.GraphicsDeviceVendorId;
    public static int GraphicsMemoryMB => Current.GraphicsMemoryMB;
    public static int GraphicsMaxTextureSize => Current.GraphicsMaxTextureSize;
    public static int GraphicsRenderTargetCount => Current.GraphicsRenderTargetCount;

    /// <summary>Raised once in a run, when quitting is first requested in it.</summary>
    public static event Action? QuitRequested
    {
        add => quitRequested.Value += value;
        remove => quitRequested.Value -= value;
    }

    /// <summary>Read by the frame loop, which ends after the current frame.</summary>
    public static bool IsQuitRequested => EngineRuntime.RequireCurrent("AppFacts").QuitRequested;

    /// <summary>Applies <paramref name="change"/> to a copy of the current run's facts; disposing restores the
    /// previous ones to that run.</summary>
    public static IDisposable Override(Action<AppFactsData> change)
    {
        ArgumentNullException.ThrowIfNull(change);
        var run = EngineRuntime.RequireCurrent("AppFacts");
        var previous = run.Facts;
        var next = previous.Clone();
        change(next);
        run.Facts = next;
        return new Restore(run, previous);
    }

    public static void Quit()
    {
        var run = EngineRuntime.RequireCurrent("AppFacts");
        if (run.QuitRequested)
            return;
        run.QuitRequested = true;
        quitRequested.Value?.Invoke();
    }

    private sealed class Restore(EngineRuntime run, AppFactsData previous) : IDisposable
    {
        private bool restored;

        public void Dispose()
        {
            if (restored)
                return;
            restored = true;
            run.Facts = previous;
        }
    }
}
