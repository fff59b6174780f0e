/*
 * Checks that ContentSizeFitter sizes a rectangle from the sizes its layout offers, first for a
 * list column that grows with its rows and then for a single element along both axes. Tests either
 * force a rebuild at once or change something and let engine.Step lay it out. Content and AddRow
 * build the shared column, whose height for n rows is 20 + 30n + 5(n − 1), or 20 when empty.
 */
using System.Numerics;
using Engine.Testing;
using static Engine.Tests.Layout.LayoutRects;

namespace Engine.Tests.Layout;

public class ContentSizeFitterTests : IDisposable
{
    readonly TestEngine engine = new();

    public void Dispose() => engine.Dispose();

    /// <summary>A list's content: a column with 10 above and below, rows 5 apart, fitting its height.</summary>
    static RectTransform Content()
    {
        var rect = Make("Content", Canvas(), 200, 0);
        var column = Add<VerticalLayoutGroup>(rect);
        column.Padding = new Padding(0, 0, 10, 10);
        column.Spacing = 5;
        column.ChildForceExpandHeight = false;
        Add<ContentSizeFitter>(rect).VerticalFit = FitMode.PreferredSize;
        return rect;
    }

    static RectTransform AddRow(RectTransform content)
    {
        // The name takes the child count before the row is added, so rows are numbered from 0. The
        // row starts at zero size and gets its height from the element's preferred 30.
        var row = Make($"Row{content.ChildCount}", content, 0, 0);
        Element(row, preferredHeight: 30);
        return row;
    }

    /// <summary>
    /// Three rows give 20 + 90 + 10 = 120. With no rows just the padding of 20 is left, without a
    /// negative gap.
    /// </summary>
    [Theory]
    [InlineData(0, 20)]
    [InlineData(1, 50)]
    [InlineData(3, 120)]
    [InlineData(5, 190)]
    public void Content_IsAsTallAsItsRows_PlusPaddingAndSpacing(int rows, float height)
    {
        var content = Content();
        for (int i = 0; i < rows; i++) AddRow(content);

        LayoutRebuilder.ForceRebuildLayoutImmediate(content);

        Assert.Equal(height, content.Height);
        Assert.Equal(200, content.Width);
    }

    [Fact]
    public void Content_GrowsAndShrinks_WithItsRows_InTheNextFrame()
    {
        var content = Content();
        AddRow(content);
        var second = AddRow(content);
        engine.Step();
        Assert.Equal(85, content.Height);

        AddRow(content);
        var last = AddRow(content);
        engine.Step();
        Assert.Equal(155, content.Height);
        // Three rows precede the last one, so its top is 10 + 3 × 35 = 115.
        Assert.Equal(new Box(0, 115, 200, 30), Box.Of(last));

        EngineObject.Destroy(second.SceneObject);
        // Destroy is deferred to the end of a frame, so the first step removes the row and the
        // second lays out the remaining three: the last now starts at 10 + 2 × 35 = 80.
        engine.Step(2);
        Assert.Equal(120, content.Height);
        Assert.Equal(new Box(0, 80, 200, 30), Box.Of(last));
    }

    [Fact]
    public void Fitter_SizesItsRectangle_FromTheMinimumOrPreferredSizeAlongEachAxis()
    {
        var rect = Make("Text", Canvas(), 1, 1);
        Element(rect, minWidth: 10, preferredWidth: 80, minHeight: 15, preferredHeight: 60);
        var fitter = Add<ContentSizeFitter>(rect);
        fitter.HorizontalFit = FitMode.PreferredSize;
        fitter.VerticalFit = FitMode.MinSize;

        LayoutRebuilder.ForceRebuildLayoutImmediate(rect);
        Assert.Equal(new Vector2(80, 15), rect.Size);

        // An unconstrained axis keeps whatever size it is given, so 33 stays. The height of 1
        // written along with it is put back to the minimum of 15, because the vertical fit is
        // still in force.
        fitter.HorizontalFit = FitMode.Unconstrained;
        rect.SizeDelta = new Vector2(33, 1);
        engine.Step();
        Assert.Equal(new Vector2(33, 15), rect.Size);
    }
}
