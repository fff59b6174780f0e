using System.Collections;
using System.Numerics;
using Engine;

namespace norvane.fz;

/// <summary>The identification quiz: one subject (an equipment picture and its question) at a time, answered by
/// pressing one of its options. A right answer moves on to the next subject after a countdown, a wrong one locks the
/// options for the same time and then lets the learner try again. The previous and next buttons and the answer card
/// move freely through all subjects, module by module; once every subject has been answered the quiz reports its
/// completion and shows its over panel.</summary>
public sealed class ShiBieLianXi : Behaviour
{
    /// <summary>The resource folder of the subject templates, which the configuration names by "resName".</summary>
    public const string SubjectFolder = "实操考题/";

    /// <summary>A subject this far to the right (or left) of the centre is out of view; subjects slide in from there.</summary>
    public const float SlideWidth = 1334f;

    public const float SlideSeconds = 0.5f, TipSeconds = 0.3f, TipDrop = 750f, WrongSeconds = 3f, FinishCheckDelay = 0.5f;

    public TextAsset? configFile;
    public Transform? center;
    public Button? btnPre;
    public Button? btnNext;
    public Sprite? correctBg;
    public Sprite? errorBg;
    public Sprite? normalBg;
    public List<Sprite> correctABCD = [];
    public List<Sprite> errorABCD = [];
    public List<Sprite> normalABCD = [];
    public SceneObject? objSuccess;
    public SceneObject? objFaild;
    public Text? successTime;
    public Text? faildTime;
    public AnswerCardPanel? cardPanel;
    public Transform? overPanel;
    public float fWaitNextTime = 3f;

    [NonSerialized] public Dictionary<string, SceneObject> listTemplate = new();
    [NonSerialized] public JsonData? jdConfig;
    [NonSerialized] public JsonData? currData;
    [NonSerialized] public SceneObject? currObj;
    [NonSerialized] public bool bIsSuccess;
    [NonSerialized] public bool bIsFaild;
    [NonSerialized] public float fTime;
    [NonSerialized] public Dictionary<string, int> dictResult = new();
    [NonSerialized] public bool bLoadNextFinish = true;
    [NonSerialized] public bool isAllFinish;
    [NonSerialized] public string? selectName;

    /// <summary>Every subject of every module, in configuration order.</summary>
    QuizSubjects? subjects;

    /// <summary>The subject sliding in while a subject change runs, with the one it replaces.</summary>
    (SceneObject Incoming, SceneObject? Outgoing)? change;

    bool started;

    protected override void OnEnable()
    {
        if (started) return;
        started = true;
        StartQuiz();
    }

    void StartQuiz()
    {
        jdConfig = configFile is null ? null : JsonMapper.ToObject(configFile.Text);
        if (jdConfig is null)
        {
            Log.Error($"{Description()}: the quiz configuration '{configFile?.Name}' is missing or is not JSON; set 'configFile' with the scene");
            return;
        }
        TraverseData();
        if (subjects!.First is not { } first)
        {
            Log.Error($"{Description()}: the quiz configuration '{configFile!.Name}' has no subject in its first module");
            return;
        }
        currData = first;
        currObj = CreateSubject(currData);
        if (cardPanel is not null) cardPanel.clickBack = LoadSubjectByID;
        WireOverPanel();
    }

    /// <summary>Collects the subjects module by module and enters each in the result table as not answered.</summary>
    void TraverseData()
    {
        subjects = new QuizSubjects(jdConfig!);
        foreach (var subject in subjects.All) dictResult[Id(subject)] = 0;
    }

    void WireOverPanel()
    {
        if (overPanel is null) return;
        OnClick("Main/CloseBtn", () =>
        {
            Global.AudioMgr.PlayOneShot(SoundType.PopExit);
            PracticePanels.PlayPanelAnim(overPanel, false);
        });
        OnClick("Main/AgainBtn", () =>
        {
            Global.PlayClickSound();
            SceneManager.LoadScene(SceneManager.ActiveScene.Name);
        });
        OnClick("Main/ExitBtn", () =>
        {
            Global.PlayClickSound();
            Global.JumpOPListScene();
        }, optional: true);

        void OnClick(string path, Action action, bool optional = false)
        {
            if (overPanel!.Find(path)?.SceneObject.GetComponent<Button>() is { } button) button.OnClick.AddListener(action);
            else if (!optional) Log.Error($"{Description()}: the over panel '{ObjectPath.Of(overPanel.SceneObject)}' has no button '{path}'");
        }
    }

    /// <summary>An instance of the subject's template under the centre, its title set and every button of it answering
    /// with its own name; null (logged) when the template cannot be had.</summary>
    SceneObject? CreateSubject(JsonData subject)
    {
        string? resName = subject.GetString("resName");
        if (resName is null || Template(resName) is not { } template)
        {
            Log.Error($"{Description()}: subject '{Id(subject)}' has no template '{SubjectFolder}{resName}'");
            return null;
        }
        var instance = Templates.Instantiate(template, center);
        if (instance.Transform.Find("title")?.SceneObject.GetComponent<Text>() is { } title) title.Content = subject.GetString("title") ?? "";
        foreach (var button in instance.GetComponentsInChildren<Button>())
        {
            var option = button.SceneObject;
            button.OnClick.AddListener(() => ClickBySelect(option));
        }
        return instance;
    }

    SceneObject? Template(string resName)
    {
        if (!listTemplate.TryGetValue(resName, out var template))
        {
            template = Resources.Load<SceneObject>(SubjectFolder + resName);
            if (template is null) return null;
            listTemplate[resName] = template;
        }
        return template;
    }

    /// <summary>An option of the current subject is pressed.</summary>
    public void ClickBySelect(SceneObject option)
    {
        if (currData is null) return;
        selectName = option.Name;
        Global.AudioMgr.PlayOneShot(SoundType.Click);
        LockAnswers(true);
        if (selectName == currData.GetString("answer")) OnSuccess();
        else OnFaild();
    }

    void OnSuccess()
    {
        dictResult[Id(currData!)] = 1;
        var ownImage = objSuccess?.GetComponent<Image>();
        var lastOne = objSuccess?.Transform.Find("ss")?.SceneObject;
        if (HasNextData())
        {
            bIsSuccess = true;
            fTime = fWaitNextTime;
            if (ownImage is not null) ownImage.Enabled = true;
            lastOne?.SetActive(false);
        }
        else
        {
            if (ownImage is not null) ownImage.Enabled = false;
            lastOne?.SetActive(true);
            if (successTime is not null) successTime.Content = "";
        }
        Global.AudioMgr.PlayOneShot(SoundType.OP_ClickRight);
        MarkOption(OptionMark.Correct);
        PlayTipAnimat(objSuccess, open: true);
        if (!isAllFinish) StartRoutine(CheckFinishSoon());
    }

    void OnFaild()
    {
        fTime = WrongSeconds;
        bIsFaild = true;
        dictResult[Id(currData!)] = -1;
        Global.AudioMgr.PlayOneShot(SoundType.OP_ClickWrong);
        MarkOption(OptionMark.Error);
        PlayTipAnimat(objFaild, open: true);
        if (!isAllFinish) StartRoutine(CheckFinishSoon());
    }

    protected override void Update()
    {
        if (bIsSuccess)
        {
            fTime -= Time.DeltaTime;
            if (fTime <= 0f)
            {
                bIsSuccess = false;
                if (GetNextData() is { } next) ChangeTo(next, +1);
            }
            else ShowCount(successTime);
        }
        if (bIsFaild)
        {
            fTime -= Time.DeltaTime;
            if (fTime <= 0f) FlushCurrSubject();
            else ShowCount(faildTime);
        }
    }

    void ShowCount(Text? count)
    {
        if (count is not null) count.Content = ((int)fTime + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The end of a wrong answer's countdown: the same subject can be answered again.</summary>
    void FlushCurrSubject()
    {
        bIsSuccess = bIsFaild = false;
        PlayTipAnimat(objFaild, open: false);
        LockAnswers(false);
        MarkOption(OptionMark.Normal);
    }

    public void ClickByNext() => Step(+1);

    public void ClickByPre() => Step(-1);

    void Step(int direction)
    {
        bIsFaild = false;
        Global.AudioMgr.PlayOneShot(SoundType.Click);
        if (!bLoadNextFinish) return;
        if ((direction > 0 ? GetNextData() : GetPreData()) is { } subject) ChangeTo(subject, direction);
    }

    /// <summary>The answer card's choice: the subject slides in from the right when its id sorts after the current
    /// one's as text, from the left when before it.</summary>
    public void LoadSubjectByID(string id)
    {
        if (currData is null) return;
        int order = string.CompareOrdinal(id, Id(currData));
        if (order == 0) return;
        if (GetDataByID(id) is { } subject) ChangeTo(subject, order > 0 ? +1 : -1);
        else Log.Error($"{Description()}: the answer card asks for subject '{id}', which the configuration does not have");
    }

    public void OpenAnswerCard()
    {
        Global.AudioMgr.PlayOneShot(SoundType.Click);
        cardPanel?.OpenCard(dictResult);
    }

    void ChangeTo(JsonData subject, int direction)
    {
        bLoadNextFinish = false;
        currData = subject;
        LoadNewSubject(direction);
    }

    void LoadNewSubject(int direction)
    {
        bIsSuccess = false;
        LockAnswers(false);
        CheckPreNext();
        PlayTipAnimat(objSuccess, open: false);
        PlayTipAnimat(objFaild, open: false);
        // The answer card does not wait for a change to end: the one still running lands at once, so no instance is
        // left behind on the centre.
        if (change is { } running) Land(running.Incoming, running.Outgoing);

        var outgoing = currObj;
        var incoming = CreateSubject(currData!);
        if (incoming is null)
        {
            bLoadNextFinish = true;
            return;
        }
        incoming.Transform.LocalPosition = incoming.Transform.LocalPosition with { X = direction * SlideWidth };
        change = (incoming, outgoing);
        outgoing?.Transform.TweenLocalX(-direction * SlideWidth, SlideSeconds);
        incoming.Transform.TweenLocalX(0f, SlideSeconds).OnComplete(() => Land(incoming, outgoing));
    }

    void Land(SceneObject incoming, SceneObject? outgoing)
    {
        if (change?.Incoming != incoming) return;
        change = null;
        Tweens.Kill(incoming.Transform);
        incoming.Transform.LocalPosition = incoming.Transform.LocalPosition with { X = 0f };
        if (outgoing is not null) DestroyImmediate(outgoing);
        currObj = incoming;
        bLoadNextFinish = true;
    }

    IEnumerator CheckFinishSoon()
    {
        yield return new WaitForSeconds(FinishCheckDelay);
        CheckFinish();
    }

    /// <summary>Once no subject is left unanswered, reports the quiz complete and shows the over panel.</summary>
    void CheckFinish()
    {
        if (isAllFinish || dictResult.Values.Any(result => result == 0)) return;
        isAllFinish = true;
        Global.CompleteMission();
        if (overPanel is not null) PracticePanels.PlayPanelAnim(overPanel, true);
    }

    void CheckPreNext()
    {
        if (btnNext is not null) btnNext.Interactable = HasNextData();
        if (btnPre is not null) btnPre.Interactable = HasPreData();
    }

    /// <summary>Slides a tip in from above, or out downwards, fading its group.</summary>
    void PlayTipAnimat(SceneObject? tip, bool open)
    {
        if (tip is null) return;
        var group = tip.GetComponent<CanvasGroup>();
        Tweens.Kill(tip.Transform);
        if (group is not null) Tweens.Kill(group);
        if (open) tip.Transform.LocalPosition = new Vector3(0f, TipDrop, 0f);
        tip.Transform.TweenLocalY(open ? 0f : -TipDrop, TipSeconds);
        if (group is not null) Tween.To(() => group.Alpha, alpha => group.Alpha = alpha, open ? 1f : 0f, TipSeconds, group);
    }

    /// <summary>While locked the centre lets touches through to nothing, so no option can be pressed.</summary>
    void LockAnswers(bool locked)
    {
        if (center?.SceneObject.GetComponent<CanvasGroup>() is { } group) group.BlocksRaycasts = !locked;
    }

    enum OptionMark { Normal, Correct, Error }

    /// <summary>Marks the option chosen last: its own picture for a subject of type 0, otherwise the letter picture
    /// of its second child, chosen by the option's number.</summary>
    void MarkOption(OptionMark mark)
    {
        if (currObj is null || currData is null || selectName is null) return;
        if (currObj.Transform.Find("select/" + selectName) is not { } option)
        {
            Log.Error($"{Description()}: subject '{Id(currData)}' has no option 'select/{selectName}'");
            return;
        }
        if (currData.GetInt("type") == 0)
        {
            if (option.SceneObject.GetComponent<Image>() is { } face)
                face.Sprite = mark switch { OptionMark.Correct => correctBg, OptionMark.Error => errorBg, _ => normalBg };
            return;
        }
        var letters = mark switch { OptionMark.Correct => correctABCD, OptionMark.Error => errorABCD, _ => normalABCD };
        if (!int.TryParse(selectName, out int number) || number < 1 || number > letters.Count || option.ChildCount < 2
            || option.GetChild(1).SceneObject.GetComponent<Image>() is not { } letter)
        {
            Log.Error($"{Description()}: the lettered option '{selectName}' of subject '{Id(currData)}' needs a number from 1 to {letters.Count} and a letter image as its second child");
            return;
        }
        letter.Sprite = letters[number - 1];
    }

    public JsonData? GetDataByID(string id) => subjects?.ById(id);

    public JsonData? GetNextData() => subjects?.After(currData);

    public JsonData? GetPreData() => subjects?.Before(currData);

    public bool HasNextData() => GetNextData() is not null;

    public bool HasPreData() => subjects is not null && !subjects.IsFirst(currData);

    static string Id(JsonData subject) => QuizSubjects.Id(subject);

    string Description() => $"{nameof(ShiBieLianXi)} on '{ObjectPath.Of(SceneObject)}'";
}
