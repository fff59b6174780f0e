using Engine;

/// <summary>How long the start-up waits for the servers (the API and the resource host) before it goes on with the
/// content installed on the device. A server that accepts and never answers would hold every call for all its attempts
/// (minutes); past <see cref="GiveUpSeconds"/> the launcher stops waiting and the calls end in the background. From
/// <see cref="NoticeAfterSeconds"/> on, the notice says that the servers are being waited for.</summary>
public sealed class ServerWait
{
    public const float NoticeAfterSeconds = LoadDllScene.NoticeAfterSeconds;
    public const float GiveUpSeconds = 20;

    readonly double startedAt = Time.RealTimeAsDouble;
    bool noticeShown;

    public bool IsOver => Elapsed >= GiveUpSeconds;

    double Elapsed => Time.RealTimeAsDouble - startedAt;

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
