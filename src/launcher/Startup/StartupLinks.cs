using Engine;

/// <summary>The version check and the module object the start-up uses, set once where the application is put together.
/// While one is not set the start-up goes on without it and says so in the log: without a version check it continues
/// as after a failed check, without a module it loads the host application from the content on the device.</summary>
public static class StartupLinks
{
    public static IVersionCheck? VersionCheck { get; set; }

    /// <summary>Makes the module object of a module from its name and manifest text; nothing runs until it is checked.</summary>
    public static Func<string, string, ICheckedModule>? NewModule { get; set; }

    internal static void StartVersionCheck(Action onNotUpdate1)
    {
        if (VersionCheck is { } check)
        {
            check.StartCheckVersion(onNotUpdate1);
            return;
        }
        Log.Warning("No application version check is set in StartupLinks.VersionCheck; the start-up goes on without one");
        onNotUpdate1();
    }
}
