using ContentBuild.Pipeline;

namespace ContentBuild;

/// <summary>The content build's command line: <c>ContentBuild [--out FOLDER]</c>, writing below FOLDER (by default
/// "build/content" of the working folder) the trees "Resources", "Packaged" and "ResourceHost".</summary>
public static class Program
{
    public const int ExitOk = 0, ExitFailed = 1, ExitUsage = 2;
    const string Usage = "usage: ContentBuild [--out FOLDER]   (default FOLDER: build/content)";

    public static int Main(string[] args)
    {
        string output = Path.Combine("build", "content");
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--out" when i + 1 < args.Length:
                    output = args[++i];
                    break;
                case "--help" or "-h":
                    Console.WriteLine(Usage);
                    return ExitOk;
                default:
                    Console.Error.WriteLine($"error: unknown or incomplete argument '{args[i]}'");
                    Console.Error.WriteLine(Usage);
                    return ExitUsage;
            }
        }
        return Run(Content.Catalog.Create(), output, Console.Out, Console.Error);
    }

    public static int Run(ContentSet content, string output, TextWriter report, TextWriter errors)
    {
        try
        {
            new OutputWriter(output, report).Write(ContentBuilder.Plan(content));
            return ExitOk;
        }
        catch (Exception e) when (e is ContentException or IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"error: {e.Message}");
            return ExitFailed;
        }
    }
}
