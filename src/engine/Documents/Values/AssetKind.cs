using System.Text.Json;

namespace Engine;

/// <summary>Assets written as resource paths ("FZModule/ZiJian/main.timeline"), found through the asset resolver;
/// copies share them.</summary>
internal sealed class AssetKind(Type assetType) : FieldKind
{
    public override object? Read(JsonElement value, FieldSite site) => value.ValueKind switch
    {
        JsonValueKind.Null => null,
        JsonValueKind.String => site.Document.ResolveAsset(value.GetString()!, assetType, site),
        _ => throw WrongKind(site, $"the resource path of a {assetType.Name}", value),
    };
}
