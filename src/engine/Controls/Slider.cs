/*
 * Turns a pointer position or an assigned number into a bounded value and lays out the fill and
 * handle to match. A press or drag becomes a fraction of the track, then goes through
 * NormalizedValue and Value into Set, which constrains, stores, redraws and finally notifies.
 * Changes to the range or to whole-number mode run the stored value through Set again, so it
 * follows the new limits. Selection, tinting and the interactable check come from Selectable.
 */
using System.Numerics;

namespace Engine;

/// <summary>Which way a slider's value grows.</summary>
public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}

/// <summary>A control for a value between <see cref="MinValue"/> and <see cref="MaxValue"/>: pressing or dragging
/// sets it from the pointer's place along the handle's (else the fill's) parent rectangle; the fill rectangle
/// stretches to the value and the handle sits at it.</summary>
public class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    [SerializeField] RectTransform? fillRect;
    [SerializeField] RectTransform? handleRect;
    [SerializeField] SliderDirection direction;
    [SerializeField] float minValue;
    [SerializeField] float maxValue = 1f;
    [SerializeField] bool wholeNumbers;
    [SerializeField] float value;
    [SerializeField] EngineEvent<float> onValueChanged = new();

    // Where in the handle the press landed, so grabbing the handle off-centre does not make it jump.
    Vector2 grabOffset;

    public EngineEvent<float> OnValueChanged => onValueChanged;

    public float Value
    {
        get => Constrain(value);
        set => Set(value, notify: true);
    }

    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    /// <summary>The value as a fraction of the range, 0 at <see cref="MinValue"/>.</summary>
    public float NormalizedValue
    {
        // A range of almost no width reads as 0 rather than dividing by zero.
        get => MathF.Abs(maxValue - minValue) < 1e-6f ? 0f : Math.Clamp((Value - minValue) / (maxValue - minValue), 0f, 1f);
        set => Value = minValue + (maxValue - minValue) * value;
    }

    public float MinValue
    {
        get => minValue;
        set
        {
            minValue = value;
            Set(this.value, notify: true);
        }
    }

    public float MaxValue
    {
        get => maxValue;
        set
        {
            maxValue = value;
            // The field is meant here, not the setter's parameter. With a value of 8, lowering the
            // maximum to 5 stores 5 and raises the event; a value already within range raises
            // nothing.
            Set(this.value, notify: true);
        }
    }

    public bool WholeNumbers
    {
        get => wholeNumbers;
        set
        {
            wholeNumbers = value;
            Set(this.value, notify: true);
        }
    }

    public SliderDirection Direction
    {
        get => direction;
        set
        {
            direction = value;
            UpdateVisuals();
        }
    }

    public RectTransform? FillRect
    {
        get => fillRect;
        set
        {
            fillRect = value;
            UpdateVisuals();
        }
    }

    public RectTransform? HandleRect
    {
        get => handleRect;
        set
        {
            handleRect = value;
            UpdateVisuals();
        }
    }

    int Axis => direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;
    bool Reversed => direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    protected override void OnEnable()
    {
        base.OnEnable();
        Set(value, notify: false);
        UpdateVisuals();
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        if (!MayDrag(eventData)) return;
        base.OnPointerDown(eventData);
        // Clears the offset left by an earlier press, so a press on the bare track puts the value
        // right under the pointer.
        grabOffset = Vector2.Zero;
        if (handleRect != null && WindowPoints.TryToLocal(handleRect, eventData.Position, out var inHandle) && handleRect.Rect.Contains(inHandle))
            grabOffset = inHandle;
        else
            SetFromPointer(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (MayDrag(eventData)) SetFromPointer(eventData.Position);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    bool MayDrag(PointerEventData eventData) => IsActiveAndEnabled && IsInteractable() && eventData.Button == 0;

    void SetFromPointer(Vector2 windowPoint)
    {
        // The handle's parent is preferred; without a RectTransform to measure against, the value
        // stays as it is.
        if ((handleRect?.Parent ?? fillRect?.Parent) is not RectTransform track) return;
        var size = track.Rect.Size;
        if (size[Axis] <= 0f || !WindowPoints.TryToLocal(track, windowPoint, out var local)) return;
        // On a track 200 wide whose left edge is at -100, a pointer at local x 50 with no grab
        // offset gives 150 / 200 = 0.75, or 0.25 once reversed.
        float along = Math.Clamp((local - grabOffset - track.Rect.Min)[Axis] / size[Axis], 0f, 1f);
        NormalizedValue = Reversed ? 1f - along : along;
    }

    float Constrain(float raw)
    {
        // Ordered first because Math.Clamp throws when its lower bound exceeds the upper, and the
        // minimum may be set above the maximum.
        float low = MathF.Min(minValue, maxValue), high = MathF.Max(minValue, maxValue);
        float constrained = Math.Clamp(raw, low, high);
        return wholeNumbers ? MathF.Round(constrained) : constrained;
    }

    void Set(float newValue, bool notify)
    {
        newValue = Constrain(newValue);
        bool changed = newValue != value;
        // Stored before the event is raised, so a listener reading Value gets the new number.
        value = newValue;
        UpdateVisuals();
        if (changed && notify) onValueChanged.Invoke(newValue);
    }

    void UpdateVisuals()
    {
        float shown = Reversed ? 1f - NormalizedValue : NormalizedValue;
        if (fillRect != null)
        {
            Vector2 min = Vector2.Zero, max = Vector2.One;
            // A filled image keeps its full anchors and takes the unreversed fraction. Other fills
            // stretch by anchor: right to left at 0.3, shown is 0.7 and the fill spans 0.7 to 1.
            if (fillRect.GetComponent<Image>() is { Type: ImageType.Filled } filled) filled.FillAmount = NormalizedValue;
            else if (Reversed) min[Axis] = shown;
            else max[Axis] = shown;
            fillRect.AnchorMin = min;
            fillRect.AnchorMax = max;
        }
        if (handleRect != null)
        {
            Vector2 min = Vector2.Zero, max = Vector2.One;
            // Equal anchors pin the handle to one point along the axis, while it still stretches
            // with the track across it.
            min[Axis] = max[Axis] = shown;
            handleRect.AnchorMin = min;
            handleRect.AnchorMax = max;
        }
    }
}
