/*
 * Checks the draw commands that a canvas tree turns into: their order, alpha, clipping and partial
 * fills. Each test builds objects with Canvas and Child, then Draw steps the engine once and
 * copies the resulting command list for the assertions. xUnit creates a new instance per test, so
 * every test starts with its own engine and an empty scene, and Dispose ends it.
 */
using System.Numerics;
using Engine.Testing;

namespace Engine.Tests.UI;

public class DrawListTests : IDisposable
{
    readonly TestEngine engine = new();

    public void Dispose() => engine.Dispose();

    static SceneObject Canvas(string name, int order = 0)
    {
        var obj = new SceneObject(name, typeof(RectTransform), typeof(Canvas));
        obj.GetComponent<Canvas>()!.SortingOrder = order;
        return obj;
    }

    /// <summary>
    /// With a place, anchors and pivot all go to the lower-left corner, so place.Min is the offset
    /// from the parent's lower-left corner and place.Size is the actual size. Without one, the
    /// rectangle keeps its defaults.
    /// </summary>
    static T Child<T>(SceneObject parent, string name, Rect? place = null) where T : Component
    {
        var obj = new SceneObject(name, typeof(RectTransform));
        var rect = (RectTransform)obj.Transform;
        rect.SetParent(parent.Transform, worldPositionStays: false);
        if (place is { } p)
        {
            rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
            rect.AnchoredPosition = p.Min;
            rect.SizeDelta = p.Size;
        }
        return obj.AddComponent<T>();
    }

    DrawCommand[] Draw()
    {
        engine.Step();
        return engine.Runtime.Service<UISystem>()!.DrawList.Commands.ToArray();
    }

    [Fact]
    public void GraphicsDrawDepthFirstInSiblingOrder_CanvasesBySortingOrder()
    {
        // The canvas with the higher order is created first, so creation order alone would give
        // the wrong sequence.
        var top = Canvas("top", order: 5);
        var bottom = Canvas("bottom", order: 1);
        var a = Child<Image>(bottom, "a");
        Child<Image>(a.SceneObject, "a1").Color = new Color(1, 0, 0);
        Child<Image>(bottom, "b").Shape = ImageShape.Ellipse;
        Child<Image>(top, "t").Shape = ImageShape.RoundedRect;
        var hidden = Child<Image>(bottom, "hidden");
        hidden.SceneObject.SetActive(false);

        var kinds = Draw().Select(c => c.Kind).ToArray();
        // In order: a, its child a1, then a's sibling b, then t from the later canvas. The
        // inactive image adds no command.
        Assert.Equal([DrawKind.FillRect, DrawKind.FillRect, DrawKind.Ellipse, DrawKind.RoundedRect], kinds);
    }

    [Fact]
    public void CanvasGroupAlpha_MultipliesDownTheHierarchy()
    {
        var canvas = Canvas("c");
        var panel = Child<CanvasGroup>(canvas, "panel");
        panel.Alpha = 0.5f;
        var inner = Child<CanvasGroup>(panel.SceneObject, "inner");
        inner.Alpha = 0.5f;
        var image = inner.SceneObject.AddComponent<Image>();
        image.Color = new Color(1, 1, 1, 0.8f);

        // 0.5 × 0.5 × 0.8 = 0.2: both groups and the image's own alpha take part.
        Assert.Equal(0.2f, Draw().Single().Color.A, 5);
    }

    [Fact]
    public void AMask_ClipsItsChildrenToItsWindowRectangle()
    {
        var canvas = Canvas("c");
        var viewport = Child<RectMask>(canvas, "viewport", new Rect(0, 0, 100, 100));
        Child<Image>(viewport.SceneObject, "row", new Rect(0, 50, 100, 200));
        Child<Image>(canvas, "after");

        var commands = Draw();
        Assert.Equal([DrawKind.PushClip, DrawKind.FillRect, DrawKind.PopClip, DrawKind.FillRect], commands.Select(c => c.Kind));
        // The mask spans 0 to 100 up from the canvas bottom; the clip counts down from the window
        // top, so it starts at 720 - 100 = 620.
        Assert.Equal(new Rect(0, 720 - 100, 100, 100), commands[0].Clip);
    }

    [Fact]
    public void AFilledImage_DrawsOnlyItsFilledPart()
    {
        var canvas = Canvas("c");
        var bar = Child<Image>(canvas, "bar", new Rect(0, 0, 200, 20));
        bar.Type = ImageType.Filled;
        bar.FillAmount = 0.25f;
        bar.FillOrigin = 1;

        var local = Draw().Single().Local;
        // Origin 1 fills from the right: 0.25 × 200 = 50 wide, starting at 200 - 50 = 150.
        Assert.Equal(new Rect(150, 0, 50, 20), local);
    }
}
