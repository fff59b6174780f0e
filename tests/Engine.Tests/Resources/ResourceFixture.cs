using System.Text;
using Engine.Testing;

namespace Engine.Tests.ResourceLoading;

/// <summary>A test engine whose built-in resources are a fresh folder, with module folders beside it in the data
/// folder, as the launcher lays them out.</summary>
public sealed class ResourceFixture : IDisposable
{
    public ResourceFixture(IRenderer? renderer = null) =>
        Engine = new TestEngine(facts: f =>
        {
            f.ResourcesPath = Path.Combine(f.PersistentDataPath, "BuiltIn");
            f.TrustedCodeKeyPath = Path.Combine(f.PersistentDataPath, CodeSignature.PublicKeyFileName);
        }, renderer: renderer);

    public TestEngine Engine { get; }

    public string BuiltIn => AppFacts.ResourcesPath;

    public string Module(string name) => Path.Combine(Engine.DataFolder, "Modules", name);

    public static void Write(string folder, string file, string text) => Write(folder, file, Encoding.UTF8.GetBytes(text));

    public static void Write(string folder, string file, byte[] bytes)
    {
        var path = Path.Combine(folder, file);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    public static byte[] Png(int width, int height) => TestImages.PngHeader(width, height);

    public void Dispose() => Engine.Dispose();
}
