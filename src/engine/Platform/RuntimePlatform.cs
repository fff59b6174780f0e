namespace Engine;

/// <summary>The kind of platform the application runs on.</summary>
public enum RuntimePlatform
{
    WindowsPlayer,
    WindowsEditor,
    LinuxPlayer,
    LinuxEditor,
    OSXPlayer,
    OSXEditor,
    Android,
    IPhonePlayer,
}
