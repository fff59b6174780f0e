/*
 * Starts servers in temporary folders the tests own and checks the key files they leave and the
 * settings they refuse. RunningServer.In is used instead of a shared fixture, so that a folder can
 * outlive one server and serve the next.
 */
using System.Security.Cryptography;

namespace DevServer.Tests;

public sealed class ServerStartTests
{
    [Fact]
    public void AKeyPairIsMadeOnFirstStartAndKeptForTheNext()
    {
        using var temp = new TempFolder();
        string folder = temp.Path;
        string firstKey;
        // The first server is fully stopped before the second starts on the same folder.
        using (var first = RunningServer.In(folder))
            firstKey = first.PublicKey;

        using var second = RunningServer.In(folder);

        Assert.Equal(firstKey, second.PublicKey);
        // A 1024-bit public key takes 162 bytes in this format, which is 216 Base64 characters.
        Assert.Equal(216, firstKey.Length);
        using var rsa = RSA.Create();
        rsa.ImportSubjectPublicKeyInfo(Convert.FromBase64String(firstKey), out _);
        Assert.Equal(1024, rsa.KeySize);
        // Unix file modes cannot be read on Windows.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite,
                File.GetUnixFileMode(Path.Combine(folder, "data", "api-private-key.pem")));
    }

    [Fact]
    public void AConfiguredKeyFileIsUsedAndItsPublicKeyWrittenForTheClient()
    {
        using var temp = new TempFolder();
        string folder = temp.Path;
        using var rsa = RSA.Create(1024);
        string keyFile = Path.Combine(folder, "server.pem");
        File.WriteAllText(keyFile, rsa.ExportPkcs8PrivateKeyPem());

        using var server = RunningServer.In(folder, "--key", keyFile);

        Assert.Equal(Convert.ToBase64String(rsa.ExportSubjectPublicKeyInfo()), server.PublicKey);
        // With a configured key no pair of its own may be generated.
        Assert.False(File.Exists(Path.Combine(folder, "data", "api-private-key.pem")));
    }

    [Theory]
    [InlineData("DevServer:PrivateKeyFile", "--key", "none.pem", true)]
    [InlineData("DevServer:StaticRoot", "--static", "no-such-folder", true)]
    [InlineData("DevServer:Address", "--address", "localhost:80", false)]
    [InlineData("DevServer:Port", "--port", "70000", false)]
    public void ASettingThatCannotWorkStopsTheStartNamingIt(string setting, string option, string value, bool isPath)
    {
        using var temp = new TempFolder();
        // Paths are placed in the fresh folder, where they cannot exist; other values are passed
        // unchanged.
        string argument = isPath ? Path.Combine(temp.Path, value) : value;

        var error = Assert.Throws<InvalidOperationException>(() => RunningServer.In(temp.Path, option, argument));

        Assert.Contains(setting, error.Message);
    }
}
