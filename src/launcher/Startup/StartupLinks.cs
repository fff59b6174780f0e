using System.Diagnostics.CodeAnalysis;
using norvane.module;

/// <summary>The version check, the module object and the folder copy the start-up uses: the application's own, unless a test puts
/// others (putting null brings the application's own back).</summary>
public static class StartupLinks
{
    static IVersionCheck? versionCheck;
    static Func<string, string, ICheckedModule>? newModule;
    static Action<string, string, bool>? copyFolder;

    [AllowNull]
    public static IVersionCheck VersionCheck
    {
        get => versionCheck ?? MainVersionMgr.instance;
        set => versionCheck = value;
    }

    /// <summary>Makes the module object of a module from its name and manifest text; nothing runs until it is checked.</summary>
    [AllowNull]
    public static Func<string, string, ICheckedModule> NewModule
    {
        get => newModule ?? ((name, md5Text) => new Module(name, md5Text));
        set => newModule = value;
    }

    /// <summary>Copies a folder tree onto another (<see cref="MainGlobal.CopyFile"/>); runs on a worker.</summary>
    [AllowNull]
    public static Action<string, string, bool> CopyFolder
    {
        get => copyFolder ?? MainGlobal.CopyFile;
        set => copyFolder = value;
    }
}
