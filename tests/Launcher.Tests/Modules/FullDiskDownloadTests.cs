using System.Diagnostics;
using Engine.Testing;
using norvane.module;
using static Launcher.Tests.Modules.ModuleHost;

namespace Launcher.Tests.Modules;

/// <summary>An update that meets a full disk. The launcher runs in a process of its own whose data folder is a small
/// disk of its own (a tmpfs in a private mount namespace, so nothing is mounted for anyone else), filled to the last
/// byte after the installed content was copied onto it; afterwards the disk's files are copied out to be looked at.</summary>
public sealed class FullDiskDownloadTests : IDisposable
{
    // Mounts the disk, copies the installed content onto it, fills it, runs the start, and copies what it left out.
    // Arguments: mount point, installed content, folder for what is left, then the launcher's command line.
    const string FullDiskScript = """
        set -e
        disk="$1"; installed="$2"; left="$3"; shift 3
        mount -t tmpfs -o size=48m tmpfs "$disk"
        cp -a "$installed"/. "$disk"/
        cat /dev/zero > "$disk/filler.bin" 2>/dev/null || true
        set +e
        "$@" "$disk" "$DOWNLOAD_URL" "$TRUSTED_KEY"
        code=$?
        rm -f "$disk/filler.bin"
        cp -a "$disk"/. "$left"/
        exit $code
        """;

    readonly string dataFolder = Directory.CreateTempSubdirectory("full-disk-module-").FullName;
    readonly string installed = Directory.CreateTempSubdirectory("full-disk-installed-").FullName;
    readonly string disk = Directory.CreateTempSubdirectory("full-disk-mount-").FullName;
    readonly ModuleHost host;

    public FullDiskDownloadTests() => host = new ModuleHost(dataFolder);

    public void Dispose()
    {
        host.Dispose();
        foreach (var folder in new[] { dataFolder, installed, disk })
            Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void AnUpdateOnAFullDiskEndsAsAFullDiskAndLeavesTheInstalledContentUsable()
    {
        var module = new ChangingModule(host, new Random(20270101));
        module.Change();
        Download("the first installation");
        module.Change(3);
        int requestsBefore = host.FileRequests().Length;

        var (code, output) = RunOnAFullDisk();

        Assert.True(code == 1 && output.EndsWith("error DiskFull", StringComparison.Ordinal),
            $"the start on a full disk should end with a disk-full error (code {code}):\n{output}");
        // Each changed file is asked for once: asking the server again cannot make room on the disk. (nginx logs a
        // request once it has ended, a moment after the launcher let go of it.)
        SpinWait.SpinUntil(() => host.FileRequests().Length - requestsBefore >= 3, BoundedWaits.Limit);
        Assert.Equal(3, host.FileRequests().Length - requestsBefore);
        module.AssertInstalledFilesAreWhole("after the full disk");
        Assert.False(ChangingModule.AnyPartialFile(), "a partial download was left on the full disk");
        Assert.True(InstalledContentIsUsable(), "the installed content no longer matches its local manifest");

        // With space again, the next start brings the module up to date.
        Download("the start once the disk has room");
        ChangingModule.AssertLatestInstalled();
    }

    void Download(string which)
    {
        host.FetchParts();
        var recorder = new Recorder();
        new Module("Main", ModuleText()).CheckAndDownload(recorder.DownloadTable(), recorder.CheckTable(), false);
        host.Engine.StepWhileTransferring(() => recorder.Ended || recorder.Calls.Contains("complete Main 0 0.00B"), which);
        Assert.False(recorder.Calls.Any(c => c.StartsWith("error", StringComparison.Ordinal)),
            $"{which} failed: " + string.Join("\n", host.Engine.Errors.Select(e => e.Text)));
    }

    bool InstalledContentIsUsable()
    {
        host.FetchParts();
        var check = new Module("Main", ModuleText());
        var recorder = new Recorder();
        check.CheckUpdate(recorder.CheckTable(), false);
        host.Engine.StepWhileTransferring(() => recorder.Calls.Any(c => c.StartsWith("complete", StringComparison.Ordinal)), "the module check");
        bool? usable = null;
        check.CheckInstalledContent(complete => usable = complete);
        host.Engine.StepWhileTransferring(() => usable is not null, "the check of the installed content");
        return usable!.Value;
    }

    /// <summary>Moves the data folder onto a full disk of its own for one launcher start and back again.</summary>
    (int Code, string Output) RunOnAFullDisk()
    {
        host.Engine.Dispose();
        Directory.Delete(installed);
        Directory.Move(dataFolder, installed);
        Directory.CreateDirectory(dataFolder);

        var (dotnet, arguments) = LauncherProcess.Command(dataFolder, host);
        var start = new ProcessStartInfo("unshare") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in new[] { "--user", "--map-root-user", "--mount", "sh", "-c", FullDiskScript, "sh", disk, installed, dataFolder, dotnet, arguments[0] })
            start.ArgumentList.Add(argument);
        start.Environment["DOWNLOAD_URL"] = arguments[2];
        start.Environment["TRUSTED_KEY"] = arguments[3];
        using var run = Process.Start(start) ?? throw new InvalidOperationException("unshare did not start");
        var output = run.StandardOutput.ReadToEndAsync();
        var errors = run.StandardError.ReadToEndAsync();
        run.WaitForExitOrFail("the launcher start on the full disk");
        string said = (output.ResultOrFail("the launcher's output") + errors.ResultOrFail("the launcher's errors")).Trim();
        Assert.False(said.Contains("mount:", StringComparison.Ordinal) || said.Contains("unshare:", StringComparison.Ordinal),
            "a disk of its own could not be mounted for the launcher (it needs unshare and mount, and user namespaces or root): " + said);

        host.Restart(dataFolder);
        return (run.ExitCode, said);
    }
}
