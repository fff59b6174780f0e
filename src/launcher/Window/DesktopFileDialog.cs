using System.Diagnostics;
using Engine;

/// <summary>The file dialogs of desktops without comdlg32: the desktop's own dialog tool, zenity or else kdialog,
/// found in the folders of PATH. The tool is started directly, never through a shell, with every argument passed
/// on its own, so titles, folders and file names reach it exactly as given. Like the system's dialog it holds the
/// calling thread until the user has chosen.</summary>
public sealed class DesktopFileDialog(IReadOnlyList<string> searchFolders)
{
    public const string NoToolMessage =
        "无法打开文件选择窗口：本机没有安装系统的文件对话框程序（zenity 或 kdialog），请安装其中之一后再试。";

    static readonly string[] Tools = ["zenity", "kdialog"];

    /// <summary>The dialog tool as the folders of PATH give it.</summary>
    public static DesktopFileDialog Default =>
        new((Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries));

    /// <summary>Shows the dialog for <paramref name="ofd"/>; true when the user chose a file, which is then in
    /// <see cref="PelkinFileDlog.file"/> (its name in <see cref="PelkinFileDlog.fileTitle"/>, with the offsets of
    /// the name and its extension). Without a dialog tool it logs <see cref="NoToolMessage"/> and gives false.</summary>
    public bool Choose(PelkinFileDlog ofd, bool save)
    {
        if (FindTool() is not { } tool)
        {
            Log.Error(NoToolMessage);
            return false;
        }
        var start = new ProcessStartInfo(tool) { UseShellExecute = false, RedirectStandardOutput = true };
        var arguments = Path.GetFileName(tool) == "zenity" ? ZenityArguments(ofd, save) : KdialogArguments(ofd, save);
        foreach (var argument in arguments) start.ArgumentList.Add(argument);

        string chosen;
        int exitCode;
        try
        {
            using var process = Process.Start(start)!;
            chosen = process.StandardOutput.ReadToEnd().TrimEnd('\r', '\n');
            process.WaitForExit();
            exitCode = process.ExitCode;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException)
        {
            Log.Error($"无法打开文件选择窗口：{tool} 未能启动（{e.Message}）");
            return false;
        }
        // The tools end with 1 when the user cancels.
        if (exitCode != 0 || chosen.Length == 0) return false;
        Fill(ofd, save ? WithDefaultExtension(chosen, ofd.defExt) : chosen);
        return true;
    }

    string? FindTool() =>
        Tools.SelectMany(tool => searchFolders.Select(folder => Path.Combine(folder, tool))).FirstOrDefault(File.Exists);

    static IEnumerable<string> ZenityArguments(PelkinFileDlog ofd, bool save)
    {
        yield return "--file-selection";
        if (save) yield return "--save";
        if (!string.IsNullOrEmpty(ofd.title)) yield return "--title=" + ofd.title;
        if (StartingPoint(ofd) is { Length: > 0 } start) yield return "--filename=" + start;
        foreach (var (description, patterns) in Filters(ofd.filter))
            yield return $"--file-filter={description} | {string.Join(' ', patterns)}";
    }

    static IEnumerable<string> KdialogArguments(PelkinFileDlog ofd, bool save)
    {
        if (!string.IsNullOrEmpty(ofd.title))
        {
            yield return "--title";
            yield return ofd.title;
        }
        yield return save ? "--getsavefilename" : "--getopenfilename";
        yield return StartingPoint(ofd) is { Length: > 0 } start ? start : ".";
        var filters = Filters(ofd.filter).Select(f => $"{string.Join(' ', f.Patterns)}|{f.Description}").ToList();
        if (filters.Count > 0) yield return string.Join('\n', filters);
    }

    /// <summary>The folder the dialog opens in, with the file name the record suggests; a folder ends in '/'.</summary>
    static string StartingPoint(PelkinFileDlog ofd)
    {
        var name = UpToNul(ofd.file);
        var folder = UpToNul(ofd.initialDir);
        if (folder.Length == 0) return name;
        return name.Length == 0 ? Path.TrimEndingDirectorySeparator(folder) + "/" : Path.Combine(folder, name);
    }

    /// <summary>The record's filter, "description\0patterns\0…", patterns parted by ';', as pairs.</summary>
    internal static IEnumerable<(string Description, string[] Patterns)> Filters(string? filter)
    {
        var parts = (filter ?? "").Split('\0');
        for (int i = 0; i + 1 < parts.Length; i += 2)
        {
            if (parts[i].Length == 0) yield break;
            yield return (parts[i], parts[i + 1].Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        }
    }

    static string WithDefaultExtension(string path, string? defExt) =>
        string.IsNullOrEmpty(defExt) || Path.HasExtension(path) ? path : $"{path}.{defExt.TrimStart('.')}";

    static void Fill(PelkinFileDlog ofd, string path)
    {
        var name = Path.GetFileName(path);
        ofd.file = path;
        ofd.fileTitle = name;
        ofd.fileOffset = (short)(path.Length - name.Length);
        int dot = name.LastIndexOf('.');
        ofd.fileExtension = dot > 0 ? (short)(ofd.fileOffset + dot + 1) : (short)0;
    }

    static string UpToNul(string? text)
    {
        if (text is null) return "";
        int end = text.IndexOf('\0');
        return end >= 0 ? text[..end] : text;
    }
}
