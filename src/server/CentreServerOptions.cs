namespace CentreServer;

/// <summary>The settings of section "CentreServer" (appsettings.json, then environment variables
/// CentreServer__Name, then the command line).</summary>
public sealed class CentreServerOptions
{
    public const string Section = "CentreServer";

    /// <summary>The PostgreSQL connection string (Npgsql's form: "Host=…;Database=…;Username=…;Password=…").</summary>
    public string Database { get; set; } = "";

    public string Address { get; set; } = "";

    /// <summary>0 takes any free port.</summary>
    public int Port { get; set; }

    /// <summary>The largest upload body accepted; a run is a few hundred bytes, so this only stops abuse.</summary>
    public int MaxUploadBytes { get; set; } = 16 * 1024;

    /// <summary>The zone the instructor pages and the export show times in (an IANA id such as "Asia/Shanghai");
    /// empty for the server's own.</summary>
    public string TimeZone { get; set; } = "";

    /// <summary>Marks the instructors' cookies Secure even when the request reached this instance over plain HTTP,
    /// as it does behind a proxy that ends TLS.</summary>
    public bool SecureCookies { get; set; }

    /// <summary>How far ahead of the server's clock a run's completion time may lie (station clocks drift).</summary>
    public int ClockSkewMinutes { get; set; } = 10;
}
