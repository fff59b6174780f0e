using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using ContentBuild.Pipeline;

namespace ContentBuild.Modules;

/// <summary>Writes the main module into the packaged content and the resource host trees with its manifests: on the
/// resource host "md5file.txt" lists "shortPath|md5|size" per file, in the packaged content (which becomes the local
/// module folder) it lists "key|md5". Digests are 32 lowercase hexadecimal digits; lines end with "\n". The
/// manifests are written in plain text, which the launcher accepts as well as encrypted text. The resource host's
/// "resVersion.txt", which only the host application reads, holds the digest of the remote manifest.</summary>
public static class Manifests
{
    public const string ManifestFile = "md5file.txt";
    public const string UnfinishedFile = "tmp.txt";
    public const string ResVersionFile = "resVersion.txt";

    public static string ModuleFolder(string tree) => OutputTrees.Join(tree, $"Modules/{MainModule.Name}");

    public static void AddTo(BuildPlan plan, MainModule module)
    {
        var packaged = ModuleFolder(OutputTrees.Packaged);
        var hosted = ModuleFolder(OutputTrees.ResourceHost);
        var remote = new StringBuilder();
        var local = new StringBuilder();
        foreach (var key in module.Keys)
        {
            var bytes = module[key];
            var md5 = Md5(bytes);
            plan.Add($"{packaged}/{key}", bytes);
            plan.Add($"{hosted}/{key}", bytes);
            remote.Append(CultureInfo.InvariantCulture, $"{key}|{md5}|{bytes.LongLength}\n");
            local.Append(CultureInfo.InvariantCulture, $"{key}|{md5}\n");
        }
        var remoteBytes = Encoding.UTF8.GetBytes(remote.ToString());
        plan.Add($"{hosted}/{ManifestFile}", remoteBytes);
        plan.Add($"{hosted}/{ResVersionFile}", Encoding.UTF8.GetBytes(Md5(remoteBytes) + "\n"));
        plan.Add($"{packaged}/{ManifestFile}", Encoding.UTF8.GetBytes(local.ToString()));
    }

    public static string Md5(ReadOnlySpan<byte> bytes) => Convert.ToHexStringLower(MD5.HashData(bytes));
}
