/*
 * Runs DesktopFileDialog against shell scripts that stand in for zenity and kdialog in a temporary
 * folder, the only folder the dialog is given to search. FakeTool writes such a script, Record
 * fills a dialog record with awkward values, and Choose runs the tool and puts its answer in the
 * record. The tests then compare the arguments the script wrote down and the record's fields.
 */
using Engine.Testing;

namespace Launcher.Tests.Window;

/// <summary>The file dialogs through the desktop's dialog tool, played by a script in the tool's name that writes down
/// the arguments it was given, one a line, and answers as the user would. Windows has its own dialogs instead.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class DesktopFileDialogTests : IDisposable
{
    readonly TestEngine engine = new();
    readonly string tools = Directory.CreateTempSubdirectory("dialog-tools-").FullName;

    public void Dispose()
    {
        engine.Dispose();
        Directory.Delete(tools, recursive: true);
    }

    string ArgumentsFile => Path.Combine(tools, "arguments.txt");

    /// <summary>
    /// The answer and the file path stand in single quotes in the script, so neither may contain
    /// one. Each run overwrites the arguments file, which therefore shows the last tool run.
    /// </summary>
    void FakeTool(string name, string answer, int exitCode = 0)
    {
        var path = Path.Combine(tools, name);
        File.WriteAllText(path, $"#!/bin/sh\nfor a in \"$@\"; do printf '%s\\n' \"$a\"; done > '{ArgumentsFile}'\nprintf '%s\\n' '{answer}'\nexit {exitCode}\n");
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    static PelkinFileDlog Record(PelkinFileDlog ofd)
    {
        // Quotes, a semicolon and a command substitution would be changed by a shell; the title
        // must reach the tool unaltered.
        ofd.title = "选择 \"记录\" 文件; $(echo no)";
        ofd.initialDir = "/srv/学员 记录";
        // Padded with NULs like a fixed buffer; the name passed to the tool ends at the first one.
        ofd.file = "成绩.csv" + new string('\0', 200);
        ofd.maxFile = 256;
        // Pairs of label and patterns, split by NULs and closed by two. The semicolon between
        // patterns becomes a space in the tool's argument.
        ofd.filter = "表格文件\0*.csv;*.xlsx\0所有文件\0*.*\0\0";
        ofd.defExt = "csv";
        return ofd;
    }

    /// <summary>
    /// The save row answers without an extension, and the record still ends in .csv, taken from
    /// defExt.
    /// </summary>
    public static TheoryData<string, bool, string, string[]> Dialogs => new()
    {
        { "zenity", false, "/srv/学员 记录/第一组.csv", [
            "--file-selection", "--title=选择 \"记录\" 文件; $(echo no)", "--filename=/srv/学员 记录/成绩.csv",
            "--file-filter=表格文件 | *.csv *.xlsx", "--file-filter=所有文件 | *.*"] },
        { "zenity", true, "/srv/学员 记录/第一组", [
            "--file-selection", "--save", "--title=选择 \"记录\" 文件; $(echo no)", "--filename=/srv/学员 记录/成绩.csv",
            "--file-filter=表格文件 | *.csv *.xlsx", "--file-filter=所有文件 | *.*"] },
        { "kdialog", false, "/srv/学员 记录/第一组.csv", [
            "--title", "选择 \"记录\" 文件; $(echo no)", "--getopenfilename", "/srv/学员 记录/成绩.csv",
            "*.csv *.xlsx|表格文件", "*.*|所有文件"] },
    };

    [Theory]
    [MemberData(nameof(Dialogs))]
    public void TheDialogTool_GetsEachArgumentAsGiven_AndTheChosenFileFillsTheRecord(string tool, bool save, string answer, string[] arguments)
    {
        FakeTool(tool, answer);
        var ofd = Record(save ? new SaveFileDlg() : new OpenFileDlg());

        Assert.True(new DesktopFileDialog([tools]).Choose(ofd, save));

        Assert.Equal(arguments, File.ReadAllLines(ArgumentsFile));
        Assert.Equal("/srv/学员 记录/第一组.csv", ofd.file);
        Assert.Equal("第一组.csv", ofd.fileTitle);
        // The offsets index into the full path: the name starts at 11 and the extension, after its
        // dot, at 15.
        Assert.Equal("/srv/学员 记录/".Length, ofd.fileOffset);
        Assert.Equal("csv", ofd.file![ofd.fileExtension..]);
    }

    [Fact]
    public void Zenity_IsPreferredToKdialog_AndACancelledDialogChoosesNothing()
    {
        FakeTool("kdialog", "/tmp/kdialog.csv");
        FakeTool("zenity", "", exitCode: 1);
        var ofd = Record(new OpenFileDlg());

        Assert.False(new DesktopFileDialog([tools]).Choose(ofd, save: false));
        // This is zenity's first argument; kdialog's would be --title. The exit code of 1 stands
        // for the cancel, and the record keeps its old name.
        Assert.Equal("--file-selection", File.ReadLines(ArgumentsFile).First());
        Assert.StartsWith("成绩.csv", ofd.file);
    }

    [Fact]
    public void WithoutADialogTool_NothingIsChosenAndTheMessageSaysWhatToInstall()
    {
        Assert.False(new DesktopFileDialog([tools]).Choose(Record(new OpenFileDlg()), save: false));
        Assert.Contains("zenity 或 kdialog", engine.AssertLogged("无法打开文件选择窗口", Engine.LogLevel.Error).Text);
    }
}
