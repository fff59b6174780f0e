namespace ContentBuild.Pipeline;

/// <summary>Where a build writes and what it reads besides the content: the output folder, the folder of the
/// code-signing key pair (made there on first use; the private key never goes into the output), and the host
/// assembly to pack (none: a build without the host bundle).</summary>
public sealed record BuildSettings(string OutputFolder, string KeyFolder, string? HostAssemblyFile)
{
    public static readonly string DefaultOutputFolder = Path.Combine("build", "content");
    public static readonly string DefaultKeyFolder = Path.Combine("build", "keys");

    /// <summary>The host assembly built with the content build: the project builds src/host and copies it here.</summary>
    public static string BuiltHostAssembly => Path.Combine(AppContext.BaseDirectory, "host", "HostAssembly.dll");
}
