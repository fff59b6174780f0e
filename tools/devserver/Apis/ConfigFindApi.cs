using System.Text.Json.Nodes;

namespace DevServer.Apis;

/// <summary>"uc/config/find": the configuration items of the asked "configType", as a member of that name; a type
/// without items answers an empty payload.</summary>
public static class ConfigFindApi
{
    public const string Path = "uc/config/find";
    public const string OriginPlaceholder = "{origin}";

    public static ApiResult Run(ApiRequest request, IReadOnlyDictionary<string, Dictionary<string, string>> configs)
    {
        string configType = request.Text("configType");
        var data = new JsonObject();
        if (configs.TryGetValue(configType, out var items))
        {
            var answer = new JsonObject();
            foreach (var (key, value) in items)
                answer[key] = value.Replace(OriginPlaceholder, request.Origin, StringComparison.Ordinal);
            data[configType] = answer;
        }
        return ApiResult.Success(data);
    }
}
