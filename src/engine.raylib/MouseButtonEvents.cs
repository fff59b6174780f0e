using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>Every press and release of the mouse buttons, as the window library reports them. Raylib keeps only the
/// state a button was left in when it read the window's events, so a press and release read together (a touchpad
/// tap, a quick click) never show as a press. GLFW reports each of them to its mouse-button callback: this puts a
/// callback of ours before Raylib's, which it then calls on, and queues the events.
///
/// Raylib's library links GLFW in without exporting it; on Linux its symbol table still names GLFW's functions, and
/// the setter is found there relative to an exported Raylib function. Where that is not possible (other systems, a
/// stripped library) <see cref="TryInstall"/> says why and buttons are read from Raylib's state as before.</summary>
internal static unsafe class MouseButtonEvents
{
    const int GlfwPress = 1;
    // GLFW's mouse buttons 0, 1, 2 are left, right, middle, the engine's pointer buttons in the same order.

    static ButtonEventQueue? target;
    static delegate* unmanaged[Cdecl]<nint, int, int, int, void> raylibCallback;
    // Found once a process: the library does not move.
    static readonly Lazy<(nint? Setter, string WhyNot)> callbackSetter = new(() => (FindCallbackSetter(out var whyNot), whyNot));

    /// <summary>Sends the button events of the open window to <paramref name="queue"/> from now on; false, with the
    /// reason, when the window library's callback cannot be reached.</summary>
    public static bool TryInstall(ButtonEventQueue queue, out string whyNot)
    {
        if (!OperatingSystem.IsLinux())
        {
            whyNot = "the window library's mouse callback is reached only on Linux";
            return false;
        }
        (var found, whyNot) = callbackSetter.Value;
        if (found is not { } setter) return false;
        target = queue;
        var set = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, nint>)setter;
        // Raylib's callback of the window just opened; the window is Raylib's GLFW window on Linux.
        raylibCallback = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)set(
            (nint)Raylib.GetWindowHandle(), &OnMouseButton);
        return true;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    static void OnMouseButton(nint window, int button, int action, int mods)
    {
        target?.Record(button, action == GlfwPress);
        if (raylibCallback != null) raylibCallback(window, button, action, mods);
    }

    static nint? FindCallbackSetter(out string whyNot)
    {
        var raylib = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
        nint anchor = NativeLibrary.GetExport(raylib, "InitWindow");
        if (LibraryPath(anchor) is not { } path)
        {
            whyNot = "the file of Raylib's library could not be found";
            return null;
        }
        var symbols = ElfSymbols.Read(path);
        if (symbols is null || !symbols.TryGet("InitWindow", out ulong anchorValue)
            || !symbols.TryGet("glfwSetMouseButtonCallback", out ulong setterValue))
        {
            whyNot = $"'{path}' has no symbol table naming GLFW's mouse callback setter";
            return null;
        }
        whyNot = "";
        return anchor + (nint)(long)(setterValue - anchorValue);
    }

    static string? LibraryPath(nint address) =>
        Dladdr(address, out var info) != 0 && info.FileName != 0 ? Marshal.PtrToStringUTF8(info.FileName) : null;

    [StructLayout(LayoutKind.Sequential)]
    struct DlInfo
    {
        public nint FileName, FileBase, SymbolName, SymbolAddress;
    }

    [DllImport("libc", EntryPoint = "dladdr")]
    static extern int Dladdr(nint address, out DlInfo info);
}
