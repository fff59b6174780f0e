using System.ComponentModel;
using System.Diagnostics;
using Engine;

namespace norvane.fz;

/// <summary>Opens web addresses with the system's default handler. Only absolute http and https addresses are
/// opened, and the address goes to the handler as one argument, never through a command line, so an address that
/// came from a server cannot start anything else.</summary>
public static class SystemBrowser
{
    /// <summary>What opens a checked address; tests and players without a desktop replace it.</summary>
    public static Action<Uri> Handler
    {
        get => runHandler.Value;
        set => runHandler.Value = value;
    }

    static readonly RunLocal<Action<Uri>> runHandler = new("SystemBrowser.Handler", StartDesktopHandler);

    /// <summary>Whether the address was handed to the handler.</summary>
    public static bool Open(string? url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var address) || address.Scheme is not ("http" or "https"))
        {
            Log.Error($"只能打开 http 或 https 网址，已拒绝：{url ?? "null"}");
            return false;
        }
        Handler(address);
        return true;
    }

    static void StartDesktopHandler(Uri address)
    {
        var start = OperatingSystem.IsWindows()
            ? new ProcessStartInfo(address.AbsoluteUri) { UseShellExecute = true }
            : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { ArgumentList = { address.AbsoluteUri } };
        try
        {
            using var process = Process.Start(start);
        }
        catch (Exception exception) when (exception is Win32Exception or InvalidOperationException)
        {
            Log.Error($"无法用系统浏览器打开 {address.AbsoluteUri}：{exception.Message}");
        }
    }
}
