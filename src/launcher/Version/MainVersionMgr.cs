using Engine;

/// <summary>Asks the server for a newer application version at start-up and decides whether to prompt: a forced
/// update on every start, an optional one once per version number (remembered in the settings store).</summary>
public sealed class MainVersionMgr : IVersionCheck
{
    public const string NoUpdateType = "N";

    public static MainVersionMgr instance => EngineRuntime.CurrentService(() => new MainVersionMgr());

    string? _versionHint;

    /// <summary>The new version, from the last answer that offered one.</summary>
    public VersionUpdateModel? versionUpdateModel;

    /// <summary>The caller's continue action.</summary>
    public Action? onNotUpdate;

    MainVersionMgr()
    {
    }

    public string versionHintKey => "versionHintKey";

    /// <summary>The version number of the last optional prompt; read from the settings store once, saved when written.</summary>
    public string versionHint
    {
        get => _versionHint ??= SettingsStore.GetString(versionHintKey, "");
        set
        {
            _versionHint = value;
            SettingsStore.SetString(versionHintKey, value);
            SettingsStore.Save();
        }
    }

    /// <summary>Starts the check; <paramref name="onNotUpdate1"/> runs once the launcher may go on: no update, an
    /// optional update dismissed, or a failed check. It never runs for a forced update.</summary>
    public void StartCheckVersion(Action? onNotUpdate1)
    {
        onNotUpdate = onNotUpdate1;
        MainNetMgr.instance.checkVersion(onCheckVersionSucceed, _ => onNotUpdate?.Invoke());
    }

    public void onCheckVersionSucceed(MainNetResponseData mainNetResponseData)
    {
        // A success without a payload offers nothing: prompting would show an empty version and remember it.
        if (mainNetResponseData.data is not { IsObject: true } data)
        {
            Log.Warning("版本检查的回应没有data，不弹出更新框");
            NoPrompt();
            return;
        }
        if (data.GetString("updateType") == NoUpdateType)
        {
            NoPrompt();
            return;
        }
        var model = VersionUpdateModel.FromAnswer(data);
        versionUpdateModel = model;
        Log.Info("有新版本 isForceUpdate：" + (model.isForceUpdate ? "True" : "False") + " versionHint:" + versionHint +
                 " VersionNum:" + model.VersionNum);
        if (model.isForceUpdate || versionHint != model.VersionNum)
            Prompt(model);
        else
            NoPrompt();
    }

    void Prompt(VersionUpdateModel model)
    {
        versionHint = model.VersionNum;
        MainAudioMgr.instance.PlayOneShot("PopUp", 1f);
        if (MainUIMgr.instance.ShowMainNewVersionPanel() is { } panel)
            panel.onNotForceUpdateCloseAction = onNotUpdate;
        else if (!model.isForceUpdate)
            onNotUpdate?.Invoke(); // without a prompt to dismiss, an optional update must not hold the launcher
    }

    void NoPrompt()
    {
        Log.Info("不需要弹出更新框!");
        onNotUpdate?.Invoke();
    }
}
