using DevServer.Envelope;

namespace DevServer.Apis;

/// <summary>The APIs by path; a path nobody registered answers a failure result naming it.</summary>
public sealed class ApiRegistry
{
    readonly Dictionary<string, Func<ApiRequest, ApiResult>> apis = new(StringComparer.Ordinal);

    public ApiRegistry Add(string api, Func<ApiRequest, ApiResult> run)
    {
        apis.Add(api, run);
        return this;
    }

    public ApiResult Run(ApiCall call, string origin) =>
        apis.TryGetValue(call.Api, out var run)
            ? run(new ApiRequest(call.Params, origin))
            : new ApiResult(ApiResult.UnknownApiCode, "未知的接口：" + call.Api, null);
}
