using Engine;

namespace norvane.fz;

/// <summary>A step button that answers the current pause with its own object's name when pressed and released over
/// it; it takes the pointer only while the timeline waits at a pause.</summary>
public class StepBtn : StepBtnBase, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    [NonSerialized] public Image? img;
    /// <summary>The image of the child "selectImg", shown while pressed; optional.</summary>
    [NonSerialized] public Image? selectImg;
    public bool isPointAt;

    protected override void Awake()
    {
        img = GetComponent<Image>();
        if (img is null) Log.Error($"Step button '{ObjectPath.Of(SceneObject)}' needs an Image on its object to take the pointer");
        else img.RaycastTarget = false;
        selectImg = Transform.Find("selectImg")?.SceneObject.GetComponent<Image>();
        selectImg?.SceneObject.SetActive(false);
    }

    public override void OnStepPause()
    {
        if (img is not null) img.RaycastTarget = true;
    }

    public override void OnStepPlaying()
    {
        if (img is not null) img.RaycastTarget = false;
    }

    public void OnPointerDown(PointerEventData eventData) => selectImg?.SceneObject.SetActive(true);

    public void OnPointerEnter(PointerEventData eventData) => isPointAt = true;

    public void OnPointerExit(PointerEventData eventData) => isPointAt = false;

    public void OnPointerUp(PointerEventData eventData)
    {
        selectImg?.SceneObject.SetActive(false);
        if (isPointAt) IModuleCtrl2.instance?.OnCompleteOnePause(SceneObject.Name, soundType);
    }
}
