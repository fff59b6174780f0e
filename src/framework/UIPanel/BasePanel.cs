using Engine;

namespace norvane.fz;

/// <summary>The behaviour on the root of every panel template. The manager calls <see cref="OnStart"/> once when it
/// creates the panel, <see cref="OnEnter"/> on every show, <see cref="OnPause"/>/<see cref="OnResume"/> while other
/// panels open over it and close, and <see cref="OnExit"/> on hide. Each panel class sets its type and window kind in
/// <see cref="OnStart"/>.</summary>
public class BasePanel : Behaviour
{
    CanvasGroup? _myCanvasGroup;
    SceneObject? _mSceneObject;
    Transform? _mTransform;

    /// <summary>The group that fades the panel and lets pointer input through or not; the one on the panel's own object
    /// unless set.</summary>
    public virtual CanvasGroup myCanvasGroup
    {
        get
        {
            if (_myCanvasGroup is null || !EngineObject.IsAlive(_myCanvasGroup))
                _myCanvasGroup = SceneObject.GetComponent<CanvasGroup>()
                    ?? throw new InvalidOperationException($"Panel '{Name}' has no CanvasGroup on its root object; add one to the panel's template");
            return _myCanvasGroup;
        }
        set => _myCanvasGroup = value;
    }

    public virtual UIWindowsType thisWindowsType { get; set; }

    public virtual UIPanelType thisUIPanelType { get; set; }

    public SceneObject mSceneObject => _mSceneObject ??= SceneObject;

    public Transform mTransform => _mTransform ??= Transform;

    public virtual void OnStart() { }

    public virtual void OnEnter()
    {
        if (!mSceneObject.ActiveInHierarchy) mSceneObject.SetActive(true);
        myCanvasGroup.Alpha = 1f;
        myCanvasGroup.BlocksRaycasts = true;
    }

    /// <param name="otherPanel">The panel being shown over this one.</param>
    public virtual void OnPause(BasePanel otherPanel) => myCanvasGroup.BlocksRaycasts = false;

    /// <param name="otherPanel">The panel that was just hidden.</param>
    public virtual void OnResume(BasePanel otherPanel) => myCanvasGroup.BlocksRaycasts = true;

    /// <summary>With <paramref name="onCompleted"/> the base only runs it: a panel with an exit animation overrides this
    /// and runs it when the animation ends. Without one the panel disappears at once.</summary>
    public virtual void OnExit(Action? onCompleted)
    {
        if (onCompleted is not null)
        {
            onCompleted();
            return;
        }
        myCanvasGroup.Alpha = 0f;
        myCanvasGroup.BlocksRaycasts = false;
        mSceneObject.SetActive(false);
    }

    public virtual void HidePanel() => UIManager.instance.HidePanel(thisUIPanelType);

    /// <summary>The member name of <see cref="thisUIPanelType"/>; empty for <see cref="UIPanelType.None"/>.</summary>
    public string GetUIPanelTypeStr() => thisUIPanelType == UIPanelType.None ? "" : thisUIPanelType.ToString();
}
