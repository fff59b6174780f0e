using Engine;

namespace norvane.fz;

/// <summary>Starts a practice scene: objects that exist only in study or only in exam mode, sounds at the learner's
/// volume, and in exam mode the spoken guide (after the new-user guide, the first time a learner practises) before the
/// exam objects come alive.</summary>
public abstract class OptSceneBase : Behaviour
{
    public const string NewGuildTemplate = "NewGuild", NewGuildKeySuffix = "_newguild";

    public List<SceneObject> listStudy = new();
    public List<SceneObject> listCheck = new();
    public List<AudioSource> listSound = new();
    public AudioSource? yindao;
    public TimelinePlayer? curTimelinePlayer;

    protected override void Awake()
    {
        bool exam = Global.curOPId == OPMode.Exam;
        foreach (var source in listSound) source.Volume = AudioMgr.instance.soundValue;
        foreach (var obj in listStudy)
        {
            if (exam && MutesStudyObjectsInExam && obj.GetComponent<AudioSource>() is { } source) source.Mute = true;
            obj.SetActive(!exam);
        }
        foreach (var obj in listCheck)
        {
            if (exam)
            {
                if (obj.GetComponent<AudioSource>() is { } source) source.PlayOnAwake = false;
                if (obj.GetComponent<TimelinePlayer>() is { } player) player.PlayOnAwake = false;
                if (obj.GetComponent<Canvas>() is not null) StepListPanelBase.PassTouchesThrough(obj);
            }
            obj.SetActive(exam);
        }
    }

    protected override void Start()
    {
        if (Global.curOPId != OPMode.Exam)
        {
            curTimelinePlayer?.Play();
            return;
        }
        if (OptStepListPanel.instance is { } panel && panel.SceneObject.GetComponent<CanvasGroup>() is null)
            StepListPanelBase.PassTouchesThrough(panel.SceneObject);
        StartExam();
    }

    /// <summary>Exam mode, once the scene has started: the guides that lead into the exam.</summary>
    protected abstract void StartExam();

    /// <summary>Study objects also fall silent in exam mode.</summary>
    protected abstract bool MutesStudyObjectsInExam { get; }

    /// <summary>The settings-store key that remembers that the learner <paramref name="userId"/> has seen the
    /// new-user guide.</summary>
    public static string NewGuildKey(string userId) => userId + NewGuildKeySuffix;

    /// <summary>Shows the new-user guide the first time the signed-in learner practises, and the spoken guide once
    /// they close it; a learner who has seen it hears the spoken guide at once.</summary>
    public void PlayNewGuild()
    {
        string key = NewGuildKey(UserInfo.userId);
        if (SettingsStore.GetString(key) != "")
        {
            PlayAudioGuild();
            return;
        }
        // Written before the overlay exists, so that nothing can show it twice.
        SettingsStore.SetString(key, "ok");
        SettingsStore.Save();
        if (Resources.Load<SceneObject>(NewGuildTemplate) is not { } template || SceneManager.FindPath("Canvas") is not { } canvas)
        {
            Log.Error($"Practice scene '{SceneManager.ActiveScene.Name}': the new-user guide needs the template \"{NewGuildTemplate}\" and a \"Canvas\" to lie on; the spoken guide plays without it");
            PlayAudioGuild();
            return;
        }
        var guide = Templates.Instantiate(template, canvas.Transform);
        var button = guide.Transform.Find(OptItem.PlaceholderName + "/Image/Button")?.SceneObject.GetComponent<Button>();
        if (button is null)
        {
            Log.Error($"The new-user guide \"{NewGuildTemplate}\" needs a button \"{OptItem.PlaceholderName}/Image/Button\" to close it");
            return;
        }
        button.OnClick.AddListener(() =>
        {
            guide.SetActive(false);
            PlayAudioGuild();
        });
    }

    /// <summary>Plays the spoken guide and starts the exam when it has been said.</summary>
    public void PlayAudioGuild()
    {
        if (yindao is null)
        {
            StartCheck();
            return;
        }
        Invoke(nameof(StartCheck), yindao.Clip?.Length ?? 0f);
        yindao.SceneObject.SetActive(true);
        yindao.Play();
    }

    /// <summary>The exam objects come alive: their sounds and timelines play and their touches count again.</summary>
    public void StartCheck()
    {
        foreach (var obj in listCheck)
        {
            obj.GetComponent<AudioSource>()?.Play();
            if (obj.GetComponent<Image>() is null && obj.GetComponent<CanvasGroup>() is { } group) group.BlocksRaycasts = true;
            obj.GetComponent<TimelinePlayer>()?.Play();
        }
        curTimelinePlayer?.Play();
    }

    protected override void OnDisable() => CancelInvoke(nameof(StartCheck));
}
