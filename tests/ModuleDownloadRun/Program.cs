using Engine;
using norvane;
using norvane.module;

// One start of the launcher's content update, headless: fetch the parts list, check the main module and download
// what changed. Arguments: data folder, module root URL, trusted public key file. Prints "files N" after the check
// and then the end ("complete", "error" with the kind of failure the trainee is told of, "check error", "parts refused").
if (args.Length != 3)
{
    Console.Error.WriteLine("usage: ModuleDownloadRun DATA_FOLDER MODULE_ROOT_URL TRUSTED_KEY_FILE");
    return 2;
}
using var runtime = new EngineRuntime(new PlatformBackends(new SystemClock(), new ScriptedInput(), new HeadlessWindow())
{
    Audio = new HeadlessAudio(),
}, new AppFactsData
{
    PersistentDataPath = args[0],
    TrustedCodeKeyPath = args[2],
    InternetReachability = NetworkReachability.ViaLocalAreaNetwork,
});
Log.ConsoleEnabled = false;
MainGlobal.resUrl = args[1];
DownloadMgr.instance.StartDownloadManager();

string? end = null;
Module? module = null;
var downloadTable = new DownloadTable
{
    AllComplete = _ => end = "complete",
    Error = _ => end = $"error {module!.Failure}",
};
var checkTable = new CheckUpdateTable
{
    Complete = (_, count, _) =>
    {
        Console.WriteLine($"files {count}");
        if (count == 0) end = "complete";
    },
    Error = _ => end = "check error",
};
PartsMgr.instance.StartGetParts(
    () =>
    {
        module = new Module(MainGlobal.mainModuleName, PartsMgr.instance.getCommonPartsMD5Text());
        module.CheckAndDownload(downloadTable, checkTable, false);
    },
    _ => end = "parts refused");
runtime.Run(beforeFrame: _ => end is null);
Console.WriteLine(end);
return end == "complete" ? 0 : 1;
