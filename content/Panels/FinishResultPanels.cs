using ContentBuild.Documents;
using ContentBuild.Documents.Builders;
using Engine;
using static Content.ResultPanelTemplates;

namespace Content;

/// <summary>The result panels of an exam graded by the top bar's finish button, which its scene holds in the exam group
/// as "OverPanel" and "FailedPanel": cards like the other results, the failed one with a red bar "FailedHint" that
/// fills as it opens and room for the account of what the procedure asked and what was done.</summary>
public static class FinishResultPanels
{
    const float MessageHeight = 96;

    public static ObjectSpec Over(string examGroupPath) =>
        Panels.Create("OverPanel", Width, Height, card: Card, backdrop: Backdrop,
            CardContent($"{examGroupPath}/OverPanel/Main", "练习通过", "全部操作已完成，练习通过", Pass, Tick(),
                [new("CloseBtn", "关闭"), new("AgainBtn", "再练一次"), new("NextBtn", "下一项", Primary: true)]));

    public static ObjectSpec Failed(string examGroupPath)
    {
        const float lift = 30;
        var content = CardContent($"{examGroupPath}/FailedPanel/Main", "练习未通过", "", Fail, Cross(),
            [new("CloseBtn", "关闭"), new("NextBtn", "下一项"), new("AgainBtn", "重新练习", Primary: true)], lift: lift, buttonsY: -140);
        var message = content.OfType<ObjectSpec>().Single(node => node.Name == "Message");
        message.Rect = RectSpec.At(0, lift - 54, Width - 80, MessageHeight);
        content.Add(new ObjectSpec("FailedHint").At(RectSpec.At(0, lift + 8, 220, 6))
            .With(new ComponentSpec(nameof(Image))
            {
                ["color"] = Fail,
                ["imageType"] = ImageType.Filled,
                ["fillMethod"] = FillMethod.Horizontal,
                ["raycastTarget"] = false,
            }));
        return Panels.Create("FailedPanel", Width, Height, card: Card, backdrop: Backdrop, content);
    }
}
