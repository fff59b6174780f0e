namespace Engine;

/// <summary>The form of the device.</summary>
public enum DeviceType
{
    Desktop,
    Handheld,
    Console,
    Unknown,
}
