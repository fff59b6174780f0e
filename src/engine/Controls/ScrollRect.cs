using System.Numerics;

namespace Engine;

/// <summary>What a scroll view does when its content is moved past its edges.</summary>
public enum MovementType
{
    /// <summary>The content moves freely.</summary>
    Unrestricted,
    /// <summary>The content can be pulled past an edge with growing resistance and springs back when let go.</summary>
    Elastic,
    /// <summary>The content stops at the edges.</summary>
    Clamped,
}

/// <summary>A scroll view: its content moves inside the viewport (its own rectangle unless set) when dragged, with
/// inertia after release, and with the mouse wheel. Positions are read from the content rectangle's current size
/// every time, so content sized later by a layout or size fitter scrolls correctly.</summary>
public class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    [SerializeField] RectTransform? content;
    [SerializeField] RectTransform? viewport;
    [SerializeField] bool horizontal = true;
    [SerializeField] bool vertical = true;
    [SerializeField] MovementType movementType = MovementType.Elastic;
    [SerializeField] float elasticity = 0.1f;
    [SerializeField] bool inertia = true;
    [SerializeField] float decelerationRate = 0.135f;
    [SerializeField] float scrollSensitivity = 20f;
    [SerializeField] EngineEvent<Vector2> onValueChanged = new();

    Vector2 velocity;
    bool dragging, scrolling;
    Vector2 pointerStart, contentStart;
    Vector2 previousPosition;
    ScrollBounds previousBounds;

    public RectTransform? Content { get => content; set => content = value; }

    /// <summary>The rectangle the content is seen through; the scroll view's own when not set.</summary>
    public RectTransform? Viewport { get => viewport; set => viewport = value; }

    public bool Horizontal { get => horizontal; set => horizontal = value; }
    public bool Vertical { get => vertical; set => vertical = value; }
    public MovementType MovementType { get => movementType; set => movementType = value; }

    /// <summary>Seconds an elastic overshoot takes to settle.</summary>
    public float Elasticity { get => elasticity; set => elasticity = Math.Max(0f, value); }

    public bool Inertia { get => inertia; set => inertia = value; }

    /// <summary>The fraction of its speed the content keeps after one second of gliding.</summary>
    public float DecelerationRate { get => decelerationRate; set => decelerationRate = Math.Clamp(value, 0f, 1f); }

    /// <summary>Canvas units the content moves per notch of the wheel.</summary>
    public float ScrollSensitivity { get => scrollSensitivity; set => scrollSensitivity = value; }

    /// <summary>Raised with <see cref="NormalizedPosition"/> in a frame where the content moved or changed size.</summary>
    public EngineEvent<Vector2> OnValueChanged => onValueChanged;

    /// <summary>Content units per second while gliding after a drag.</summary>
    public Vector2 Velocity { get => velocity; set => velocity = value; }

    RectTransform ViewRect => viewport ?? (RectTransform)Transform;

    /// <summary>The scroll position on each axis from 0 to 1: x 0 is the left end, y 1 the top.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalizedPosition(value.X, 0);
            SetNormalizedPosition(value.Y, 1);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalizedPosition(0);
        set => SetNormalizedPosition(value, 0);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalizedPosition(1);
        set => SetNormalizedPosition(value, 1);
    }

    public void StopMovement() => velocity = Vector2.Zero;

    protected override void Awake()
    {
        if (Transform is not RectTransform) SceneObject.AddComponent<RectTransform>();
    }

    protected override void OnDisable()
    {
        dragging = scrolling = false;
        velocity = Vector2.Zero;
    }

    public void OnInitializePotentialDrag(PointerEventData eventData)
    {
        if (eventData.Button == 0) velocity = Vector2.Zero;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.Button != 0 || !IsActiveAndEnabled || content == null) return;
        if (!WindowPoints.TryToLocal(ViewRect, eventData.Position, out pointerStart)) return;
        contentStart = content.AnchoredPosition;
        dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!dragging || eventData.Button != 0 || !IsActiveAndEnabled || content == null) return;
        if (!WindowPoints.TryToLocal(ViewRect, eventData.Position, out var cursor)) return;
        var bounds = Bounds();
        var position = contentStart + (cursor - pointerStart);
        var offset = bounds.Offset(position - content.AnchoredPosition, horizontal, vertical, movementType);
        position += offset;
        if (movementType == MovementType.Elastic)
        {
            if (offset.X != 0f) position.X -= RubberDelta(offset.X, bounds.View.Width);
            if (offset.Y != 0f) position.Y -= RubberDelta(offset.Y, bounds.View.Height);
        }
        SetContentPosition(position);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.Button == 0) dragging = false;
    }

    public void OnScroll(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || content == null) return;
        // The wheel turned away from the user shows what lies above: the content moves down.
        var delta = eventData.ScrollDelta with { Y = -eventData.ScrollDelta.Y };
        if (vertical && !horizontal)
        {
            if (MathF.Abs(delta.X) > MathF.Abs(delta.Y)) delta.Y = delta.X;
            delta.X = 0f;
        }
        else if (horizontal && !vertical)
        {
            if (MathF.Abs(delta.Y) > MathF.Abs(delta.X)) delta.X = delta.Y;
            delta.Y = 0f;
        }
        if (eventData.IsScrolling) scrolling = true;
        var position = content.AnchoredPosition + delta * scrollSensitivity;
        if (movementType == MovementType.Clamped)
            position += Bounds().Offset(position - content.AnchoredPosition, horizontal, vertical, movementType);
        SetContentPosition(position);
    }

    protected override void LateUpdate()
    {
        if (content == null) return;
        var bounds = Bounds();
        float deltaTime = Time.UnscaledDeltaTime;
        var offset = bounds.Offset(Vector2.Zero, horizontal, vertical, movementType);
        if (deltaTime > 0f)
        {
            if (!dragging && (offset != Vector2.Zero || velocity != Vector2.Zero)) Glide(offset, deltaTime);
            if (dragging && inertia)
            {
                var dragVelocity = (content.AnchoredPosition - previousPosition) / deltaTime;
                velocity = Vector2.Lerp(velocity, dragVelocity, MathF.Min(1f, deltaTime * 10f));
            }
        }
        bounds = Bounds();
        if (bounds != previousBounds || content.AnchoredPosition != previousPosition)
        {
            previousBounds = bounds;
            previousPosition = content.AnchoredPosition;
            onValueChanged.Invoke(NormalizedPosition);
        }
        scrolling = false;
    }

    // After a drag: an elastic overshoot springs back, otherwise the content glides on and slows down.
    void Glide(Vector2 offset, float deltaTime)
    {
        var position = content!.AnchoredPosition;
        for (int axis = 0; axis < 2; axis++)
        {
            if (movementType == MovementType.Elastic && offset[axis] != 0f)
            {
                float speed = velocity[axis];
                float smoothTime = scrolling ? elasticity * 3f : elasticity;
                position[axis] = Damping.SmoothDamp(position[axis], position[axis] + offset[axis], ref speed, smoothTime, deltaTime);
                velocity[axis] = MathF.Abs(speed) < 1f ? 0f : speed;
            }
            else if (inertia)
            {
                float speed = velocity[axis] * MathF.Pow(decelerationRate, deltaTime);
                velocity[axis] = MathF.Abs(speed) < 1f ? 0f : speed;
                position[axis] += velocity[axis] * deltaTime;
            }
            else
            {
                velocity[axis] = 0f;
            }
        }
        if (movementType == MovementType.Clamped)
            position += Bounds().Offset(position - content.AnchoredPosition, horizontal, vertical, movementType);
        SetContentPosition(position);
    }

    void SetContentPosition(Vector2 position)
    {
        var current = content!.AnchoredPosition;
        if (!horizontal) position.X = current.X;
        if (!vertical) position.Y = current.Y;
        content.AnchoredPosition = position;
    }

    float GetNormalizedPosition(int axis)
    {
        if (content == null) return 0f;
        var bounds = Bounds();
        float hidden = bounds.Content.Size[axis] - bounds.View.Size[axis];
        if (hidden <= 1e-4f) return bounds.View.Min[axis] > bounds.Content.Min[axis] + 1e-4f ? 1f : 0f;
        return (bounds.View.Min[axis] - bounds.Content.Min[axis]) / hidden;
    }

    void SetNormalizedPosition(float value, int axis)
    {
        if (content == null) return;
        var bounds = Bounds();
        float hidden = bounds.Content.Size[axis] - bounds.View.Size[axis];
        float wantedMin = bounds.View.Min[axis] - value * hidden;
        var position = content.AnchoredPosition;
        position[axis] += wantedMin - bounds.Content.Min[axis];
        if (MathF.Abs(position[axis] - content.AnchoredPosition[axis]) > 0.01f)
        {
            content.AnchoredPosition = position;
            velocity[axis] = 0f;
        }
    }

    ScrollBounds Bounds() => ScrollBounds.Of(ViewRect, content!);

    // Resistance that grows with the overshoot, so the content never leaves the view entirely.
    static float RubberDelta(float overStretching, float viewSize) =>
        (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);
}
