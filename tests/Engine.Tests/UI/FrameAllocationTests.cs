using System.Numerics;
using Engine.Testing;
using Engine.Tests.EventSystem;
using Engine.Tests.Text;

namespace Engine.Tests.UI;

/// <summary>Frames of a UI that does not change must not feed the garbage collector: the canvas walk, the
/// draw list, the pointer's raycast, layout and text all reuse what the previous frame made.</summary>
public sealed class FrameAllocationTests : IDisposable
{
    readonly TestEngine engine = new();

    public void Dispose() => engine.Dispose();

    [Fact]
    public void FramesOfAnUnchangedUi_AllocateNothing()
    {
        var ui = new TestUi(engine);
        var overlay = new TestUi(engine, "Overlay", sortingOrder: 1);
        var panel = ui.Add("Panel", new Vector2(640, 360), new Vector2(800, 600), typeof(CanvasGroup), typeof(RectMask));
        panel.GetComponent<Image>()!.Shape = ImageShape.RoundedRect;
        var button = TestUi.AddChild(panel, "OKBtn", new Vector2(0, 200), new Vector2(160, 60), typeof(Button));
        var label = TestUi.AddStretched(button, "Text", typeof(Engine.Text)).GetComponent<Engine.Text>()!;
        label.Fonts = TestFonts.Library();
        label.RaycastTarget = false;
        label.Content = "<color=#FF4040>火警</color> 确认";

        var list = TestUi.AddChild(panel, "List", new Vector2(0, -100), new Vector2(400, 200), typeof(RectMask), typeof(ScrollRect));
        var content = TestUi.AddStretched(list, "Content", typeof(VerticalLayoutGroup), typeof(ContentSizeFitter));
        content.GetComponent<ContentSizeFitter>()!.VerticalFit = FitMode.PreferredSize;
        list.GetComponent<ScrollRect>()!.Content = content;
        for (int i = 0; i < 10; i++)
            TestUi.AddChild(content.SceneObject, $"Row{i}", Vector2.Zero, new Vector2(400, 30), typeof(LayoutElement))
                .GetComponent<LayoutElement>()!.PreferredHeight = 30;
        overlay.Add("Badge", new Vector2(100, 100), new Vector2(40, 40)).GetComponent<Image>()!.Shape = ImageShape.Ellipse;

        // The pointer rests on the button, so every frame raycasts through the whole tree and hits.
        ui.MoveTo(new Vector2(640, 160));
        engine.Step(10);
        Assert.Equal("OKBtn", ui.Events.Pointer.PointerCurrentRaycast?.Object.Name);

        long before = GC.GetAllocatedBytesForCurrentThread();
        engine.Step(60);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated == 0, $"60 frames of an unchanged UI allocated {allocated} bytes");
    }
}
