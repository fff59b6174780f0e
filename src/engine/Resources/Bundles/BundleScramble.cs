namespace Engine;

/// <summary>The byte scramble of the host bundle file: every byte XORed with one key byte, so the same operation
/// scrambles and unscrambles. It only keeps the file from reading as an archive at a glance; trust in the code
/// inside comes from its signature.</summary>
public static class BundleScramble
{
    /// <summary>The key the content build scrambles with and the launcher unscrambles with.</summary>
    public const byte Key = 0x5A;

    public static void Apply(Span<byte> bytes, byte key = Key)
    {
        for (int i = 0; i < bytes.Length; i++) bytes[i] ^= key;
    }
}
