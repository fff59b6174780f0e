using System.Numerics;
using Engine;
using static norvane.fz.PanelParts;

namespace norvane.fz;

/// <summary>The button over a finished exam that opens the review of its run: at the foot of the screen, clear of the
/// result panels, on top of what the scene shows.</summary>
public static class ReviewOffer
{
    public const string Name = "ReviewOfferBtn", Caption = "错题回顾";

    /// <summary>Places the button on <paramref name="canvas"/>, replacing one placed before.</summary>
    public static Button Place(Transform canvas, Action onClick)
    {
        if (canvas.Find(Name) is { } old) EngineObject.Destroy(old.SceneObject);
        var obj = new SceneObject(Name, typeof(RectTransform), typeof(Image), typeof(Button));
        obj.Transform.SetParent(canvas, worldPositionStays: false);
        var rect = (RectTransform)obj.Transform;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0f);
        rect.AnchoredPosition = new Vector2(0f, 24f);
        rect.SizeDelta = new Vector2(200f, 52f);
        var button = obj.GetComponent<Button>()!;
        button.TargetGraphic = Face(obj, Accent, 26f);
        button.FocusMark = FocusRing(obj, 26f);
        button.OnClick.AddListener(() => onClick());
        Label(obj, "Text", Caption, 22, TextColor, TextAnchor.MiddleCenter, 0, 200);
        return button;
    }
}
