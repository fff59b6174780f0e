using System.Diagnostics.CodeAnalysis;
using Engine;
using norvane.module;

/// <summary>The version check, the module object and the folder copy the start-up of this run uses: the application's own,
/// unless a test puts others in its run (putting null brings the application's own back).</summary>
public static class StartupLinks
{
    static readonly RunLocal<IVersionCheck?> versionCheck = new("StartupLinks.VersionCheck");
    static readonly RunLocal<Func<string, string, ICheckedModule>?> newModule = new("StartupLinks.NewModule");
    static readonly RunLocal<Action<string, string, bool>?> copyFolder = new("StartupLinks.CopyFolder");

    [AllowNull]
    public static IVersionCheck VersionCheck
    {
        get => versionCheck.Value ?? MainVersionMgr.instance;
        set => versionCheck.Value = value;
    }

    /// <summary>Makes the module object of a module from its name and manifest text; nothing runs until it is checked.</summary>
    [AllowNull]
    public static Func<string, string, ICheckedModule> NewModule
    {
        get => newModule.Value ?? ((name, md5Text) => new Module(name, md5Text));
        set => newModule.Value = value;
    }

    /// <summary>Copies a folder tree onto another (<see cref="MainGlobal.CopyFile"/>); runs on a worker.</summary>
    [AllowNull]
    public static Action<string, string, bool> CopyFolder
    {
        get => copyFolder.Value ?? MainGlobal.CopyFile;
        set => copyFolder.Value = value;
    }
}
