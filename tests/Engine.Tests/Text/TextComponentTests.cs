/*
 * Tests the Text component as it sits in a scene: under a canvas, inside a rectangle, drawn by the
 * UI system. NewText builds a label in a known place, and Draw steps the engine and returns the
 * commands of that frame. Other tests skip drawing and read Run, the layout element sizes or
 * FittedFontSize, which the component works out when asked.
 */
using System.Numerics;
using System.Reflection;
using Engine.Testing;

namespace Engine.Tests.Text;

public class TextComponentTests : IDisposable
{
    readonly TestEngine engine = new();
    /// <summary>
    /// Initialisers run in written order, so the engine exists before this object is made.
    /// </summary>
    readonly SceneObject canvas = new("canvas", typeof(RectTransform), typeof(Canvas));

    public void Dispose() => engine.Dispose();

    Engine.Text NewText(string content, Rect place)
    {
        var obj = new SceneObject("label", typeof(RectTransform));
        var rect = (RectTransform)obj.Transform;
        rect.SetParent(canvas.Transform, worldPositionStays: false);
        // With anchors and pivot all at zero, the position and size below are simply those of the
        // given rectangle.
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = place.Min;
        rect.SizeDelta = place.Size;
        var text = obj.AddComponent<Engine.Text>();
        // A chain of its own keeps the missing-glyph count separate from that of other tests.
        text.Fonts = TestFonts.Library();
        text.Content = content;
        return text;
    }

    DrawCommand[] Draw()
    {
        // The draw list is filled during a step, so changes to a text appear in it only after this
        // call.
        engine.Step();
        return engine.Runtime.Service<UISystem>()!.DrawList.Commands.ToArray();
    }

    [Fact]
    public void DrawsOneTextCommand_WithItsRunInItsRectangle_FadedByItsGroups()
    {
        var text = NewText("<color=yellow>火警</color> Fire", new Rect(10, 20, 300, 40));
        text.Color = new Color(0.2f, 0.4f, 0.6f, 0.8f);
        text.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;

        var command = Assert.Single(Draw());

        Assert.Equal(DrawKind.Text, command.Kind);
        Assert.Same(text.Run, command.Payload);
        // The rectangle is local: the size is kept, but the position (10, 20) does not appear in
        // it.
        Assert.Equal(new Rect(0, 0, 300, 40), command.Local);
        // The text's alpha 0.8 times the group's 0.5 gives 0.4; the group leaves red, green and
        // blue alone.
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.4f), command.Color);
        // Glyph alphas are relative to the command's: the renderer multiplies them.
        Assert.Equal([new Color(1, 1, 0), new Color(1, 1, 0), new Color(0.2f, 0.4f, 0.6f), new Color(0.2f, 0.4f, 0.6f),
            new Color(0.2f, 0.4f, 0.6f), new Color(0.2f, 0.4f, 0.6f)], text.Run.Glyphs.Select(g => g.Color));
        Assert.Equal(0, text.Fonts.MissingGlyphCount);
    }

    [Fact]
    public void AnEmptyText_DrawsNothing()
    {
        NewText("", new Rect(0, 0, 100, 40));
        // Spaces yield no glyphs, so a blank text must add no command either.
        NewText("   ", new Rect(0, 0, 100, 40));
        Assert.Empty(Draw());
    }

    /// <summary>
    /// The flag says whether a new layout is expected. Alpha travels in the draw command, so it
    /// needs none, while the tint is stored in the glyphs and does. The font chain is altered in
    /// place, and the last entry writes a private field past its property, so neither a new
    /// reference nor a setter call announces those changes.
    /// </summary>
    public static TheoryData<string, Action<Engine.Text>, bool> Changes => new()
    {
        { "nothing", _ => { }, false },
        { "the alpha", t => t.Color = t.Color with { A = 0.3f }, false },
        { "the same content again", t => t.Content = "消防 Fire" , false },
        { "the content", t => t.Content = "火警", true },
        { "the font size", t => t.FontSize = 30, true },
        { "the rectangle's width", t => t.RectTransform.SizeDelta = new Vector2(120, 40), true },
        { "the alignment", t => t.Alignment = TextAnchor.LowerRight, true },
        { "the tint", t => t.Color = new Color(1, 0, 0), true },
        { "the font chain", t => t.Fonts.Add(TestFonts.Latin), true },
        { "a field set as documents do", t => typeof(Engine.Text).GetField("lineSpacing", BindingFlags.Instance | BindingFlags.NonPublic)!.SetValue(t, 2f), true },
    };

    [Theory, MemberData(nameof(Changes))]
    public void LaysOutAgainOnlyWhenSomethingItDependsOnChanged(string change, Action<Engine.Text> apply, bool laysOutAgain)
    {
        var text = NewText("消防 Fire", new Rect(0, 0, 200, 40));
        // Reading Run lays the text out, so there is a result to compare with after the change.
        var before = text.Run;

        apply(text);

        // Passes when exactly one side is true: a new layout expected and a different object, or
        // none expected and the same object.
        Assert.True(laysOutAgain != ReferenceEquals(before, text.Run), $"after changing {change}, laying out again should be {laysOutAgain}");
    }

    [Fact]
    public void OffersItsLaidOutSizesToLayout()
    {
        var text = NewText("消防报警控制器", new Rect(0, 0, 60, 200));
        text.FontSize = 20;
        ILayoutElement element = text;
        var settings = TestFonts.Settings(20);

        // The preferred width ignores the 60-wide box: seven ideographs of 20 make 140. The
        // preferred height uses it: three fit on a line, so 3 + 3 + 1 fill three lines.
        Assert.Equal(TextLayout.PreferredWidth("消防报警控制器", settings), element.PreferredWidth);
        Assert.Equal(140f, element.PreferredWidth, 3);
        Assert.Equal(TestFonts.Latin.LineHeight(20) * 3, element.PreferredHeight, 3);
        Assert.Equal((0f, -1f, 0f, -1f), (element.MinWidth, element.FlexibleWidth, element.MinHeight, element.FlexibleHeight));
        Assert.Equal(3, text.LineCount);
    }

    [Fact]
    public void BestFit_ReportsTheSizeItChose()
    {
        var text = NewText("消防报警控制器", new Rect(0, 0, 140, 30));
        text.ResizeTextForBestFit = true;
        text.ResizeTextMinSize = 10;
        text.ResizeTextMaxSize = 40;

        // Seven ideographs share a width of 140, so 20 is the largest size that keeps them on one
        // line. With best fit off, the property gives the component's font size, which this test
        // leaves at its default of 14.
        Assert.Equal(20, text.FittedFontSize);
        text.ResizeTextForBestFit = false;
        Assert.Equal(14, text.FittedFontSize);
    }
}
