namespace Engine;

/// <summary>The values behind <see cref="AppFacts"/>: the host's facts unless set. Each engine run holds its own
/// (<see cref="EngineRuntime.Facts"/>); the composition root and tests set them before the run starts, the window
/// backend the screen and graphics facts.</summary>
public sealed class AppFactsData
{
    private NetworkReachability? internetReachability;
    private DeviceType? deviceType;
    private ScreenOrientation? screenOrientation;

    public AppFactsData()
    {
        ProductName = HostFacts.ProductName();
        PersistentDataPath = HostFacts.PersistentDataPath(ProductName);
    }

    public RuntimePlatform Platform { get; set; } = HostFacts.Platform();
    public string Version { get; set; } = HostFacts.Version();
    public string ProductName { get; set; }
    public string CompanyName { get; set; } = HostFacts.CompanyName();
    public string PersistentDataPath { get; set; }
    public string PackagedContentPath { get; set; } = HostFacts.PackagedContentPath();
    public string ResourcesPath { get; set; } = HostFacts.ResourcesPath();
    public string TrustedCodeKeyPath { get; set; } = HostFacts.TrustedCodeKeyPath();

    /// <summary>Probed on every read unless set.</summary>
    public NetworkReachability InternetReachability
    {
        get => internetReachability ?? NetworkProbe.Reachability();
        set => internetReachability = value;
    }

    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 720;
    public float ScreenDpi { get; set; } = 96f;
    public int SleepTimeout { get; set; } = Engine.SleepTimeout.SystemSetting;

    /// <summary>Follows the screen's shape unless set: landscape left when it is at least as wide as high.</summary>
    public ScreenOrientation ScreenOrientation
    {
        // At 1280 by 720 this gives LandscapeLeft; after a change to 720 by 1280 the next read
        // gives Portrait.
        get => screenOrientation ?? (ScreenWidth >= ScreenHeight ? ScreenOrientation.LandscapeLeft : ScreenOrientation.Portrait);
        set => screenOrientation = value;
    }

    public string DeviceModel { get; set; } = HostFacts.DeviceModel();
    public string DeviceName { get; set; } = Environment.MachineName;

    /// <summary>Follows <see cref="Platform"/> unless set.</summary>
    public DeviceType DeviceType
    {
        // Console and Unknown are never derived here; they appear only when set.
        get => deviceType ?? (PlatformKind.IsMobile(Platform) ? DeviceType.Handheld : DeviceType.Desktop);
        set => deviceType = value;
    }

    public string DeviceUniqueIdentifier { get; set; } = HostFacts.DeviceUniqueIdentifier();
    public string OperatingSystem { get; set; } = HostFacts.OperatingSystemName();
    public int ProcessorCount { get; set; } = Environment.ProcessorCount;
    public string ProcessorType { get; set; } = HostFacts.ProcessorType();
    public int SystemMemoryMB { get; set; } = HostFacts.SystemMemoryMB();

    public string GraphicsDeviceName { get; set; } = "Null Device";
    public string GraphicsDeviceVendor { get; set; } = "none";
    public string GraphicsDeviceVersion { get; set; } = "none";

    /// <summary>The PCI vendor id of the graphics device (0x8086 is Intel); 0 when unknown.</summary>
    public int GraphicsDeviceVendorId { get; set; }
    public int GraphicsMemoryMB { get; set; }

    /// <summary>The largest texture side the graphics device takes, in pixels; 0 when unknown.</summary>
    public int GraphicsMaxTextureSize { get; set; }

    /// <summary>How many render targets a frame can draw into at once; 0 when unknown.</summary>
    public int GraphicsRenderTargetCount { get; set; }

    /// <summary>
    /// A shallow copy is enough while the members are strings and plain values; a mutable object
    /// added here would be shared by both copies, and changes made in an override would outlive it.
    /// </summary>
    internal AppFactsData Clone() => (AppFactsData)MemberwiseClone();
}
