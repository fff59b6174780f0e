using System.Runtime.InteropServices;

namespace Engine.RaylibBackend;

/// <summary>What the window needs from the desktop, checked before Raylib is asked for it. Trap: Raylib 5.5's
/// InitWindow does not stop when its platform layer fails to start (no X server, no OpenGL); it goes on into
/// the GL setup and the process crashes, so checking IsWindowReady afterwards is not enough. The libraries it
/// loads stay loaded: GLFW unloads libGL when a window closes, and unloading the GL driver between two windows
/// leaves the next one calling into code that is gone. The check's connection to the display stays open too:
/// an X server with no clients left resets (a virtual display does), and a window opened while it resets
/// cannot connect, so closing the check's connection, or the last window, would fail the next window.</summary>
internal static unsafe class DisplayCheck
{
    static nint gl, x11, connection;
    static string? connectedTo;

    /// <summary>Why no window can be opened here, or null when nothing known is missing.</summary>
    public static string? WhyNoWindow()
    {
        // The Linux build of Raylib's GLFW speaks X11 only (no Wayland), so an X display is what it needs.
        if (!OperatingSystem.IsLinux()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return "No display to open the window on: set DISPLAY, or run with --headless";
        if (gl == 0 && !NativeLibrary.TryLoad("libGL.so.1", out gl))
            return "OpenGL is missing (libGL.so.1 cannot be loaded): install libgl1 and libgl1-mesa-dri, or run with --headless";
        if (x11 == 0 && !NativeLibrary.TryLoad("libX11.so.6", out x11))
            return "The X11 client library is missing (libX11.so.6 cannot be loaded): install libx11-6, or run with --headless";
        if (connection != 0 && connectedTo == display) return null;
        var openDisplay = (delegate* unmanaged<nint, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        var closeDisplay = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
        if (connection != 0) closeDisplay(connection);
        connection = openDisplay(0);
        connectedTo = connection == 0 ? null : display;
        return connection == 0
            ? $"Cannot connect to the display '{display}': start its X server or set DISPLAY to a running one, or run with --headless"
            : null;
    }
}
