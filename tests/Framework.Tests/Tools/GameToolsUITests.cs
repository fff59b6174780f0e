/*
 * Drives the static UI helpers of GameTools against a running test engine and checks the objects,
 * events and animation states they leave behind. The engine field hosts the scene a test builds
 * in, and disposing the test object ends it. Lookups under the pointer and panel animations are
 * checked after stepping the engine, since frames have to pass, while the building, listing and
 * event-sending tests read their results straight after the call. PointerProbe records which
 * pointer events arrive, and Panel builds the group and main part that the animation tests work
 * on.
 */
using System.Numerics;
using Engine;
using Engine.Testing;
using norvane.fz;

namespace Framework.Tests.Tools;

public sealed class GameToolsUITests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so objects, input and animations of
    /// one test do not reach the next as long as Dispose runs.
    /// </summary>
    readonly TestEngine engine = new();

    public void Dispose() => engine.Dispose();

    /// <summary>A canvas over the 1280 × 720 window; a child at anchored position 0 sits on the window's centre.</summary>
    static SceneObject NewCanvas(string name = "Canvas") => new(name, typeof(RectTransform), typeof(Canvas));

    /// <summary>Records the pointer events its object receives.</summary>
    sealed class PointerProbe : Behaviour, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler,
        IPointerEnterHandler, IPointerExitHandler
    {
        /// <summary>
        /// Kept in order of arrival, so a test can check the sequence as well as the kinds of
        /// event.
        /// </summary>
        public readonly List<string> received = new();

        public void OnPointerClick(PointerEventData eventData) => received.Add("click");
        public void OnPointerDown(PointerEventData eventData) => received.Add("down");
        public void OnPointerUp(PointerEventData eventData) => received.Add("up");
        public void OnPointerEnter(PointerEventData eventData) => received.Add("enter");
        public void OnPointerExit(PointerEventData eventData) => received.Add("exit");
    }

    [Fact]
    public void ARectangleGoesUnderTheFirstCanvasWithTheGivenPlacementAndAllZerosByDefault()
    {
        // A root without a canvas comes first and a second canvas last, so the parent check fails
        // if the helper takes just any root or the latest canvas.
        new SceneObject("Camera");
        var canvas = NewCanvas();
        NewCanvas("Second");

        var rect = GameTools.GetNewRectTransform(null, "Panel", new Vector3(10, 20, 5), new Vector2(300, 200),
            new Vector2(0.1f, 0.2f), new Vector2(0.9f, 0.8f), new Vector2(0f, 1f), new Vector3(0, 0, 90), new Vector3(2, 2, 1));
        // With no arguments the scale is zero too, not one, which is why tests that need a visible
        // or hittable graphic pass localScale themselves.
        var plain = GameTools.GetNewRectTransform();

        Assert.Same(canvas.Transform, rect.Parent);
        Assert.Equal("Panel", rect.Name);
        Assert.Equal((new Vector3(10, 20, 5), new Vector2(300, 200)), (rect.AnchoredPosition3D, rect.SizeDelta));
        Assert.Equal((new Vector2(0.1f, 0.2f), new Vector2(0.9f, 0.8f), new Vector2(0f, 1f)), (rect.AnchorMin, rect.AnchorMax, rect.Pivot));
        Assert.Equal(new Vector3(2, 2, 1), rect.LocalScale);
        Assert.Equal(90f, rect.LocalEulerAngles.Z, 3);
        Assert.Equal(new SceneObject().Name, plain.Name);
        Assert.Same(canvas.Transform, plain.Parent);
        Assert.Equal((Vector3.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector3.Zero),
            (plain.AnchoredPosition3D, plain.SizeDelta, plain.AnchorMin, plain.AnchorMax, plain.Pivot, plain.LocalScale));
    }

    [Fact]
    public void WithoutACanvasTheRectangleStaysAtTheRootOfTheScene()
    {
        var rect = GameTools.GetNewRectTransform(name: "Loose");

        Assert.Null(rect.Parent);
        Assert.Contains(rect.SceneObject, SceneManager.ActiveScene.RootObjects);
    }

    [Fact]
    public void ImagesTextsAndButtonsAreBuiltWithTheirParts()
    {
        var canvas = NewCanvas();

        // No parent is given here, so the image has to find the canvas by itself; the text and
        // button below are handed it.
        var image = GameTools.GetNewImage(localScale: Vector3.One);
        var text = GameTools.GetNewText(canvas.Transform, text: "确认");
        var button = GameTools.GetNewButton(canvas.Transform, "OkBtn", "好", sizeDelta: new Vector2(120, 40), localScale: Vector3.One);

        Assert.Equal(("New Image", canvas.Transform), (image.Name, image.Transform.Parent));
        Assert.Equal(("New Text", "确认", TextAnchor.MiddleCenter), (text.Name, text.Content, text.Alignment));
        Assert.Equal(Colors.Black, text.Color);
        Assert.Equal("OkBtn", button.Name);
        Assert.Same(button.GetComponent<Image>(), button.TargetGraphic);
        var label = button.Transform.Find("Text")!.SceneObject.GetComponent<Text>()!;
        var labelRect = (RectTransform)label.Transform;
        Assert.Equal(("好", Colors.Black, TextAnchor.MiddleCenter), (label.Content, label.Color, label.Alignment));
        // Anchors from 0 to 1 with a zero size delta stretch the label over its button, so its
        // size follows the button: 120 × 40 × (1 - 0) + 0 gives the 120 × 40 checked next.
        Assert.Equal((Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector3.One),
            (labelRect.AnchorMin, labelRect.AnchorMax, labelRect.Pivot, labelRect.SizeDelta, labelRect.LocalScale));
        Assert.Equal(new Vector2(120, 40), labelRect.Size);
        Assert.Equal("btnText", GameTools.GetNewButton(canvas.Transform).Transform.Find("Text")!.SceneObject.GetComponent<Text>()!.Content);
    }

    [Fact]
    public void ChildrenAreListedDepthFirstAndAncestorsAreFoundByName()
    {
        var root = new SceneObject("Root");
        SceneObject Child(string name, SceneObject parent)
        {
            var child = new SceneObject(name);
            child.Transform.SetParent(parent.Transform);
            return child;
        }
        var a = Child("A", root);
        var a1 = Child("A1", a);
        var a1x = Child("A1x", a1);
        var b = Child("B", root);
        var b1 = Child("B1", b);

        // A parent comes before its children and a whole branch before the next sibling, so A1x
        // precedes B. The root itself is not in the list.
        Assert.Equal([a, a1, a1x, b, b1], GameTools.GetAllChildren(root));
        Assert.Equal([a, b], GameTools.GetAllChildren(root, isRecursive: false));
        // The search climbs from the parent upwards at any distance: Root is three levels above
        // A1x and matches, while the object's own name and the neighbouring branch B do not.
        Assert.True(GameTools.JudgeIsChildOf(a1x.Transform, "Root"));
        Assert.True(GameTools.JudgeIsChildOf(a1x.Transform, "A"));
        Assert.False(GameTools.JudgeIsChildOf(a1x.Transform, "A1x"));
        Assert.False(GameTools.JudgeIsChildOf(a1x.Transform, "B"));
    }

    [Fact]
    public void SyntheticPointerEventsReachTheHandlersOfTheObjectItself()
    {
        var parent = new SceneObject("Parent");
        var parentProbe = parent.AddComponent<PointerProbe>();
        var key = new SceneObject("Key");
        key.Transform.SetParent(parent.Transform);
        var probe = key.AddComponent<PointerProbe>();

        // The last value, 7, must send nothing: six values go in and five events are expected.
        foreach (var type in new[] { UIEventType.PointDown, UIEventType.PointUp, UIEventType.PointClick, UIEventType.Enter, UIEventType.Exit, (UIEventType)7 })
            GameTools.AutoSendUIMessage(key, type);

        Assert.Equal(["down", "up", "click", "enter", "exit"], probe.received);
        // The parent implements the same handlers, so an empty list shows that the events go to
        // the given object only and do not climb the hierarchy.
        Assert.Empty(parentProbe.received);
    }

    [Fact]
    public void ASyntheticClickPressesAButton()
    {
        var button = GameTools.GetNewButton(NewCanvas().Transform, "Btn");
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        // The click is sent alone, with no press or release before it, and still has to run the
        // button's listeners once.
        GameTools.AutoSendUIMessage(button.SceneObject, UIEventType.PointClick);

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void TheTopmostGraphicUnderAPointIsFoundAndItsParentNamed()
    {
        var canvas = NewCanvas();
        var centre = new Vector2(0.5f);
        // Everything is centred on (640, 360). Lower covers x from 540 to 740 and Upper, created
        // later and so drawn on top, 590 to 690. The point at x = 720 therefore hits Lower only,
        // and (10, 10) lies outside both. The unit scale matters, as the default of zero would
        // leave nothing to hit.
        var keys = GameTools.GetNewRectTransform(canvas.Transform, "Keys", Vector3.Zero, new Vector2(400, 400), centre, centre, centre,
            localScale: Vector3.One);
        var lower = GameTools.GetNewImage(keys, "Lower", Vector3.Zero, new Vector2(200, 200), centre, centre, centre, localScale: Vector3.One);
        var upper = GameTools.GetNewImage(keys, "Upper", Vector3.Zero, new Vector2(100, 100), centre, centre, centre, localScale: Vector3.One);
        engine.Step();

        Assert.Same(upper.SceneObject, GameTools.GetClickUIBtnObject(new Vector2(640, 360)));
        Assert.Same(lower.SceneObject, GameTools.GetClickUIBtnObject(new Vector2(640 + 80, 360)));
        Assert.Null(GameTools.GetClickUIBtnObject(new Vector2(10, 10)));

        // IsClickUIBtn takes no point and works from the engine's pointer, so the move has to be
        // carried into a new input frame and a step before the question is asked.
        engine.Input.MovePointer(new Vector2(640, 360));
        engine.Input.NextFrame();
        engine.Step();
        // One matching name among those given is enough, and it is compared with the direct parent
        // of the graphic that was hit. Upper is hit here, so Keys matches, but neither Upper
        // itself nor the grandparent Canvas does.
        Assert.True(GameTools.IsClickUIBtn("Other", "Keys"));
        Assert.False(GameTools.IsClickUIBtn("Upper", "Canvas"));
        engine.Input.MovePointer(new Vector2(10, 10));
        engine.Input.NextFrame();
        engine.Step();
        Assert.False(GameTools.IsClickUIBtn("Keys"));
    }

    [Fact]
    public void AGraphicWithoutAParentIsNotAButtonOfAnyPanel()
    {
        var canvas = NewCanvas();
        // The image sits on the canvas object, which is a root, so the lookup finds a graphic that
        // has no parent to compare. The answer must then be false rather than an exception, even
        // for the object's own name.
        canvas.AddComponent<Image>();
        engine.Step();
        engine.Input.MovePointer(new Vector2(640, 360));
        engine.Input.NextFrame();
        engine.Step();

        Assert.Same(canvas, GameTools.GetClickUIBtnObject(new Vector2(640, 360)));
        Assert.False(GameTools.IsClickUIBtn("Canvas", ""));
    }

    [Fact]
    public void TriggerListenersAreAppendedToOneEventTriggerAndRemovedByKind()
    {
        var key = new SceneObject("Key");
        var heard = new List<string>();

        GameTools.AddTriggersListener(key, EventTriggerType.PointerDown, _ => heard.Add("down 1"));
        GameTools.AddTriggersListener(key, EventTriggerType.PointerDown, _ => heard.Add("down 2"));
        GameTools.AddTriggersListener(key, EventTriggerType.PointerUp, _ => heard.Add("up"));
        GameTools.AutoSendUIMessage(key, UIEventType.PointDown);
        // Removal takes away both PointerDown listeners at once and leaves PointerUp in place, so
        // the second down event adds nothing to the list and the up event still does.
        GameTools.RemoveTriggersListener(key, EventTriggerType.PointerDown);
        GameTools.AutoSendUIMessage(key, UIEventType.PointDown);
        GameTools.AutoSendUIMessage(key, UIEventType.PointUp);

        Assert.Single(key.GetComponents<EventTrigger>());
        Assert.Equal(["down 1", "down 2", "up"], heard);
        var bare = new SceneObject("Bare");
        // Removing from an object that has no EventTrigger must not add one as a side effect.
        GameTools.RemoveTriggersListener(bare, EventTriggerType.PointerClick);
        Assert.Null(bare.GetComponent<EventTrigger>());
    }

    (CanvasGroup Group, Transform Main) Panel()
    {
        var panel = new SceneObject("Panel", typeof(RectTransform));
        panel.Transform.SetParent(NewCanvas().Transform);
        var group = panel.AddComponent<CanvasGroup>();
        var main = new SceneObject("Main", typeof(RectTransform)).Transform;
        // Keeping the local values instead of the world position leaves Main unshifted under the
        // panel, and the animation tests measure its local Y.
        main.SetParent(panel.Transform, worldPositionStays: false);
        return (group, main);
    }

    [Fact]
    public void ShowingDropsTheMainPartFromAboveWithAnOvershootWhileTheGroupTakesInput()
    {
        var (group, main) = Panel();
        // The group starts in the opposite of the shown state, so the checks below can pass only
        // if the call itself activates it, makes it opaque and lets it take input.
        group.SceneObject.SetActive(false);
        group.Alpha = 0f;
        group.BlocksRaycasts = false;

        GameTools.PlayPanelAnim(group, main, isShow: true);

        // No frame has run yet: the group is usable at once, and Main already waits 1000 units up,
        // before the first step of the drop.
        Assert.True(group.SceneObject.ActiveSelf);
        Assert.Equal((1f, true), (group.Alpha, group.BlocksRaycasts));
        Assert.Equal(1000f, main.LocalPosition.Y, 3);
        // The overshoot exists only in the middle of the drop, so the lowest Y is sampled on each
        // frame; the end value of 0 alone would not reveal it.
        float lowest = float.MaxValue;
        for (int frame = 0; frame < engine.FramesFor(0.35); frame++)
        {
            engine.Step();
            lowest = MathF.Min(lowest, main.LocalPosition.Y);
        }
        Assert.True(lowest < 0f, "an ease-out-back drop overshoots below its end");
        Assert.Equal(0f, main.LocalPosition.Y, 3);
        Assert.Equal(1f, group.Alpha);
    }

    [Fact]
    public void HidingFadesAndLiftsTheMainPartAwayThenDeactivatesTheGroup()
    {
        var (group, main) = Panel();

        GameTools.PlayPanelAnim(group, main, isShow: false);

        // Input is cut off at once, before the fade has run a frame, so a panel on its way out
        // cannot be pressed.
        Assert.False(group.BlocksRaycasts);
        // After 0.3 s the fade is complete but the object is still active; by 0.35 s the lift has
        // reached 1000 and the group is switched off. Changing the durations or their order breaks
        // one of these two checkpoints.
        engine.StepSeconds(0.3);
        Assert.Equal(0f, group.Alpha);
        Assert.True(group.SceneObject.ActiveSelf);
        engine.StepSeconds(0.05);
        Assert.Equal(1000f, main.LocalPosition.Y, 3);
        Assert.False(group.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AShowDuringAHideIsNotSwitchedOffByTheHidesEnd()
    {
        var (group, main) = Panel();
        GameTools.PlayPanelAnim(group, main, isShow: false);
        // The hide is interrupted partway, at 0.1 s. The following 0.5 s run past the moment it
        // would have ended, so a leftover deactivation, fade or lift would show in the final
        // state.
        engine.StepSeconds(0.1);

        GameTools.PlayPanelAnim(group, main, isShow: true);
        engine.StepSeconds(0.5);

        Assert.True(group.SceneObject.ActiveSelf);
        Assert.Equal((1f, true), (group.Alpha, group.BlocksRaycasts));
        Assert.Equal(0f, main.LocalPosition.Y, 3);
    }
}
