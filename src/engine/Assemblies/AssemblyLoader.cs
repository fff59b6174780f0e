using System.Reflection;

namespace Engine;

/// <summary>Loads managed assemblies from bytes, as the host assembly arrives from its resource bundle.</summary>
public static class AssemblyLoader
{
    /// <summary>Loads the assembly in <paramref name="bytes"/> into a load context of its own whose references
    /// resolve from the application's, so its types share the engine's, and a second load gives a second copy
    /// instead of failing on the name already loaded.</summary>
    public static Assembly LoadFromBytes(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        try
        {
            return Assembly.Load(bytes);
        }
        catch (BadImageFormatException exception)
        {
            throw new BadImageFormatException(
                $"The {bytes.Length} bytes given are not a managed assembly ({exception.Message}); check that they are a .dll built for .NET", exception);
        }
    }
}
