using ContentBuild.Documents;
using Engine;

namespace Content;

/// <summary>The pieces of a timeline trigger scene, wired to the trigger controller on the object "TimeLine": the
/// controls the timeline shows, the parts of a multi-part control, a long-press control, the toolbar buttons with their
/// glow, the wrong-choice hint and the failed panel. The controls call the controller by its component type,
/// <paramref name="controllerType"/>.</summary>
public sealed class TriggerParts(string controllerType)
{
    /// <summary>The object the controller and the timeline player sit on; the toolbar buttons find it by this name.</summary>
    public const string Controller = "TimeLine";

    /// <summary>The side of a toolbar button, in canvas units.</summary>
    public const float ToolSize = 128;

    public const string Ink = "#E8EEF4", Card = "#1E2731", Edge = "#2E3B48", Accent = "#4C9BE8", Glow = "#F2C14E";

    PersistentCallSpec ControllerCall(string method, string? control = null) =>
        new(Controller, method, control is null ? null : new ObjectRef(control), controllerType);

    /// <summary>A control the timeline shows (hidden until then) that tells the controller when it is operated; its
    /// look is <paramref name="face"/>.</summary>
    public ObjectSpec Control(string path, RectSpec rect, ComponentSpec face) =>
        new ObjectSpec(DocumentPaths.NameOf(path)).Hidden().At(rect).With(face, Ui.Button(onClick: ControllerCall("ClickByEvent", path)));

    /// <summary>A part of the multi-part control at <paramref name="itemPath"/>: operating it reports the control, and
    /// the item, asked by the controller, marks this part (the part operated is the one the press selected).</summary>
    public ObjectSpec Part(string itemPath, string name, RectSpec rect, ComponentSpec face) =>
        new ObjectSpec(name).At(rect).With(face, Ui.Button(onClick: ControllerCall("ClickByEvent", itemPath)));

    /// <summary>A control held down while the timeline plays its press: the button comes first, so that the press
    /// selects the control before the controller hears of it.</summary>
    public ObjectSpec LongPress(string path, RectSpec rect, ComponentSpec face) =>
        new ObjectSpec(DocumentPaths.NameOf(path)).Hidden().At(rect).With(face, Ui.Button(), new ComponentSpec(nameof(EventTrigger))
        {
            ["triggers"] = new List<Fields>
            {
                new() { ["eventID"] = "PointerDown", ["callback"] = new List<PersistentCallSpec> { ControllerCall("TriggerDown") } },
                new() { ["eventID"] = "PointerUp", ["callback"] = new List<PersistentCallSpec> { ControllerCall("TRiggerUp") } },
            },
        });

    /// <summary>A toolbar button standing for the control at <paramref name="linkPath"/>: its glow is its first child,
    /// then its picture and its name.</summary>
    public static ObjectSpec Tool(string path, string label, float x, float y, ObjectSpec picture, string linkPath, string errorPath, string failedPath) =>
        new ObjectSpec(DocumentPaths.NameOf(path)).At(RectSpec.At(x, y, ToolSize, ToolSize)).With(
                Ui.CanvasGroup(),
                Ui.Shape(Card, ImageShape.RoundedRect, radius: 10),
                Ui.Button(onClick: new PersistentCallSpec(path, "onClick", Component: "ToolRoleItem")),
                new ComponentSpec("ToolRoleItem")
                {
                    ["linkObj"] = new ObjectRef(linkPath),
                    ["objError"] = new ObjectRef(errorPath),
                    ["failedPanel"] = new ObjectRef(failedPath),
                })
            .Add(new ObjectSpec("Glow").Hidden().At(RectSpec.Fill(inset: -4))
                    .With(Ui.CanvasGroup(), Ui.Shape(Glow, ImageShape.RoundedRect, radius: 13, outline: 4, raycastTarget: false), Pulse()),
                picture,
                new ObjectSpec("Label").At(RectSpec.At(0, -ToolSize / 2 + 18, ToolSize, 28)).With(Ui.Text(label, 21, Ink)));

    // The glow of a tool that is due breathes.
    static ComponentSpec Pulse() => new(nameof(Animator))
    {
        ["clip"] = new Fields
        {
            ["length"] = 1.2f,
            ["tracks"] = new List<Fields>
            {
                new() { ["property"] = "CanvasGroupAlpha", ["keys"] = new List<Fields> { Key(0, 1), Key(0.6f, 0.35f), Key(1.2f, 1) } },
            },
        },
    };

    static Fields Key(float time, float value) => new() { ["time"] = time, ["value"] = value };

    /// <summary>A pop-up that drops in over the scene: a canvas group over a box "Main" with its text "Main/Text".</summary>
    public static ObjectSpec Popup(string name, float width, float height, string color) =>
        new ObjectSpec(name).Hidden().At(RectSpec.Fill()).With(Ui.CanvasGroup(alpha: 0, blocksRaycasts: false)).Add(
            new ObjectSpec("Main").At(RectSpec.At(0, 0, width, height)).With(Ui.Shape(color, ImageShape.RoundedRect, radius: 14)).Add(
                new ObjectSpec("Text").At(RectSpec.At(0, height / 2 - 48, width - 40, 60)).With(Ui.Text("", 26, Ink))));

    /// <summary>A clip that writes <paramref name="line"/> into the text at <paramref name="textPath"/> while it plays.</summary>
    public static BehaviourClipSpec Say(double start, double end, string textPath, string line) =>
        new(start, end, "SayTextPlayableAsset", new Fields { ["sayTextGo"] = textPath, ["sayTextStr"] = line });

}
