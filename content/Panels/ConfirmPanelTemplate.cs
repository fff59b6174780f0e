using ContentBuild.Documents;
using ContentBuild.Documents.Builders;
using Engine;
using norvane.fz;

namespace Content;

/// <summary>The general confirmation dialog: a dark rounded card over a dimmed screen with its title, a divider, the
/// message, a muted hint and up to three pill buttons side by side, the way out first and the action last: the way out
/// and a second choice neutral, the action the blue of the app's accents, or red when it destroys something (a deletion). The dialog finds "title", "content", "hint" and "Btns" as children of its root, so they lie over the
/// card rather than inside "Main". The buttons are laid out in a centred row, so a dialog with one button shows it
/// in the middle.</summary>
public static class ConfirmPanelTemplate
{
    public const string Path = "UIPanel/ConfirmPanel";
    const string Name = "ConfirmPanel";

    const float Width = 760, Height = 360;
    const string Backdrop = "#0B0F14A6", Card = "#1E2731", CardEdge = "#2E3B48";
    const string TitleColor = "#E4EAF0", ContentColor = "#C9D3DC", HintColor = "#8D9BA9";
    const string NeutralFace = "#3A4857", AccentFace = "#4C9BE8";

    /// <summary>The face of a destructive action: a red that keeps the light label above 4.5:1.</summary>
    public const string DestructiveFace = "#C0392B";

    public static TemplateSpec Template { get; } = new(Path, Build());

    static ObjectSpec Build()
    {
        var panel = Panels.Create(Name, Width, Height, card: Card, backdrop: Backdrop,
            new ObjectSpec("Edge").At(RectSpec.Fill()).With(Ui.Shape(CardEdge, ImageShape.RoundedRect, radius: 16, outline: 2, raycastTarget: false)),
            new ObjectSpec("Divider").At(RectSpec.At(0, 96, Width - 80, 2)).With(Ui.Shape(CardEdge, raycastTarget: false)));
        return panel.With(new ComponentSpec(nameof(ConfirmPanel)) { ["destructiveFace"] = DestructiveFace }).Add(
            new ObjectSpec("title").At(RectSpec.At(0, 134, Width - 80, 48)).With(Ui.Text("提示", 30, TitleColor)),
            new ObjectSpec("content").At(RectSpec.At(0, 22, Width - 100, 120)).With(Ui.Text("确定要执行此操作吗？", 24, ContentColor)),
            new ObjectSpec("hint").At(RectSpec.At(0, -60, Width - 100, 32)).With(Ui.Text("", 20, HintColor)),
            Buttons());
    }

    static ObjectSpec Buttons()
    {
        const string path = Name + "/Btns";
        return new ObjectSpec("Btns").At(RectSpec.At(0, -126, Width - 80, 60))
            .With(new ComponentSpec(nameof(HorizontalLayoutGroup))
            {
                ["spacing"] = 32f,
                ["childAlignment"] = TextAnchor.MiddleCenter,
                ["childControlWidth"] = false,
                ["childControlHeight"] = false,
                ["childForceExpandWidth"] = false,
                ["childForceExpandHeight"] = false,
            })
            .Add(Button($"{path}/Cancel", "取消", NeutralFace), Button($"{path}/Choice", "", NeutralFace).Hidden(), Button($"{path}/Confirm", "确定", AccentFace));
    }

    static ObjectSpec Button(string path, string label, string face) => PillButton.Create(path, label, face, width: 200, height: 56, fontSize: 24);
}
