using System.Runtime.InteropServices;

/// <summary>The system's dialog for choosing a file to open: comdlg32's on Windows, the desktop's dialog tool
/// elsewhere (<see cref="DesktopFileDialog"/>).</summary>
public static class OpenFileDialog
{
    /// <summary>Shows the dialog for the filled record; true when the user confirmed a file, which is then in
    /// <see cref="PelkinFileDlog.file"/>.</summary>
    public static bool GetOpenFileName([In, Out] PelkinFileDlog ofd) =>
        OperatingSystem.IsWindows() ? GetOpenFileNameW(ofd) : DesktopFileDialog.Default.Choose(ofd, save: false);

    [DllImport("comdlg32.dll", CharSet = CharSet.Unicode, ExactSpelling = true, SetLastError = true)]
    static extern bool GetOpenFileNameW([In, Out] PelkinFileDlog ofd);
}

/// <summary>The system's dialog for choosing where to save a file: comdlg32's on Windows, the desktop's dialog tool
/// elsewhere (<see cref="DesktopFileDialog"/>).</summary>
public static class SaveFileDialog
{
    /// <summary>Shows the dialog for the filled record; true when the user confirmed a file, which is then in
    /// <see cref="PelkinFileDlog.file"/>.</summary>
    public static bool GetSaveFileName([In, Out] PelkinFileDlog ofd) =>
        OperatingSystem.IsWindows() ? GetSaveFileNameW(ofd) : DesktopFileDialog.Default.Choose(ofd, save: true);

    [DllImport("comdlg32.dll", CharSet = CharSet.Unicode, ExactSpelling = true, SetLastError = true)]
    static extern bool GetSaveFileNameW([In, Out] PelkinFileDlog ofd);
}
