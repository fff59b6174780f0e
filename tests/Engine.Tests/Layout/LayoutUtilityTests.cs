using Engine.Testing;
using static Engine.Tests.Layout.LayoutRects;
using Axis = Engine.RectTransform.Axis;

namespace Engine.Tests.Layout;

public class LayoutUtilityTests : IDisposable
{
    readonly TestEngine engine = new();

    public void Dispose() => engine.Dispose();

    /// <summary>One layout element's width answers.</summary>
    public sealed record Answer(float Min = -1, float Preferred = -1, float Flexible = -1, int Priority = 1, bool Enabled = true);

    public static TheoryData<Answer[], float, float, float> Merges => new()
    {
        // elements in component order → min, preferred, flexible
        { [], 0, 0, 0 },
        { [new(Preferred: 50, Flexible: 2)], 0, 50, 2 },
        { [new(Min: 10, Preferred: 5)], 10, 10, 0 },
        { [new(Min: 10)], 10, 10, 0 },
        // the higher priority answers where it has an opinion; the lower one fills in the rest
        { [new(Min: 10, Preferred: 30, Flexible: 1), new(Preferred: 80, Priority: 2)], 10, 80, 1 },
        // among equal priorities the earlier component wins, even with a smaller answer
        { [new(Preferred: 30), new(Preferred: 60)], 0, 30, 0 },
        { [new(Preferred: 99, Priority: 5, Enabled: false), new(Preferred: 30)], 0, 30, 0 },
        { [new(Min: 0, Priority: 0), new(Min: 25, Priority: -1)], 0, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Merges))]
    public void Sizes_MergeTheElementsByPriority_FirstNonNegativeAnswerWinning(Answer[] answers, float min, float preferred, float flexible)
    {
        var rect = Make("Item", Canvas(), 40, 20);
        foreach (var answer in answers)
        {
            var element = Element(rect, minWidth: answer.Min, preferredWidth: answer.Preferred, flexibleWidth: answer.Flexible);
            element.LayoutPriority = answer.Priority;
            element.Enabled = answer.Enabled;
        }

        Assert.Equal(min, LayoutUtility.GetMinSize(rect, Axis.Horizontal));
        Assert.Equal(preferred, LayoutUtility.GetPreferredSize(rect, Axis.Horizontal));
        Assert.Equal(flexible, LayoutUtility.GetFlexibleSize(rect, Axis.Horizontal));
        Assert.Equal(0, LayoutUtility.GetPreferredSize(rect, Axis.Vertical));
    }
}
