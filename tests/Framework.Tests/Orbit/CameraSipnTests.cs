/*
 * Exercises CameraSipn frame by frame with scripted input and compares its poses with numbers
 * worked out by hand. Orbit() builds the scene and runs the first frame, Frame() plays one frame
 * of input, and MouseDrag() strings such frames into a full gesture. In the component's state x is
 * the pitch and y the yaw, position is the wanted place, and CameraNode shows where the camera
 * really is. With damping on the two differ for many frames, so tests that want the final pose at
 * once switch needDamping off.
 */
using System.Numerics;
using Engine;
using Engine.Testing;
using norvane.fz;

namespace Framework.Tests.Orbit;

/// <summary>The orbit camera driven by scripted mouse and fingers on the manual clock: rotation round the target,
/// zoom held between its distances, pans that carry the target along, and the smooth approach to the wanted pose.</summary>
public class CameraSipnTests : IDisposable
{
    /// <summary>
    /// Largest distance, in world units, at which two points count as equal.
    /// </summary>
    const float Precision = 1e-3f;
    readonly TestEngine engine = new();

    public void Dispose() => engine.Dispose();

    /// <summary>A main camera 10 units in front of the target at the origin, looking at it along +Z.</summary>
    CameraSipn Orbit(Action<CameraSipn>? configure = null)
    {
        var camera = new SceneObject("Main Camera", typeof(Engine.Camera)) { Tag = Engine.Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0, 0, -10);
        var orbit = camera.AddComponent<CameraSipn>();
        // Runs before the first frame, so limits and damping are in place when the component takes
        // its starting pose.
        configure?.Invoke(orbit);
        Frame(_ => { });
        return orbit;
    }

    /// <summary>
    /// The order matters: the input is scripted first, NextFrame moves the script on to it, and
    /// Step then lets the components read it.
    /// </summary>
    void Frame(Action<ScriptedInput> input)
    {
        input(engine.Input);
        engine.Input.NextFrame();
        engine.Step();
    }

    /// <summary>
    /// Moves to the start with the button up, so the jump from the last pointer position does not
    /// count as a drag. Each move gets its own frame, and so do the press and the release: one move
    /// makes four frames.
    /// </summary>
    void MouseDrag(int button, Vector2 from, params Vector2[] moves)
    {
        Frame(i => i.MovePointer(from));
        Frame(i => i.PressPointer(button));
        foreach (var move in moves)
        {
            from += move;
            var at = from;
            Frame(i => i.MovePointer(at));
        }
        Frame(i => i.ReleasePointer(button));
    }

    static Vector3 CameraAt(CameraSipn orbit) => orbit.CameraNode!.Position;

    static void AssertNear(Vector3 expected, Vector3 actual, float precision = Precision) =>
        Assert.True(Vector3.Distance(expected, actual) < precision, $"expected {expected}, got {actual}");

    [Fact]
    public void First_run_takes_the_cameras_pose_as_the_wanted_one()
    {
        var orbit = Orbit();
        Assert.Equal(10f, orbit.distance, 3);
        Assert.Equal((0f, 0f), (orbit.x, orbit.y));
        AssertNear(new Vector3(0, 0, -10), orbit.position);
        // The component turns multi-touch on, which its two-finger gestures need.
        Assert.True(Engine.Input.MultiTouchEnabled);
    }

    [Fact]
    public void A_left_drag_orbits_the_target_at_the_same_distance()
    {
        var orbit = Orbit(o => o.needDamping = false);
        // 100 pixels right is 10 axis units: 50 degrees of yaw.
        MouseDrag(0, new Vector2(600, 300), new Vector2(100, 0));
        Assert.Equal(50f, orbit.y, 3);
        // The start offset turned by 50 degrees about the vertical axis. The target is the origin,
        // so the camera must look along the opposite of this vector.
        var expected = Vector3.Transform(new Vector3(0, 0, -10), EulerAngles.ToQuaternion(new Vector3(0, 50, 0)));
        AssertNear(expected, CameraAt(orbit));
        AssertNear(Vector3.Normalize(-expected), orbit.CameraNode!.Forward);
    }

    [Fact]
    public void With_damping_the_camera_closes_the_same_share_of_the_way_each_frame()
    {
        var orbit = Orbit();
        MouseDrag(0, new Vector2(600, 300), new Vector2(0, -40));
        // No input follows the drag, so the wanted pose stays fixed while the camera closes in on
        // it.
        var wanted = orbit.position;
        float before = Vector3.Distance(CameraAt(orbit), wanted);
        Assert.True(before > 1f, "the drag should leave the camera short of its wanted pose");
        // Each frame the camera moves 1/60 s × 5 = 1/12 of what is left.
        engine.Step(10);
        // After ten frames (11/12)^10, about 42 percent of the way, is left.
        Assert.Equal(before * MathF.Pow(11f / 12f, 10), Vector3.Distance(CameraAt(orbit), wanted), 3);
        engine.Step(300);
        AssertNear(wanted, CameraAt(orbit));
    }

    [Fact]
    public void A_one_finger_drag_orbits_and_lifting_it_ends_the_rotation()
    {
        var orbit = Orbit(o => o.needDamping = false);
        Frame(i => i.Touch(0, new Vector2(600, 300)));
        // 50 pixels right and 25 up: 50 × 5 × 0.04 degrees of yaw, 25 × 5 × −0.04 of pitch.
        Frame(i => i.Touch(0, new Vector2(650, 275)));
        Assert.Equal((-5f, 10f), (orbit.x, orbit.y));
        Frame(i => i.Lift(0));
        Assert.False(orbit.bIsMouseDown);
        // A second finger that lands and lifts without moving must add nothing to the angles the
        // first one left.
        Frame(i => i.Touch(1, new Vector2(650, 275)));
        Frame(i => i.Lift(1));
        Assert.Equal((-5f, 10f), (orbit.x, orbit.y));
    }

    /// <summary>
    /// Half a degree a pixel turns 20 pixels into 10 degrees. At a pitch of 120 or -120 the camera
    /// has passed a pole and hangs upside down, so the yaw changes sign to keep the picture
    /// following the pointer.
    /// </summary>
    [Theory]
    [InlineData(30f, 1f)]
    [InlineData(120f, -1f)]
    [InlineData(-120f, -1f)]
    public void Dragging_right_turns_the_yaw_the_other_way_when_the_camera_is_upside_down(float pitch, float yawSign)
    {
        var orbit = Orbit(o => o.needDamping = false);
        // Set after Orbit() because the first frame takes the angles from the camera's pose.
        orbit.x = pitch;
        MouseDrag(0, new Vector2(600, 300), new Vector2(20, 0));
        Assert.Equal(yawSign * 10f, orbit.y, 3);
    }

    [Fact]
    public void Limits_set_with_the_scene_hold_the_angles()
    {
        // At half a degree a pixel, the 400 pixels below ask for 200 degrees of yaw, far beyond
        // the limit of 45.
        var orbit = Orbit(o => (o.needDamping, o.yMinLimit, o.yMaxLimit, o.leftMax, o.rightMax) = (false, -10f, 60f, -45f, 45f));
        // Up and to the right: the pitch falls to its lower limit, the yaw rises to its upper one.
        MouseDrag(0, new Vector2(600, 300), new Vector2(400, -400));
        Assert.Equal((-10f, 45f), (orbit.x, orbit.y));
        MouseDrag(0, new Vector2(600, 300), new Vector2(-900, 900));
        Assert.Equal((60f, -45f), (orbit.x, orbit.y));
    }

    /// <summary>
    /// The turn is taken off before clamping: 370 becomes 10, where clamping first would give 365,
    /// and -400 becomes -40. 100 and -30 are within one turn and are only clamped.
    /// </summary>
    [Theory]
    [InlineData(-400f, -365f, 365f, -40f)]
    [InlineData(370f, -365f, 365f, 10f)]
    [InlineData(100f, 0f, 90f, 90f)]
    [InlineData(-30f, -10f, 60f, -10f)]
    public void ClampAngle_wraps_once_then_clamps(float angle, float min, float max, float expected) =>
        Assert.Equal(expected, CameraSipn.ClampAngle(angle, min, max), 3);

    [Fact]
    public void The_wheel_zooms_along_the_line_of_sight_and_stops_at_both_distances()
    {
        var orbit = Orbit(o => o.maxDistance = 30f);
        for (int i = 0; i < 40; i++) Frame(input => input.Scroll(1f));
        // The nearest distance is 5. The range allows a hundredth on the far side, since the
        // camera may still be closing in, but nothing beyond the limit.
        Assert.InRange(Vector3.Distance(CameraAt(orbit), Vector3.Zero), 5f, 5.01f);
        AssertNear(new Vector3(0, 0, -5), CameraAt(orbit), 0.01f);
        Assert.True(orbit.isNeedAdjust);
        // The way out is longer, from 5 to 30, hence twice as many notches.
        for (int i = 0; i < 80; i++) Frame(input => input.Scroll(-1f));
        Assert.InRange(Vector3.Distance(CameraAt(orbit), Vector3.Zero), 29.99f, 30f);
    }

    [Fact]
    public void A_wheel_movement_of_a_fiftieth_or_less_changes_nothing()
    {
        var orbit = Orbit();
        // 0.15 stays under the threshold and 0.3 passes it, so the two scrolls enclose it.
        Frame(input => input.Scroll(0.15f));
        AssertNear(new Vector3(0, 0, -10), CameraAt(orbit));
        Assert.False(orbit.isNeedAdjust);
        Frame(input => input.Scroll(0.3f));
        Assert.True(CameraAt(orbit).Z > -10f);
    }

    [Fact]
    public void Two_fingers_moving_together_pan_camera_and_target_and_spreading_them_zooms_in()
    {
        var orbit = Orbit();
        // Both fingers first need a frame at rest, from which the next one measures its movement.
        Frame(i =>
        {
            i.Touch(0, new Vector2(500, 300));
            i.Touch(1, new Vector2(700, 300));
        });
        Frame(i =>
        {
            i.Touch(0, new Vector2(540, 300));
            i.Touch(1, new Vector2(740, 300));
        });
        // 40 pixels right at 10 units from the target: 40 × (5/100 + 1) × −0.025 along the camera's right.
        AssertNear(new Vector3(-1.05f, 0, 0), orbit.Target.Position);
        // Damping is on here, yet camera and target arrive in the same frame: a pan is not
        // smoothed.
        AssertNear(new Vector3(-1.05f, 0, -10), CameraAt(orbit));

        // The midpoint stays at x = 640 while the gap grows from 200 to 400, so this is a pure
        // zoom without a pan.
        Frame(i =>
        {
            i.Touch(0, new Vector2(440, 300));
            i.Touch(1, new Vector2(840, 300));
        });
        // Spread by 200 pixels: 2 × −16 × 0.5 = 16 toward the target, held at 5 from it, moved half way there.
        Assert.Equal(7.5f, Vector3.Distance(CameraAt(orbit), orbit.Target.Position), 3);
    }

    [Fact]
    public void After_a_pan_the_next_one_finger_drag_orbits_the_moved_target_without_jumping_back()
    {
        var orbit = Orbit(o => o.needDamping = false);
        MouseDrag(1, new Vector2(600, 300), new Vector2(-100, 0));
        var target = orbit.Target.Position;
        Assert.True(target.X > 1f, $"the pan should have moved the target right, it is at {target}");
        var camera = CameraAt(orbit);

        Frame(i => i.Touch(0, new Vector2(600, 300)));
        // The touch must end the adjusting that the pan started.
        Assert.False(orbit.isNeedAdjust);
        Frame(i => i.Touch(0, new Vector2(601, 300)));
        Frame(i => i.Lift(0));
        Assert.Equal(orbit.distance, Vector3.Distance(CameraAt(orbit), target), 3);
        // One pixel of finger drag is 0.2 degrees, about 0.035 units at a distance of 10. Falling
        // back to the old target would move the camera by more than a unit.
        Assert.True(Vector3.Distance(camera, CameraAt(orbit)) < 0.2f, $"the camera jumped from {camera} to {CameraAt(orbit)}");
    }

    [Fact]
    public void A_touch_that_starts_on_the_UI_blocks_every_camera_input_and_the_smoothing()
    {
        var orbit = Orbit();
        _ = Engine.EventSystem.For(engine.Runtime);
        var canvas = new SceneObject("Canvas", typeof(RectTransform), typeof(Canvas));
        var button = new SceneObject("Button", typeof(RectTransform), typeof(Image));
        ((RectTransform)button.Transform).SetParent(canvas.Transform, worldPositionStays: false);
        ((RectTransform)button.Transform).SizeDelta = new Vector2(200, 200);
        // Leaves the camera short of its wanted pose; with nothing left to smooth, the check that
        // it stands still would prove nothing.
        MouseDrag(0, new Vector2(600, 300), new Vector2(0, -40));
        var held = CameraAt(orbit);

        // The window's centre lies on the button.
        Frame(i => i.Touch(0, new Vector2(640, 360)));
        // Dragged off the button, the finger still belongs to it.
        for (int x = 1; x <= 5; x++)
        {
            // The button reaches to x = 740, so the finger is at 730 on its third move and off the
            // button at 760 on its fourth.
            var at = new Vector2(640 + x * 30, 360);
            Frame(i => i.Touch(0, at));
        }
        Assert.Equal(held, CameraAt(orbit));
        Frame(i => i.Lift(0));
        // With the finger gone, the smoothing goes on toward the pose wanted before the touch.
        Frame(_ => { });
        Assert.NotEqual(held, CameraAt(orbit));
    }

    [Fact]
    public void Without_a_camera_it_says_so()
    {
        // Built without Orbit(), which would supply the main camera.
        var orbit = new SceneObject("Rig").AddComponent<CameraSipn>();
        engine.Step();
        engine.AssertLogged(CameraSipn.NoCameraError);
        Assert.Null(orbit.CameraNode);
    }
}
