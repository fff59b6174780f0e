/*
 * Tests which UI element a raycast at a window point finds, by draw order, canvas order, groups,
 * masks, rotation and scale. Elements are placed through TestUi in window pixels, with children
 * offset from their parent's centre, and the engine is stepped before each query so that layout
 * and changed settings have taken effect. No pointer input is involved: the tests ask the event
 * system directly and compare object names, with null meaning that nothing was hit.
 */
using System.Numerics;
using Engine.Testing;

namespace Engine.Tests.EventSystem;

public sealed class RaycastTests : IDisposable
{
    static readonly Vector2 Centre = new(640, 360);
    static readonly Vector2 Square = new(100, 100);

    readonly TestEngine engine = new();
    readonly TestUi ui;

    public RaycastTests() => ui = new TestUi(engine);

    public void Dispose() => engine.Dispose();

    string? TopAt(Vector2 point) => ui.Events.Raycast(point)?.Object.Name;

    [Fact]
    public void OverlappingElements_TheLaterInDrawOrderIsOnTop_AndRaycastAllListsTopmostFirst()
    {
        // Across the x axis, Back covers 490 to 790, Front 640 to 740 and BackChild 590 to 690.
        // The point at 680 is in all three, 600 is outside Front, and 520 is in Back alone.
        var back = ui.Add("Back", Centre, new Vector2(300, 300));
        ui.Add("Front", Centre + new Vector2(50, 0), Square);
        TestUi.AddChild(back, "BackChild", Vector2.Zero, Square);
        engine.Step();

        // A child draws after its parent but before the parent's later siblings.
        Assert.Equal(["Front", "BackChild", "Back"], ui.Events.RaycastAll(Centre + new Vector2(40, 0)).Select(h => h.Object.Name));
        Assert.Equal("BackChild", TopAt(Centre - new Vector2(40, 0)));
        Assert.Equal("Back", TopAt(Centre - new Vector2(120, 0)));
        Assert.Null(TopAt(new Vector2(10, 10)));

        // Moving Back to the end takes its child along, so BackChild now draws after Front and
        // wins at the point where Front was on top.
        back.Transform.SetAsLastSibling();
        engine.Step();
        Assert.Equal("BackChild", TopAt(Centre + new Vector2(40, 0)));
    }

    [Fact]
    public void ACanvasWithAHigherSortingOrder_IsOnTop_WhateverTheOrderOfCreation()
    {
        var over = new TestUi(engine, "Overlay", sortingOrder: 5);
        over.Add("Dialog", Centre, Square);
        ui.Add("Key", Centre, Square);
        engine.Step();

        Assert.Equal("Dialog", TopAt(Centre));
    }

    [Fact]
    public void ACanvasGroupThatStopsRaycasts_LetsThemThroughToWhatLiesBelow_ForItsWholeSubtree()
    {
        ui.Add("Below", Centre, new Vector2(300, 300));
        var panel = ui.Add("Panel", Centre, new Vector2(200, 200), typeof(CanvasGroup));
        TestUi.AddChild(panel, "Key", Vector2.Zero, Square);
        engine.Step();
        Assert.Equal("Key", TopAt(Centre));

        // Panel has an image of its own at this point, so reaching Below shows that the group lets
        // rays through both its own object and its child.
        panel.GetComponent<CanvasGroup>()!.BlocksRaycasts = false;
        engine.Step();
        Assert.Equal("Below", TopAt(Centre));
    }

    [Fact]
    public void AMask_HidesTheParts_OfItsChildrenOutsideIt()
    {
        var view = ui.Add("View", Centre, Square, typeof(RectMask));
        TestUi.AddChild(view, "Wide", Vector2.Zero, new Vector2(400, 50));
        engine.Step();

        // Wide reaches 200 pixels from the centre but the mask only 50, so 40 is a hit while 150
        // falls on a part that is masked away.
        Assert.Equal("Wide", TopAt(Centre + new Vector2(40, 0)));
        Assert.Null(TopAt(Centre + new Vector2(150, 0)));
    }

    /// <summary>
    /// Each entry pairs a failure message with a change that makes the top element unhittable. The
    /// second one switches off the holder, so it needs an element that has a parent besides the
    /// canvas.
    /// </summary>
    public static TheoryData<string, Action<SceneObject>> Skipped => new()
    {
        { "inactive object", o => o.SetActive(false) },
        { "inactive parent", o => o.Transform.Parent!.SceneObject.SetActive(false) },
        { "disabled graphic", o => o.GetComponent<Image>()!.Enabled = false },
        { "not a raycast target", o => o.GetComponent<Image>()!.RaycastTarget = false },
    };

    [Theory]
    [MemberData(nameof(Skipped))]
    public void GraphicsThatCannotBeHit_AreSkipped(string why, Action<SceneObject> makeUnhittable)
    {
        ui.Add("Below", Centre, new Vector2(300, 300));
        var holder = ui.Add("Holder", Centre, new Vector2(200, 200));
        // The holder lies between Top and Below and would otherwise catch the ray itself once Top
        // is out of the way.
        holder.GetComponent<Image>()!.RaycastTarget = false;
        var top = TestUi.AddChild(holder, "Top", Vector2.Zero, Square);
        makeUnhittable(top);
        engine.Step();

        Assert.True(TopAt(Centre) == "Below", why);
    }

    /// <summary>
    /// The square's half side is 50. Turned 45° in its plane it covers points where |dx| + |dy| is
    /// at most about 70.7, so (60, 0) is in and (45, 45), with a sum of 90, is out. Turned 60°
    /// about the vertical its half width is 50 × cos 60° = 25, which puts 20 inside and 40 outside.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 60f, 0f, false)]   // outside the square as drawn unturned
    [InlineData(0f, 0f, 45f, 45f, true)]
    [InlineData(0f, 45f, 60f, 0f, true)]   // a quarter turn's half: the diamond reaches 70 along the axes
    [InlineData(0f, 45f, 45f, 45f, false)] // the square's unturned corner is off the diamond
    [InlineData(60f, 0f, 40f, 0f, false)]  // turned 60° about the vertical axis: squeezed to half its width
    [InlineData(60f, 0f, 20f, 0f, true)]
    [InlineData(90f, 0f, 2f, 0f, false)]   // seen edge-on: nothing to hit beside its line
    public void TurnedAndSqueezedElements_AreHitWhereTheyAreDrawn(float aboutY, float aboutZ, float dx, float dy, bool hit)
    {
        var key = ui.Add("Key", Centre, Square);
        key.Transform.LocalEulerAngles = new Vector3(0, aboutY, aboutZ);
        engine.Step();

        Assert.Equal(hit ? "Key" : null, TopAt(Centre + new Vector2(dx, dy)));
    }

    [Fact]
    public void ElementsUnderAScaledCanvas_AreHitAtTheirScaledPlace()
    {
        // A reference of 640 × 360 in a 1280 × 720 window doubles the canvas, so positions given
        // to Add no longer equal window pixels.
        ui.Canvas.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(640, 360);
        ui.Add("Key", Centre + new Vector2(100, 0), Square);
        engine.Step();

        // Twice the scale: 100 units right of the centre land 200 px right, and the square is 200 px wide.
        Assert.Equal("Key", TopAt(Centre + new Vector2(290, 0)));
        // The scaled square starts 100 pixels right of the centre. Unscaled it would span 50 to
        // 150, so a hit at 90 would mean the scale was ignored.
        Assert.Null(TopAt(Centre + new Vector2(90, 0)));
    }
}
