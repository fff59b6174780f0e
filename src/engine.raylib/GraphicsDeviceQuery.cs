using System.Runtime.InteropServices;

namespace Engine.RaylibBackend;

/// <summary>Asks the OpenGL driver of the current context what it is: its renderer and vendor strings and two of its
/// limits. Only OpenGL 1.1 entry points are used, which every desktop's GL library exports by name.</summary>
internal static unsafe class GraphicsDeviceQuery
{
    const uint GlVendor = 0x1F00, GlRenderer = 0x1F01, GlMaxTextureSize = 0x0D33, GlMaxDrawBuffers = 0x8824;

    /// <summary>Writes what the driver tells into <paramref name="facts"/>; leaves the rest as it is when the GL
    /// library cannot be found.</summary>
    public static void Report(AppFactsData facts)
    {
        if (!TryLoadGl(out var gl)
            || !NativeLibrary.TryGetExport(gl, "glGetString", out var getString)
            || !NativeLibrary.TryGetExport(gl, "glGetIntegerv", out var getInteger))
            return;
        var text = (delegate* unmanaged<uint, byte*>)getString;
        var integer = (delegate* unmanaged<uint, int*, void>)getInteger;
        if (Marshal.PtrToStringUTF8((nint)text(GlRenderer)) is { Length: > 0 } renderer) facts.GraphicsDeviceName = renderer;
        if (Marshal.PtrToStringUTF8((nint)text(GlVendor)) is { Length: > 0 } vendor) facts.GraphicsDeviceVendor = vendor;
        facts.GraphicsMaxTextureSize = Integer(integer, GlMaxTextureSize);
        facts.GraphicsRenderTargetCount = Integer(integer, GlMaxDrawBuffers);
    }

    static int Integer(delegate* unmanaged<uint, int*, void> get, uint name)
    {
        int value = 0;
        get(name, &value);
        return value;
    }

    static bool TryLoadGl(out nint gl) =>
        NativeLibrary.TryLoad(OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1", out gl);
}
