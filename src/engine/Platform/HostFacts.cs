/*
 * Works out the starting values for AppFactsData from the entry assembly's attributes, the
 * environment, the runtime and a few Linux description files. Most methods try a preferred source
 * and fall back to another value when it is missing, so a bare machine still gets usable facts.
 * Nothing is cached, and paths are only composed, not created.
 */
using System.Reflection;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;

namespace Engine;

/// <summary>Reads the default application facts from the running process and machine.</summary>
internal static class HostFacts
{
    /// <summary>
    /// Any system that is neither Windows nor macOS counts as Linux.
    /// </summary>
    public static RuntimePlatform Platform() =>
        OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer
        : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer
        : RuntimePlatform.LinuxPlayer;

    public static string Version()
    {
        // Null when the process was started by a native host, hence the null-conditional chain
        // below.
        var entry = Assembly.GetEntryAssembly();
        var informational = entry?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrWhiteSpace(informational))
            return TrimBuildMetadata(informational);
        return entry?.GetName().Version?.ToString(3) ?? "1.0.0";
    }

    /// <summary>"1.2.0+3f2a…" becomes "1.2.0": the SDK appends the commit to informational versions.</summary>
    public static string TrimBuildMetadata(string informationalVersion)
    {
        var plus = informationalVersion.IndexOf('+');
        return (plus >= 0 ? informationalVersion[..plus] : informationalVersion).Trim();
    }

    public static string ProductName()
    {
        var entry = Assembly.GetEntryAssembly();
        var product = entry?.GetCustomAttribute<AssemblyProductAttribute>()?.Product;
        // The fallbacks belong to the false branch: a blank product gives the assembly name, and
        // no entry assembly gives "Application".
        return !string.IsNullOrWhiteSpace(product) ? product : entry?.GetName().Name ?? "Application";
    }

    public static string CompanyName() =>
        Assembly.GetEntryAssembly()?.GetCustomAttribute<AssemblyCompanyAttribute>()?.Company ?? string.Empty;

    // LocalApplicationData is the XDG data home on Linux, Application Support on macOS.
    public static string PersistentDataPath(string productName)
    {
        // DoNotVerify returns the path even if the folder does not exist yet; the default option
        // would return an empty string and send the data to the fallback below.
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData,
            Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(root))
            root = Path.Combine(AppContext.BaseDirectory, "UserData");
        // The set depends on the system: "A:B" becomes "A_B" on Windows but stays unchanged on
        // Linux.
        var invalid = Path.GetInvalidFileNameChars();
        var folder = new string([.. productName.Select(c => invalid.Contains(c) ? '_' : c)]);
        return Path.Combine(root, folder);
    }

    public static string PackagedContentPath() => Path.Combine(AppContext.BaseDirectory, "Content");

    public static string ResourcesPath() => Path.Combine(AppContext.BaseDirectory, "Resources");

    public static string TrustedCodeKeyPath() => Path.Combine(AppContext.BaseDirectory, CodeSignature.PublicKeyFileName);

    public static string DeviceModel() => FirstLine("/sys/class/dmi/id/product_name") ?? "PC";

    public static string DeviceUniqueIdentifier()
    {
        // The id stays the same for one user on one machine and changes when either is renamed.
        // The newline keeps "ab" with "c" apart from "a" with "bc".
        var identity = Encoding.UTF8.GetBytes($"{Environment.MachineName}\n{Environment.UserName}");
        return Convert.ToHexStringLower(SHA256.HashData(identity));
    }

    public static string OperatingSystemName() =>
        $"{RuntimeInformation.OSDescription} {(Environment.Is64BitOperatingSystem ? "64bit" : "32bit")}";

    public static string ProcessorType()
    {
        // Windows sets this variable; elsewhere the Linux processor list is tried, then the
        // architecture name.
        var windows = Environment.GetEnvironmentVariable("PROCESSOR_IDENTIFIER");
        if (!string.IsNullOrWhiteSpace(windows))
            return windows;
        var modelLine = ReadLines("/proc/cpuinfo")
            .FirstOrDefault(line => line.StartsWith("model name", StringComparison.Ordinal));
        // Without a colon IndexOf gives -1, so the slice starts at 0 and keeps the whole line.
        var model = modelLine?[(modelLine.IndexOf(':') + 1)..].Trim();
        return !string.IsNullOrEmpty(model) ? model : RuntimeInformation.ProcessArchitecture.ToString();
    }

    /// <summary>
    /// This is the memory available to the garbage collector, so a container limit can make it
    /// smaller than the installed memory. Dividing before the cast keeps the number within int.
    /// </summary>
    public static int SystemMemoryMB() => (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));

    private static string? FirstLine(string path)
    {
        var line = ReadLines(path).FirstOrDefault()?.Trim();
        return string.IsNullOrEmpty(line) ? null : line;
    }

    // Machine description files are optional: absent or unreadable simply means "not known".
    private static string[] ReadLines(string path)
    {
        // The file can still vanish or refuse access after the Exists check, so the read needs the
        // catch as well.
        try
        {
            return File.Exists(path) ? File.ReadAllLines(path) : [];
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }
}
