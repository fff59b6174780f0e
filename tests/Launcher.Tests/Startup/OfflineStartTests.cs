/*
 * Starts once normally to install the content, damages it on disk, and starts again to see the
 * launcher refuse it. The damage is named by the theory's first value, which the switch turns into
 * a file operation; the other two values are the title and a part of the text expected on the
 * notice.
 */
using Engine;
using Engine.Testing;

namespace Launcher.Tests.Startup;

/// <summary>Starts without a parts list (no server answers): the installed main module is trusted only when every file
/// its local manifest lists is there with the listed digest.</summary>
[Collection(HostAssemblyInProcess.Name)]
public sealed class OfflineStartTests(StartupContent content) : StartupTest(content)
{
    static string MainFile(string name) => Path.Combine(ModuleRoot, "Main", name);

    /// <summary>
    /// A missing file and a changed one give the same notice, counted as 1 file. Without the
    /// manifest there is nothing to check against, so the content counts as not there.
    /// </summary>
    public static TheoryData<string, string, string> Damages => new()
    {
        { "a file deleted", "学习内容不完整", "1 个文件缺失或损坏" },
        { "a byte changed", "学习内容不完整", "1 个文件缺失或损坏" },
        { "the manifest deleted", "没有可用的学习内容", "本机还没有可用的学习内容" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void DamagedInstalledContent_IsNamedOnScreen_AndNotStarted_AndTheRetryChecksAgain(string damage, string title, string text)
    {
        GiveConsent();
        StartLauncher();
        StepUntilHostStarted();
        Assert.Equal(1, MainRuns);

        switch (damage)
        {
            case "a file deleted":
                File.Delete(MainFile("Assembly.txt"));
                break;
            case "a byte changed":
                var bytes = File.ReadAllBytes(MainFile("Assembly.txt"));
                // One flipped bit keeps the length, so only a digest can show the change.
                bytes[^1] ^= 0x01;
                File.WriteAllBytes(MainFile("Assembly.txt"), bytes);
                break;
            default:
                File.Delete(MainFile("md5file.txt"));
                break;
        }
        StartAgain();
        StartLauncher();
        StepUntilHostStarted();

        // The refusal comes before loading: no run and no load failure, just one offline refusal.
        Assert.Equal((0, 0, 1), (MainRuns, LoadFailures, OfflineRefusals));
        engine.AssertActive(Hint + "/Main1");
        engine.AssertInactive(LoadingImg);
        Assert.Equal(title, engine.Object(Hint + "/Main1/Title").GetComponent<Text>()!.Content);
        Assert.Contains(text, engine.Object(Hint + "/Main1/Text").GetComponent<Text>()!.Content);

        Click(Hint + "/Main1/RetryBtn");
        engine.AssertActive(LoadingImg);
        // Nothing was repaired, so the retry must check again and refuse a second time, raising
        // the count from 1 to 2.
        engine.StepWhileTransferring(() => OfflineRefusals == 2, "the second check after the retry");
        engine.AssertActive(Hint + "/Main1");
        Assert.Equal(0, MainRuns);
    }
}
