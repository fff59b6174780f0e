/*
 * Sorts platforms into three groups that do not overlap: each declared RuntimePlatform value
 * passes exactly one test.
 */
namespace Engine;

/// <summary>Groups of platforms the application branches on.</summary>
internal static class PlatformKind
{
    public static bool IsEditor(RuntimePlatform platform) =>
        platform is RuntimePlatform.WindowsEditor or RuntimePlatform.LinuxEditor or RuntimePlatform.OSXEditor;

    /// <summary>
    /// Editors are excluded: WindowsEditor gives false here and true in IsEditor.
    /// </summary>
    public static bool IsDesktopPlayer(RuntimePlatform platform) =>
        platform is RuntimePlatform.WindowsPlayer or RuntimePlatform.LinuxPlayer or RuntimePlatform.OSXPlayer;

    public static bool IsMobile(RuntimePlatform platform) =>
        platform is RuntimePlatform.Android or RuntimePlatform.IPhonePlayer;
}
