/*
 * Parses the command line and runs one of two jobs, turning the outcome into the process exit
 * code. With --make-narration first, it only speaks clips into a folder. Otherwise it collects the
 * options, creates the content, bundles and signs the host assembly, plans every output file,
 * writes the plan and, if asked, copies the ResourceHost tree to a publish folder. Each step
 * relies on the one before it: the host bundle reads files of the last build before they are
 * replaced, and publishing reads the tree just written.
 */
using ContentBuild.Modules;
using ContentBuild.Narration;
using ContentBuild.Pipeline;
using Engine;

namespace ContentBuild;

/// <summary>The content build's command line: <c>ContentBuild [--out FOLDER] [--keys FOLDER] [--publish DIR]</c>,
/// writing below the output folder (by default "build/content" of the working folder) the trees "Resources",
/// "Packaged" and "ResourceHost", signing the host assembly with the key pair in the key folder (by default
/// "build/keys"), and with --publish making DIR, a resource host's folder, hold the "ResourceHost" tree.
/// <c>ContentBuild --make-narration FOLDER [--all]</c> makes the narration clips that are missing or older than their
/// text (all of them with --all) into FOLDER, for committing (tools/narration/make.sh runs it).</summary>
public static class Program
{
    public const int ExitOk = 0, ExitFailed = 1, ExitUsage = 2;
    const string Usage = "usage: ContentBuild [--out FOLDER] [--keys FOLDER] [--publish DIR]   (defaults: build/content, build/keys)\n" +
                         "       ContentBuild --make-narration FOLDER [--all]";

    public static int Main(string[] args)
    {
        // Recognised only as the first argument; after another option it ends in the usage error.
        // "--make-narration clips" gives all = false, "--make-narration clips --all" gives true,
        // and any other third argument is refused.
        if (args.Length > 0 && args[0] == "--make-narration")
            return args.Length is 2 or 3 && (args.Length == 2 || args[2] == "--all")
                ? MakeNarration(args[1], all: args.Length == 3)
                : UsageError(string.Join(' ', args));
        var settings = new BuildSettings(BuildSettings.DefaultOutputFolder, BuildSettings.DefaultKeyFolder, BuildSettings.BuiltHostAssembly);
        string? publishFolder = null;
        for (int i = 0; i < args.Length; i++)
        {
            // The guards demand a value after the option, so in "--out a --keys" the last word
            // falls to default and is reported. The value is taken as it stands, and a repeated
            // option overrides the earlier one.
            switch (args[i])
            {
                case "--out" when i + 1 < args.Length:
                    settings = settings with { OutputFolder = args[++i] };
                    break;
                case "--keys" when i + 1 < args.Length:
                    settings = settings with { KeyFolder = args[++i] };
                    break;
                case "--publish" when i + 1 < args.Length:
                    publishFolder = args[++i];
                    break;
                case "--help" or "-h":
                    Console.WriteLine(Usage);
                    return ExitOk;
                default:
                    return UsageError(args[i]);
            }
        }
        ContentSet content;
        try
        {
            content = Content.Catalog.Create();
        }
        catch (ContentException e)
        {
            Console.Error.WriteLine($"error: {e.Message}");
            return ExitFailed;
        }
        int built = Run(content, settings, Console.Out, Console.Error);
        // A failed build returns its own code here, so the publish folder is touched only after a
        // complete write.
        return built == ExitOk && publishFolder is not null ? Publish(settings, publishFolder, Console.Out, Console.Error) : built;
    }

    public static int Publish(BuildSettings settings, string folder, TextWriter report, TextWriter errors)
    {
        try
        {
            new Publisher(folder, report).Publish(Path.Combine(settings.OutputFolder, OutputTrees.ResourceHost));
            return ExitOk;
        }
        catch (Exception e) when (e is ContentException or IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"error: publishing to '{folder}' failed: {e.Message}");
            return ExitFailed;
        }
    }

    static int UsageError(string argument)
    {
        Console.Error.WriteLine($"error: unknown or incomplete argument '{argument}'");
        Console.Error.WriteLine(Usage);
        return ExitUsage;
    }

    static int MakeNarration(string folder, bool all)
    {
        try
        {
            // Clips are written one by one, so those finished before a failure stay, and a rerun
            // without --all skips them.
            new NarrationMaker(folder, Console.Out).Make(Content.Catalog.Narration(), all);
            return ExitOk;
        }
        catch (Exception e) when (e is ContentException or IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"error: {e.Message}");
            return ExitFailed;
        }
    }

    public static int Run(ContentSet content, BuildSettings settings, TextWriter report, TextWriter errors)
    {
        try
        {
            var host = settings.HostAssemblyFile is { } dll ? MakeHostBundle(dll, settings) : null;
            // The plan is complete before Write starts, so content that fails to build leaves the
            // output trees as they were.
            new OutputWriter(settings.OutputFolder, report).Write(ContentBuilder.Plan(content, host));
            return ExitOk;
        }
        catch (Exception e) when (e is ContentException or IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"error: {e.Message}");
            return ExitFailed;
        }
    }

    static HostBundleOutput MakeHostBundle(string hostAssemblyFile, BuildSettings settings)
    {
        if (!File.Exists(hostAssemblyFile))
            throw new ContentException($"there is no host assembly at '{hostAssemblyFile}'; build the content build project, which builds src/host first");
        var output = Path.GetFullPath(settings.OutputFolder);
        var keyFolder = Path.GetFullPath(settings.KeyFolder);
        // Both paths are made absolute first because they are compared as text. The added
        // separator keeps siblings apart: with output /w/content, /w/content/keys is refused but
        // /w/content-keys passes. This must precede EnsureKeyPair, which may create the private
        // key there.
        if (keyFolder == output || keyFolder.StartsWith(output + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            throw new ContentException($"the key folder '{keyFolder}' lies in the output folder, which ships; keep the private key elsewhere");
        var keys = CodeSignature.EnsureKeyPair(keyFolder);
        // The last build's bundle, still in place because writing comes later; on a first build
        // there is none and null is passed.
        var previous = Path.Combine(output, OutputTrees.Packaged, "Modules", MainModule.Name, MainModule.AssemblyFile);
        var bundle = new HostBundle(File.ReadAllBytes(hostAssemblyFile), keys).Make(File.Exists(previous) ? File.ReadAllBytes(previous) : null);
        var previousSignature = Path.Combine(output, OutputTrees.ResourceHost, "Modules", MainModule.Name, Manifests.SignatureFile);
        return new HostBundleOutput(bundle, keys.PublicKeyPem, ManifestSigning.ForBuild(keys.PrivateKeyPem, previousSignature));
    }
}
