using Engine;

/// <summary>How the application's window is shown, as the learner chooses it in the settings.</summary>
public enum WindowMode
{
    /// <summary>A framed window of 1280 × 720, centred.</summary>
    Windowed,

    /// <summary>A borderless window of 1280 × 720, centred, dragged by its empty area.</summary>
    Borderless,

    /// <summary>The whole display, without a frame.</summary>
    FullScreen,
}

/// <summary>The window mode the settings store keeps, and applying it: when chosen, and at start unless the command
/// line gave the window a size for the run.</summary>
public static class WindowModes
{
    public const string SettingKey = "WindowMgr.windowMode";
    public const int Width = 1280, Height = 720;

    static readonly Dictionary<WindowMode, string> stored = new()
    {
        [WindowMode.Windowed] = "windowed",
        [WindowMode.Borderless] = "borderless",
        [WindowMode.FullScreen] = "fullscreen",
    };

    /// <summary>What the learner sees for each mode.</summary>
    public static string Label(WindowMode mode) => mode switch
    {
        WindowMode.Windowed => $"窗口 {Width}×{Height}",
        WindowMode.Borderless => "无边框",
        _ => "全屏",
    };

    /// <summary>The name of a mode's button in the settings' row of choices.</summary>
    public static string ButtonName(WindowMode mode) => mode + "Btn";

    /// <summary>The mode kept in the settings; windowed when none is, or when the kept value is not one.</summary>
    public static WindowMode Stored
    {
        get
        {
            var value = SettingsStore.GetString(SettingKey, stored[WindowMode.Windowed]);
            foreach (var (mode, name) in stored)
                if (name == value) return mode;
            Log.Warning($"The setting {SettingKey} holds '{value}', which is none of {string.Join(", ", stored.Values)}: the window stays as it is");
            return WindowMode.Windowed;
        }
    }

    /// <summary>Keeps <paramref name="mode"/> for the next starts and shows the window so now.</summary>
    public static void Choose(WindowMode mode)
    {
        SettingsStore.SetString(SettingKey, stored[mode]);
        SettingsStore.Save();
        Apply(mode);
    }

    /// <summary>At start: a window opened at the default size takes the kept mode; a size given on the command line
    /// holds for the run.</summary>
    public static void ApplyAtStart(bool sizeGivenForRun)
    {
        if (sizeGivenForRun || !SettingsStore.HasKey(SettingKey)) return;
        var mode = Stored;
        if (mode != WindowMode.Windowed) Apply(mode);
    }

    public static void Apply(WindowMode mode)
    {
        var windows = WindowMgr.instance;
        if (EngineRuntime.RequireCurrent(nameof(WindowModes)).Backends.Window is not IDesktopWindow window)
        {
            Log.Warning($"The window of this run cannot change its mode; it is not shown {stored[mode]}");
            return;
        }
        switch (mode)
        {
            case WindowMode.Borderless:
                windows.setWidthHeight(Width, Height);
                windows.setIsOpenDragWindow(true);
                break;
            case WindowMode.FullScreen:
                StopDragging(windows);
                window.FullScreen = true;
                break;
            default:
                StopDragging(windows);
                window.FullScreen = false;
                window.TitleBar = true;
                var (x, y) = WindowMgr.CentredOn(window.DisplaySize, Width, Height);
                window.SetBounds(x, y, Width, Height);
                break;
        }
    }

    static void StopDragging(WindowMgr windows)
    {
        if (windows.dragWindow is { } drag) drag.isOpen = false;
    }
}
