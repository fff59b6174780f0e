using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using ContentBuild.Pipeline;
using Dorvel.Common.DEncrypt;

namespace ContentBuild.Modules;

/// <summary>Writes the main module into the packaged content and the resource host trees with its manifests: on the
/// resource host "md5file.txt" lists "shortPath|md5|size" per file, encrypted as the launcher stores and reads
/// manifests, with its signature file "md5file.txt.sig" beside it; in the packaged content (which becomes the local
/// module folder) it lists "key|md5" in plain text, which the launcher accepts as well. Digests are 32 lowercase
/// hexadecimal digits; lines end with "\n". The resource host's "resVersion.txt", which only the host application
/// reads, holds the digest of the remote manifest as served. A build without signing (content alone, no host
/// bundle) writes no signature file, and the launcher refuses its remote manifest.</summary>
public static class Manifests
{
    public const string ManifestFile = "md5file.txt";
    public const string UnfinishedFile = "tmp.txt";
    public const string ResVersionFile = "resVersion.txt";
    public const string SignatureFile = ManifestEnvelope.FileName;

    public static string ModuleFolder(string tree) => OutputTrees.Join(tree, $"Modules/{MainModule.Name}");

    public static void AddTo(BuildPlan plan, MainModule module, ManifestSigning? signing = null)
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
        var remoteBytes = Encoding.UTF8.GetBytes(Encrypt(remote.ToString()));
        plan.Add($"{hosted}/{ManifestFile}", remoteBytes);
        if (signing is not null)
            plan.Add($"{hosted}/{SignatureFile}", Encoding.UTF8.GetBytes(signing.Sign(remote.ToString()).ToJson()));
        plan.Add($"{hosted}/{ResVersionFile}", Encoding.UTF8.GetBytes(Md5(remoteBytes) + "\n"));
        plan.Add($"{packaged}/{ManifestFile}", Encoding.UTF8.GetBytes(local.ToString()));
    }

    /// <summary>The launcher's manifest cipher with its default key settings; a deployment that changes those
    /// settings in the launcher changes them here too.</summary>
    public static string Encrypt(string manifestText) =>
        AesManagedHelper.EncryptAESSTD(manifestText, AesManagedHelper.DefaultKeyServer3D, AesManagedHelper.DefaultSaltServer3D, AesManagedHelper.Iterations3D);

    public static string Decrypt(string manifestText) =>
        AesManagedHelper.DecryptAESSTD(manifestText, AesManagedHelper.DefaultKeyServer3D, AesManagedHelper.DefaultSaltServer3D, AesManagedHelper.Iterations3D);

    public static string Md5(ReadOnlySpan<byte> bytes) => Convert.ToHexStringLower(MD5.HashData(bytes));
}
