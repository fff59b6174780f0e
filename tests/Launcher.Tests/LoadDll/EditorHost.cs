using System.Runtime.CompilerServices;
using Engine;

namespace Launcher.Tests.HostLoading;

/// <summary>The host compiled into the process, as the development editor holds it before any bundle is read. It is
/// loaded when the test assembly is, so the editor's lookup of the first loaded host finds it whichever test ran
/// before and whatever hosts those tests loaded from their bundles.</summary>
static class EditorHost
{
    public const string Tag = "editor";

    public static System.Reflection.Assembly Assembly { get; private set; } = null!;

    [ModuleInitializer]
    internal static void Load() => Assembly = AssemblyLoader.LoadFromBytes(HostAssemblies.Starting(Tag));
}
