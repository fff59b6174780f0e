using System.Text;
using Engine.Testing;

namespace Engine.Tests.ResourceLoading;

/// <summary>A test engine whose built-in resources are a fresh folder, with module folders beside it in the data
/// folder, as the launcher lays them out.</summary>
public sealed class ResourceFixture : IDisposable
{
    public ResourceFixture() =>
        Engine = new TestEngine(facts: f =>
        {
            f.ResourcesPath = Path.Combine(f.PersistentDataPath, "BuiltIn");
            f.TrustedCodeKeyPath = Path.Combine(f.PersistentDataPath, CodeSignature.PublicKeyFileName);
        });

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

    /// <summary>The start of a PNG file, up to the size in its header: enough for a sprite.</summary>
    public static byte[] Png(int width, int height) =>
    [
        0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R',
        .. BigEndian(width), .. BigEndian(height), 8, 6, 0, 0, 0,
    ];

    static byte[] BigEndian(int value) => [(byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value];

    public void Dispose() => Engine.Dispose();
}
