namespace Engine;

/// <summary>Facts about the application, machine and screen, from one overridable place.</summary>
public static class AppFacts
{
    private static readonly AppFactsData defaults = new();
    private static volatile AppFactsData current = defaults.Clone();
    private static string? createdDataPath;
    private static volatile bool quitRequested;

    /// <summary>The live values; the window backend sets the screen and graphics facts here.</summary>
    public static AppFactsData Current => current;

    public static RuntimePlatform Platform => current.Platform;
    public static bool IsEditor => PlatformKind.IsEditor(Platform);
    public static bool IsDesktop => PlatformKind.IsEditor(Platform) || PlatformKind.IsDesktopPlayer(Platform);

    /// <summary>A Windows, Linux or macOS player: every desktop player takes the Windows desktop behaviour.</summary>
    public static bool IsWindowsDesktopFamily => PlatformKind.IsDesktopPlayer(Platform);

    public static bool IsMobile => PlatformKind.IsMobile(Platform);

    public static string Version => current.Version;
    public static string ProductName => current.ProductName;
    public static string CompanyName => current.CompanyName;

    /// <summary>The folder for data that outlives the process; created when read.</summary>
    public static string PersistentDataPath
    {
        get
        {
            var path = current.PersistentDataPath;
            if (path != createdDataPath)
            {
                Directory.CreateDirectory(path);
                createdDataPath = path;
            }
            return path;
        }
    }

    public static string PackagedContentPath => current.PackagedContentPath;

    /// <summary>The built-in resources shipped with the application: the bottom root of <see cref="Resources"/>.</summary>
    public static string ResourcesPath => current.ResourcesPath;

    /// <summary>The public key (PEM) that downloaded code must be signed for; the content build writes it beside
    /// the built-in resources.</summary>
    public static string TrustedCodeKeyPath => current.TrustedCodeKeyPath;
    public static NetworkReachability InternetReachability => current.InternetReachability;

    public static int ScreenWidth => current.ScreenWidth;
    public static int ScreenHeight => current.ScreenHeight;
    public static float ScreenDpi => current.ScreenDpi;
    public static ScreenOrientation ScreenOrientation => current.ScreenOrientation;

    /// <summary>Seconds before the screen dims, or a <see cref="Engine.SleepTimeout"/> value.</summary>
    public static int SleepTimeout
    {
        get => current.SleepTimeout;
        set => current.SleepTimeout = value;
    }

    public static string DeviceModel => current.DeviceModel;
    public static string DeviceName => current.DeviceName;
    public static DeviceType DeviceType => current.DeviceType;
    public static string DeviceUniqueIdentifier => current.DeviceUniqueIdentifier;
    public static string OperatingSystem => current.OperatingSystem;
    public static int ProcessorCount => current.ProcessorCount;
    public static string ProcessorType => current.ProcessorType;
    public static int SystemMemoryMB => current.SystemMemoryMB;
    public static string GraphicsDeviceName => current.GraphicsDeviceName;
    public static string GraphicsDeviceVendor => current.GraphicsDeviceVendor;
    public static string GraphicsDeviceVersion => current.GraphicsDeviceVersion;
    public static int GraphicsDeviceVendorId => current.GraphicsDeviceVendorId;
    public static int GraphicsMemoryMB => current.GraphicsMemoryMB;

    /// <summary>Raised once, when quitting is first requested.</summary>
    public static event Action? QuitRequested;

    /// <summary>Read by the frame loop, which ends after the current frame.</summary>
    public static bool IsQuitRequested => quitRequested;

    /// <summary>Applies <paramref name="change"/> to a copy of the current facts; disposing restores the previous ones.</summary>
    public static IDisposable Override(Action<AppFactsData> change)
    {
        ArgumentNullException.ThrowIfNull(change);
        var previous = current;
        var next = previous.Clone();
        change(next);
        current = next;
        return new Restore(previous);
    }

    public static void Quit()
    {
        if (quitRequested)
            return;
        quitRequested = true;
        QuitRequested?.Invoke();
    }

    /// <summary>A new engine run starts without the quit request of an earlier one in the same process.</summary>
    internal static void ClearQuitRequest() => quitRequested = false;

    internal static void ResetForTests()
    {
        current = defaults.Clone();
        createdDataPath = null;
        quitRequested = false;
        QuitRequested = null;
    }

    private sealed class Restore(AppFactsData previous) : IDisposable
    {
        private bool restored;

        public void Dispose()
        {
            if (restored)
                return;
            restored = true;
            current = previous;
        }
    }
}
