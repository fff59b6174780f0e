using System.Text;
using System.Text.Json.Nodes;
using ContentBuild.Documents;
using ContentBuild.Pipeline;

namespace ContentBuild.Registry;

/// <summary>A panel of the registry: the panel type's member name (exact case) and the resource path of its object
/// template, without extension.</summary>
public sealed record PanelEntry(string PanelType, string TemplatePath);

/// <summary>The panel registry, the built-in text resource "UIPanelType": {"panelInfoList": [{"panelTypeStr": ...,
/// "path": ...}, ...]}.</summary>
public static class PanelRegistry
{
    public const string ResourcePath = "UIPanelType";
    public const string File = ResourcePath + ".json";

    /// <summary>The registry text; every entry's template must be one this build makes.</summary>
    public static byte[] Write(IReadOnlyList<PanelEntry> panels, IReadOnlySet<string> templatePaths)
    {
        var list = new JsonArray();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var panel in panels)
        {
            if (!seen.Add(panel.PanelType))
                throw new ContentException($"the panel registry names the panel type '{panel.PanelType}' twice; keep one entry");
            if (!templatePaths.Contains(panel.TemplatePath))
                throw new ContentException($"the panel registry entry '{panel.PanelType}' points at '{panel.TemplatePath}', which no template of the content makes");
            list.Add(new JsonObject { ["panelTypeStr"] = panel.PanelType, ["path"] = panel.TemplatePath });
        }
        return Encoding.UTF8.GetBytes(DocumentText.Write(new JsonObject { ["panelInfoList"] = list }));
    }
}
