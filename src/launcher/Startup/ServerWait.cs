using Engine;
using norvane;

/// <summary>How long the start-up waits for the servers (the API and the resource host) before it goes on with the
/// content installed on the device. A server that accepts and never answers would hold every call for all its attempts
/// (minutes); past <see cref="GiveUpSeconds"/> the launcher stops waiting and the calls end in the background. From
/// <see cref="NoticeAfterSeconds"/> on, the notice says that the servers are being waited for. Both are measured on the
/// run's network clock: they are promises about the servers, kept whether frames stall or run on the manual clock.</summary>
public sealed class ServerWait
{
    public const float NoticeAfterSeconds = LoadDllScene.NoticeAfterSeconds;
    public const float GiveUpSeconds = 20;

    readonly TimeProvider clock = NetClock.Current;
    readonly long startedAt;
    bool noticeShown;

    public ServerWait() => startedAt = clock.GetTimestamp();

    public bool IsOver => Elapsed >= GiveUpSeconds;

    double Elapsed => clock.GetElapsedTime(startedAt).TotalSeconds;

    /// <summary>Called each frame of the wait: the notice is up while it is due, a server is still waited for and no
    /// new-version prompt is on screen (the notice lies over everything and would hide the prompt's buttons).</summary>
    public void Update(bool waitingForServer)
    {
        bool due = waitingForServer && Elapsed >= NoticeAfterSeconds && !IsVersionPromptShown();
        if (due == noticeShown) return;
        if (!due)
        {
            End();
            return;
        }
        MainUIMgr.instance.ShowMainHintPanel(MainUIMgr.NetworkNotice, true, null);
        MainUIMgr.instance.SetNoticeWords(MainUIMgr.NetworkNotice, StartupNotice.ServerNotAnswering);
        noticeShown = true;
    }

    /// <summary>Takes the notice away, when this wait showed it.</summary>
    public void End()
    {
        if (!noticeShown) return;
        MainUIMgr.instance.ShowMainHintPanel(MainUIMgr.NetworkNotice, false, null);
        noticeShown = false;
    }

    /// <summary>A new-version prompt is the server's answer: a forced update keeps the launcher there for good.</summary>
    public static bool IsVersionPromptShown() =>
        MainUIMgr.instance.mainNewVersionPanel is { } panel && panel.SceneObject.ActiveInHierarchy;
}
