using ContentBuild.Pipeline;
using Launcher.Tests.Startup;

namespace Launcher.Tests.EndToEnd;

/// <summary>The start-up content with three text files of the main module beside the host bundle, which the tests
/// change in the packaged copy so that the resource host has them newer.</summary>
public sealed class EndToEndContent() : StartupContent(Texts.Select(t => new ModuleText(t, "served " + t)).ToArray())
{
    public static readonly string[] Texts = ["FZModule/Texts/First.txt", "FZModule/Texts/Second.txt", "FZModule/Texts/Third.txt"];
}
