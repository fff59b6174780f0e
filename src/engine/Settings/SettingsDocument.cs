namespace Engine;

/// <summary>The JSON shape of the settings file: one section per value type.</summary>
internal sealed class SettingsDocument
{
    public Dictionary<string, int> Ints { get; init; } = [];
    public Dictionary<string, float> Floats { get; init; } = [];
    public Dictionary<string, string> Strings { get; init; } = [];
}
