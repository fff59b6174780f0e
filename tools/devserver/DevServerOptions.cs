namespace DevServer;

/// <summary>The settings of section "DevServer" (appsettings.json, then the command line).</summary>
public sealed class DevServerOptions
{
    public const string Section = "DevServer";

    /// <summary>The address to listen on; loopback unless set otherwise.</summary>
    public string Address { get; set; } = "";

    /// <summary>0 takes any free port.</summary>
    public int Port { get; set; }

    /// <summary>Where a generated key pair and the client's public-key file go; relative to the working folder.</summary>
    public string DataFolder { get; set; } = "";

    /// <summary>A PKCS#8 PEM private key; when empty, the key pair in <see cref="DataFolder"/>, made on first start.</summary>
    public string PrivateKeyFile { get; set; } = "";

    /// <summary>A folder served as static files under <see cref="StaticPath"/>, with byte ranges; none when empty.</summary>
    public string StaticRoot { get; set; } = "";

    public string StaticPath { get; set; } = "";

    public VersionOptions Version { get; set; } = new();

    /// <summary>Configuration items by configuration type; a value's "{origin}" becomes the scheme, host and port
    /// the request was sent to, so URLs follow the port the server listens on.</summary>
    public Dictionary<string, Dictionary<string, string>> Configs { get; set; } = new(StringComparer.Ordinal);
}

/// <summary>The application version the version check offers.</summary>
public sealed class VersionOptions
{
    public string CltverCode { get; set; } = "";
    public string CltverMemo { get; set; } = "";
    public string CltverAddress { get; set; } = "";

    /// <summary>"N" no update, "F" forced, anything else optional.</summary>
    public string UpdateType { get; set; } = "";
}
