using System.Text.Json;
using Engine;

namespace norvane.fz;

/// <summary>Reads the panel registry, the text resource "UIPanelType", into template paths by type name. The file is
/// content: an entry naming no <see cref="UIPanelType"/> member, or a type a second time, is logged as an error in it
/// and left out (the first entry for a type wins), so one bad line does not cost the other panels.</summary>
internal static class PanelRegistryFile
{
    public const string ResourcePath = "UIPanelType";

    static readonly JsonSerializerOptions options = new() { IncludeFields = true };

    public static Dictionary<string, string> Read()
    {
        var paths = new Dictionary<string, string>(StringComparer.Ordinal);
        var file = Resources.Load<TextAsset>(ResourcePath);
        if (file is null)
        {
            Log.Error($"UIManager: the panel registry \"{ResourcePath}\" is not among the resources; no panel can be opened");
            return paths;
        }
        foreach (var info in Parse(file.Text))
        {
            if (!TryMember(info.panelTypeStr, out info.panelType))
            {
                Log.Error($"UIManager: the panel registry \"{ResourcePath}\" names \"{info.panelTypeStr}\", which is no panel type; the entry is left out");
                continue;
            }
            if (!paths.TryAdd(info.panelType.ToString(), info.path ?? ""))
                Log.Error($"UIManager: the panel registry \"{ResourcePath}\" names \"{info.panelTypeStr}\" twice; the first entry is used");
        }
        return paths;
    }

    static List<UIPanelInfo> Parse(string text)
    {
        try
        {
            var list = JsonSerializer.Deserialize<UIPanelInfoList>(text, options)?.panelInfoList;
            return list?.Where(info => info is not null).ToList() ?? [];
        }
        catch (JsonException e)
        {
            Log.Error($"UIManager: the panel registry \"{ResourcePath}\" is not readable JSON ({e.Message}); no panel can be opened");
            return [];
        }
    }

    /// <summary>The member with exactly this name; numbers and other casings are not names.</summary>
    static bool TryMember(string? name, out UIPanelType type) =>
        Enum.TryParse(name, ignoreCase: false, out type) && Enum.IsDefined(type) && type.ToString() == name;
}
