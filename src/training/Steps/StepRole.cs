using Engine;

namespace norvane.fz;

/// <summary>A control the learner must operate at a pause: clicked, slid or held. It registers with the scene's
/// <see cref="ModuleData"/>, looks inactive (present but invisible) until its pause is reached, becomes clickable
/// and, in study mode, hinted there, and reports itself to the lesson controller when operated.</summary>
public sealed partial class StepRole : Behaviour
{
    /// <summary>Every enabled role listens: true makes all of them clickable, false all of them unclickable.</summary>
    public static Action<bool>? OnPauseActiceOrNot
    {
        get => runOnPauseActiceOrNot.Value;
        set => runOnPauseActiceOrNot.Value = value;
    }

    static readonly RunLocal<Action<bool>?> runOnPauseActiceOrNot = new("StepRole.OnPauseActiceOrNot");

    public string group = "";
    /// <summary>Groups that stay visible while this role waits, found by substring.</summary>
    public string subGroups = "";
    public StepRoleType roleType = StepRoleType.Click;
    /// <summary>What the learner calls the control where no one legend is drawn on it (an area of the panel); the
    /// mistake review names it so.</summary>
    public string label = "";
    /// <summary>Shown together with the role's hint (arrows, highlights).</summary>
    public List<SceneObject> lisBindsGo = new();
    /// <summary>Raised when the role's pause is reached.</summary>
    public EngineEvent? onActiveEvent;
    /// <summary>Raised when the role has been operated correctly.</summary>
    public EngineEvent? onInactiveEvent;

    static readonly Color Invisible = new(1f, 1f, 1f, 0f);

    Button? button;
    Image? image;
    CanvasGroup? canvasGroup;
    Slider? slider;

    bool IsPressRole => roleType is StepRoleType.Click or StepRoleType.LongClick;

    protected override void Awake()
    {
        button = GetComponent<Button>();
        image = GetComponent<Image>();
        canvasGroup = GetComponent<CanvasGroup>();
        slider = GetComponent<Slider>();

        if (ModuleData.instance is { } data) data.RegisterStepRole(this);
        else Log.Error($"Step role '{ObjectPath.Of(SceneObject)}' found no step data (ModuleData) in the scene to register with; it waits for no pause");

        switch (roleType)
        {
            case StepRoleType.Click: ListenForClick(); break;
            case StepRoleType.Slide: ListenForSlide(); break;
            case StepRoleType.LongClick: ListenForLongPress(); break;
        }
        NotActive();
    }

    protected override void OnEnable() => OnPauseActiceOrNot += ActiveClick;

    protected override void OnDisable() => OnPauseActiceOrNot -= ActiveClick;

    void ListenForClick()
    {
        if (button is null)
            AuthoringError("a click role needs a Button on its object");
        else
            button.OnClick.AddListener(OnStepRoleCompleted);
    }

    void ListenForSlide()
    {
        if (slider is null || canvasGroup is null)
        {
            AuthoringError("a slide role needs a Slider and a CanvasGroup on its object");
            return;
        }
        GameTools.AddTriggersListener(SceneObject, EventTriggerType.PointerUp, _ => OnSlideReleased());
    }

    // A slide counts when released at nine tenths of the way or more; either way the slider springs back.
    void OnSlideReleased()
    {
        if (slider!.Value >= 0.9f) OnStepRoleCompleted();
        slider.Value = 0f;
    }

    /// <summary>The inactive look: no highlight, invisible but present, hints hidden, not clickable.</summary>
    public void NotActive()
    {
        if (GetComponent<Animator>() is { } animator)
        {
            animator.Enabled = false;
            Transform.LocalScale = System.Numerics.Vector3.One;
        }
        if (IsPressRole && image is not null) image.Color = Invisible;
        ActiveBindsGo(false);
        ActiveClick(false);
    }

    /// <summary>Called by the controller when the timeline stops at this role's pause.</summary>
    public void OnPauseActice()
    {
        SceneObject.SetActive(true);
        var ctrl = IModuleCtrl.instance;
        if ((ctrl?.curOPId ?? 0) == 0) OnHint();
        ActiveClick(true);
        if (ctrl is { NeedWrong: true })
        {
            OnPauseActiceOrNot?.Invoke(true);
            if (group.Length > 0) ModuleData.instance?.ActiveWrongStepRole(this);
        }
        onActiveEvent?.Invoke();
    }

    /// <summary>Shows the role: its highlight animation, its image opaque, its bound hint objects.</summary>
    public void OnHint()
    {
        SceneObject.SetActive(true);
        if (GetComponent<Animator>() is { } animator) animator.Enabled = true;
        if (IsPressRole && image is not null) image.Color = Colors.White;
        ActiveBindsGo(true);
    }

    /// <summary>The learner operated the role. Also the receiver of the message "OnStepRoleCompleted".</summary>
    public void OnStepRoleCompleted()
    {
        if (IModuleCtrl.instance is not { } ctrl)
        {
            Log.Error($"Step role '{ObjectPath.Of(SceneObject)}' was operated, but the scene has no module controller to judge it");
            return;
        }
        // A wrong action leaves the role as it is; the controller has reported it.
        if (!ctrl.OnCompleteOnePause(this) || OnPauseActiceOrNot is null) return;
        onInactiveEvent?.Invoke();
        NotActive();
        OnPauseActiceOrNot?.Invoke(false);
    }

    public void ActiveBindsGo(bool v)
    {
        foreach (var obj in lisBindsGo)
            if (obj != null) obj.SetActive(v);
    }

    public void ActiveClick(bool v)
    {
        if (Transform.Parent?.SceneObject.GetComponent<CanvasGroup>() is { } parentGroup)
        {
            parentGroup.BlocksRaycasts = v;
            parentGroup.Alpha = v ? 1f : 0.5f;
        }
        if (IsPressRole)
        {
            if (button is not null) button.Interactable = v;
            if (image is not null) image.RaycastTarget = v;
        }
        else if (slider is not null)
        {
            slider.Interactable = v;
        }
        if (canvasGroup is not null)
        {
            canvasGroup.Interactable = v;
            canvasGroup.BlocksRaycasts = v;
        }
    }

    void AuthoringError(string what) =>
        Log.Error($"Step role '{ObjectPath.Of(SceneObject)}' ({roleType}): {what}; add it in the scene build");
}
