/*
 * Answers with a success result whose payload copies the texts of the given VersionOptions
 * unchanged; it takes no request, so a caller's parameters cannot alter it.
 */
using System.Text.Json.Nodes;

namespace DevServer.Apis;

/// <summary>"uc/cltver/check": the application version on offer, from the settings.</summary>
public static class VersionCheckApi
{
    public const string Path = "uc/cltver/check";

    public static ApiResult Run(VersionOptions version) => ApiResult.Success(new JsonObject
    {
        ["cltverCode"] = version.CltverCode,
        ["cltverMemo"] = version.CltverMemo,
        ["cltverAddress"] = version.CltverAddress,
        ["updateType"] = version.UpdateType,
    });
}
