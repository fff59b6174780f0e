namespace Engine;

/// <summary>Shows a graphic in another colour while the pointer is over its object or anything below it, so a row
/// of a list lights up also while the pointer rests on one of its buttons. Leaving, or disabling this, gives the
/// graphic back the colour it had.</summary>
public sealed class HoverHighlight : Behaviour, IPointerEnterHandler, IPointerExitHandler
{
    [SerializeField] Graphic? target;
    [SerializeField] Color hoverColor = Colors.White;

    Color? ownColor;

    public Graphic? Target
    {
        get => target;
        set
        {
            Restore();
            target = value;
        }
    }

    public Color HoverColor
    {
        get => hoverColor;
        set => hoverColor = value;
    }

    public bool IsHovered => ownColor is not null;

    public void OnPointerEnter(PointerEventData eventData)
    {
        if (target == null || ownColor is not null) return;
        ownColor = target.Color;
        target.Color = hoverColor;
    }

    public void OnPointerExit(PointerEventData eventData) => Restore();

    protected override void OnDisable() => Restore();

    void Restore()
    {
        if (ownColor is { } own && target != null) target.Color = own;
        ownColor = null;
    }
}
