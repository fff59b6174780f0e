using System.Numerics;
using Engine;

namespace norvane.fz;

/// <summary>Lets the learner look round a 3D model: one finger or the left mouse button orbits the camera round the
/// view target, a pinch or the wheel moves it toward or away from the target along the line of sight (between
/// <see cref="minDistance"/> and <see cref="maxDistance"/>), and two fingers moving together or the right mouse button
/// slide camera and target sideways. Rotation gestures set a wanted pose that the camera approaches every frame; pan
/// and zoom move the camera at once and hold the approach until the next rotation re-reads the pose.</summary>
public sealed class CameraSipn : Behaviour
{
    public const string TargetName = "CamViewTarget", NoCameraError = "未找到摄像机！";

    // The engine reports the mouse in window pixels (y down) and the wheel in notches; the gestures are tuned for
    // axes of a tenth of a pixel (y up) and a tenth of a notch.
    const float MouseAxisPerPixel = 0.1f, WheelAxisPerNotch = 0.1f;
    // The right-button pan moves by a fixed step per frame, whatever the frame time.
    const float FixedTimeStep = 0.02f;
    const float TouchTurn = 0.04f;
    const float Unmoved = 0.02f;

    public Transform? camViewTarget;
    public Transform? cameraNode;
    public float x, y, z;
    public float xSpeed = 5f, ySpeed = 5f;
    public float yMinLimit = -365f, yMaxLimit = 365f;
    public float leftMax = -365f, rightMax = 365f;
    public float G_fZoomSpeed = -16f;
    public float distance = -1f;
    public float minDistance = 5f, maxDistance = 100f;
    public float middleSpeed = 20f;
    public float moveSpeed_touch = -0.025f;
    public bool needDamping = true;
    public float damping = 5f;
    [NonSerialized] public Quaternion rotation = Quaternion.Identity;
    [NonSerialized] public Vector3 position;
    [NonSerialized] public bool bIsMouseDown;
    [NonSerialized] public bool isMiddleDown;
    [NonSerialized] public bool isNeedAdjust;
    [NonSerialized] public Touch oldTouch0, oldTouch1, newTouch0, newTouch1;
    [NonSerialized] public Vector3 nexPos, nearPos, farPos;
    [NonSerialized] public Vector2 dirVec2;
    [NonSerialized] public Vector3 moveTemp;

    /// <summary>The transform the camera orbits; an object "CamViewTarget" at the origin when the scene set none.</summary>
    public Transform Target => camViewTarget ??= new SceneObject(TargetName).Transform;

    /// <summary>The camera's transform: this object's when it has a camera, else the main camera's; null (and the
    /// error logged) when there is neither.</summary>
    public Transform? CameraNode
    {
        get
        {
            if (cameraNode is not null) return cameraNode;
            cameraNode = GetComponent<Camera>()?.Transform ?? Camera.Main?.Transform;
            if (cameraNode is null) Log.Error(NoCameraError);
            return cameraNode;
        }
    }

    protected override void Start()
    {
        Input.MultiTouchEnabled = true;
        if (CameraNode is { } node) SetCamPoint(node);
    }

    public void SetCamPoint(Transform point) => SetCamPos(point.Position);

    /// <summary>Puts the camera at <paramref name="at"/> looking at the target, and takes that pose as the wanted one.</summary>
    public void SetCamPos(Vector3 at)
    {
        if (CameraNode is not { } node) return;
        node.Position = at;
        var toTarget = Target.Position - at;
        if (toTarget.LengthSquared() > 0f) node.Rotation = Rotations.LookRotation(Vector3.Normalize(toTarget), Vector3.UnitY);
        AdjustValue();
    }

    public void SetTargetPoint(Transform point) => SetTargetPos(point.Position);

    public void SetTargetPos(Vector3 at) => Target.Position = at;

    /// <summary>Reads the camera's pose into the wanted angles, distance and pose.</summary>
    public void AdjustValue()
    {
        if (CameraNode is not { } node) return;
        distance = Vector3.Distance(node.Position, Target.Position);
        position = node.Position;
        var angles = EulerAngles.FromQuaternion(node.Rotation);
        (x, y, z) = (angles.X, angles.Y, 0f);
        rotation = EulerAngles.ToQuaternion(new Vector3(x, y, 0f));
        node.Rotation = rotation;
        if (x > 180f) x -= 360f;
    }

    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return Math.Clamp(angle, min, max);
    }

    protected override void Update()
    {
        if (CameraNode is not { } node) return;
        int touches = Input.TouchCount;
        if (touches > 0 && TouchesTheUI(Input.GetTouch(0))) return;
        if (touches == 0)
        {
            RotateByMouse();
            Zoom(node, Input.ScrollDelta * WheelAxisPerNotch);
            PanByMouse(node);
        }
        else
        {
            RotateByTouch();
            if (touches >= 2) Pinch(node);
        }
        Smooth(node);
    }

    // A finger that came down on the UI belongs to the UI until it is lifted, wherever it is dragged.
    int? fingerOnUI;

    bool TouchesTheUI(Touch touch)
    {
        if (touch.Phase == TouchPhase.Began && EventSystem.Current.Raycast(touch.Position) is not null) fingerOnUI = touch.FingerId;
        bool blocked = fingerOnUI == touch.FingerId || EventSystem.Current.Raycast(touch.Position) is not null;
        if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled && fingerOnUI == touch.FingerId) fingerOnUI = null;
        return blocked;
    }

    // The camera is upside down when its pitch has turned it over the top or under the bottom.
    bool UpsideDown => x is > 90f and < 270f or > -270f and < -90f;

    void RotateByTouch()
    {
        if (Input.TouchCount != 1) return;
        var touch = Input.GetTouch(0);
        if (touch.Phase == TouchPhase.Began)
        {
            if (!bIsMouseDown && isNeedAdjust)
            {
                AdjustValue();
                isNeedAdjust = false;
            }
            bIsMouseDown = true;
        }
        else if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled) bIsMouseDown = false;
        else if (bIsMouseDown && touch.Phase == TouchPhase.Moved)
        {
            var moved = UpAxis(touch.DeltaPosition);
            y += moved.X * ySpeed * (UpsideDown ? -TouchTurn : TouchTurn);
            x += moved.Y * xSpeed * -TouchTurn;
            ApplyRotation();
        }
    }

    void RotateByMouse()
    {
        if (Input.GetPointerButtonDown(0))
        {
            if (!bIsMouseDown && isNeedAdjust)
            {
                SetCamPos(CameraNode!.Position);
                isNeedAdjust = false;
            }
            bIsMouseDown = true;
        }
        else if (Input.GetPointerButtonUp(0)) bIsMouseDown = false;
        else if (bIsMouseDown && Input.GetPointerButton(0))
        {
            var axes = UpAxis(Input.PointerDelta) * MouseAxisPerPixel;
            y += UpsideDown ? -axes.X * ySpeed : axes.X * ySpeed;
            x -= axes.Y * xSpeed;
            ApplyRotation();
        }
    }

    void ApplyRotation()
    {
        x = ClampAngle(x, yMinLimit, yMaxLimit);
        y = ClampAngle(y, leftMax, rightMax);
        distance = Math.Clamp(distance, minDistance, maxDistance);
        rotation = EulerAngles.ToQuaternion(new Vector3(x, y, z));
        position = Target.Position + Vector3.Transform(new Vector3(0f, 0f, -distance), rotation);
    }

    /// <summary>Moves the camera along its line of sight by <paramref name="amount"/> (positive: toward the target with
    /// the default speed), never nearer than <see cref="minDistance"/> nor farther than <see cref="maxDistance"/>.</summary>
    void Zoom(Transform node, float amount)
    {
        if (MathF.Abs(amount) <= Unmoved) return;
        var target = Target.Position;
        var fromTarget = node.Position - target;
        if (fromTarget.LengthSquared() == 0f) return;
        var outward = Vector3.Normalize(fromTarget);
        nexPos = node.Position + outward * amount * G_fZoomSpeed * 0.5f;
        nearPos = target + outward * minDistance;
        farPos = target + outward * maxDistance;
        nexPos = Vector3.Clamp(nexPos, Vector3.Min(nearPos, farPos), Vector3.Max(nearPos, farPos));
        node.Position = Vector3.Lerp(node.Position, nexPos, 0.5f);
        isNeedAdjust = true;
    }

    void Pinch(Transform node)
    {
        newTouch0 = Input.GetTouch(0);
        newTouch1 = Input.GetTouch(1);
        if (newTouch0.Phase != TouchPhase.Began && newTouch1.Phase != TouchPhase.Began)
        {
            if (Ended(newTouch0) || Ended(newTouch1))
            {
                SetCamPos(node.Position);
                return;
            }
            float spread = Vector2.Distance(newTouch0.Position, newTouch1.Position) - Vector2.Distance(oldTouch0.Position, oldTouch1.Position);
            Zoom(node, spread / 100f);
            PanByTouch(node);
        }
        oldTouch0 = newTouch0;
        oldTouch1 = newTouch1;

        static bool Ended(Touch touch) => touch.Phase is TouchPhase.Ended or TouchPhase.Canceled;
    }

    void PanByTouch(Transform node)
    {
        dirVec2 = UpAxis((newTouch0.Position + newTouch1.Position) / 2f - (oldTouch0.Position + oldTouch1.Position) / 2f);
        if (dirVec2.Length() <= Unmoved) return;
        moveTemp = Vector3.Transform(new Vector3(dirVec2, 0f), node.Rotation) * PanScale(node) * moveSpeed_touch;
        Move(node, moveTemp);
    }

    void PanByMouse(Transform node)
    {
        if (Input.GetPointerButtonDown(1)) isMiddleDown = true;
        else if (Input.GetPointerButtonUp(1)) isMiddleDown = false;
        if (!isMiddleDown) return;
        isNeedAdjust = true;
        var axes = UpAxis(Input.PointerDelta) * MouseAxisPerPixel;
        dirVec2 = new Vector2(-axes.X, -axes.Y);
        moveTemp = Vector3.Transform(new Vector3(dirVec2, 0f), node.Rotation) * FixedTimeStep * PanScale(node) * middleSpeed;
        Move(node, moveTemp);
    }

    // Farther from the target a pan covers more ground, so the model keeps up with the fingers.
    float PanScale(Transform node) => (Vector3.Distance(Target.Position, node.Position) - minDistance) / 100f + 1f;

    void Move(Transform node, Vector3 step)
    {
        node.Position += step;
        Target.Position += step;
        isNeedAdjust = true;
    }

    void Smooth(Transform node)
    {
        if (isNeedAdjust) return;
        if (!needDamping)
        {
            node.Rotation = rotation;
            node.Position = position;
            return;
        }
        if (position == Vector3.Zero) return;
        float t = MathF.Min(1f, Time.DeltaTime * damping);
        node.Rotation = Quaternion.Slerp(node.Rotation, rotation, t);
        node.Position = Vector3.Lerp(node.Position, position, t);
    }

    // Window pixels run down the screen; the gestures read movement up the screen as positive.
    static Vector2 UpAxis(Vector2 windowPixels) => new(windowPixels.X, -windowPixels.Y);
}
