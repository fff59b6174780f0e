using Engine;

namespace norvane.fzmodule;

/// <summary>Where the station sends its results: the centre server's address and this station's key, both from the
/// settings file of the data folder (the deployment writes them; the application never does). Without them the
/// station keeps its results to itself. The key is a secret: it goes into requests and nowhere else, never a log.</summary>
public sealed record CentreSettings(Uri Server, string StationKey)
{
    public const string ServerKey = "ResultUploader.server";
    public const string StationKeyKey = "ResultUploader.stationKey";

    /// <summary>The settings, or null when the station has no server; a server set without a key, or an address that
    /// is not an absolute http or https URL, is logged and counts as none.</summary>
    public static CentreSettings? Read()
    {
        string server = SettingsStore.GetString(ServerKey).Trim();
        string key = SettingsStore.GetString(StationKeyKey).Trim();
        if (server == "" && key == "") return null;
        if (!Uri.TryCreate(server, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https"))
        {
            Log.Error($"Results are not sent to the centre: the setting {ServerKey} \"{server}\" is not an absolute http or https URL");
            return null;
        }
        if (key == "")
        {
            Log.Error($"Results are not sent to the centre at {uri}: the setting {StationKeyKey} is empty; set the key the instructor issued for this station");
            return null;
        }
        return new CentreSettings(uri, key);
    }
}
