using System.Text;
using System.Text.Json.Nodes;
using ContentBuild.Documents;
using ContentBuild.Pipeline;
using norvane.fz;

namespace ContentBuild.Registry;

/// <summary>A panel of the registry: the panel type's member name (exact case) and the resource path of its object
/// template, without extension. <see cref="TemplatePending"/> marks an entry whose template later content adds; the
/// build lets it point at nothing, and refuses the mark once the template exists.</summary>
public sealed record PanelEntry(string PanelType, string TemplatePath)
{
    public bool TemplatePending { get; init; }
}

/// <summary>The panel registry, the built-in text resource "UIPanelType": {"panelInfoList": [{"panelTypeStr": ...,
/// "path": ...}, ...]}.</summary>
public static class PanelRegistry
{
    public const string ResourcePath = "UIPanelType";
    public const string File = ResourcePath + ".json";

    /// <summary>The registry text; every entry names a panel type once, and its template is one this build makes
    /// unless the entry is marked pending.</summary>
    public static byte[] Write(IReadOnlyList<PanelEntry> panels, IReadOnlySet<string> templatePaths)
    {
        var list = new JsonArray();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var panel in panels)
        {
            if (!IsPanelType(panel.PanelType))
                throw new ContentException($"the panel registry names '{panel.PanelType}', which is no member of {nameof(UIPanelType)}; use the member's exact name");
            if (!seen.Add(panel.PanelType))
                throw new ContentException($"the panel registry names the panel type '{panel.PanelType}' twice; keep one entry");
            bool made = templatePaths.Contains(panel.TemplatePath);
            if (!made && !panel.TemplatePending)
                throw new ContentException($"the panel registry entry '{panel.PanelType}' points at '{panel.TemplatePath}', which no template of the content makes");
            if (made && panel.TemplatePending)
                throw new ContentException($"the panel registry entry '{panel.PanelType}' is marked pending, but the content makes '{panel.TemplatePath}' now; drop the mark");
            list.Add(new JsonObject { ["panelTypeStr"] = panel.PanelType, ["path"] = panel.TemplatePath });
        }
        return Encoding.UTF8.GetBytes(DocumentText.Write(new JsonObject { ["panelInfoList"] = list }));
    }

    static bool IsPanelType(string name) =>
        Enum.TryParse<UIPanelType>(name, ignoreCase: false, out var type) && Enum.IsDefined(type) && type.ToString() == name;
}
