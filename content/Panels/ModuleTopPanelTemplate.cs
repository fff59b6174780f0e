using System.Numerics;
using ContentBuild.Documents;
using Engine;
using norvane.fz;

namespace Content;

/// <summary>The top bar of the panel-based lessons. "Main_ZhuJi", for controller procedures, is the stand-alone top
/// bar with the hint button "Right/Hint/HintBtn" in the finish button's place: its children are the four faces of the
/// button, one per number of hints left (0 to 3), each a pill with the word and the count's picture.
/// "Main_NotZhuJi", for other procedures, is a slim strip with the return and settings buttons.</summary>
public static class ModuleTopPanelTemplate
{
    public const string Path = "UIPanel/ModuleTopPanel";
    const string Name = "ModuleTopPanel";
    const string HintFace = "#D9A04A", LabelColor = PillButton.LabelColor, Strip = "#141B22", Neutral = "#3A4857";
    const float StripHeight = 64;

    public static TemplateSpec Template { get; } = new(Path, Build());

    static ObjectSpec Build() =>
        new ObjectSpec(Name)
            .At(new RectSpec { AnchorMin = new Vector2(0, 1), AnchorMax = Vector2.One, Pivot = new Vector2(0.5f, 1), SizeDelta = new Vector2(0, NewTopPanelTemplate.Height), AnchoredPosition = Vector2.Zero })
            .With(Ui.CanvasGroup(), new ComponentSpec(nameof(ModuleTopPanel)))
            .Add(ZhuJi(), NotZhuJi());

    static ObjectSpec ZhuJi()
    {
        const string path = Name + "/Main_ZhuJi";
        return new ObjectSpec("Main_ZhuJi").At(RectSpec.Fill())
            .With(NewTopPanelTemplate.Face())
            .Add(NewTopPanelTemplate.Parts(path, Hint(path + "/Right/Hint/HintBtn")));
    }

    static ObjectSpec Hint(string buttonPath)
    {
        var faces = Enumerable.Range(0, HintCounts.MaxHints + 1).Select(n =>
            new ObjectSpec(n.ToString(System.Globalization.CultureInfo.InvariantCulture)).At(RectSpec.Fill())
                .With(Ui.Shape(HintFace, ImageShape.RoundedRect, radius: NewTopPanelTemplate.ItemHeight / 2))
                .Add(new ObjectSpec("Text").At(new RectSpec { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = new Vector2(-52, 0), AnchoredPosition = new Vector2(-18, 0) })
                        .With(Ui.Text("提示", 22, LabelColor)),
                    new ObjectSpec("Count").At(new RectSpec { AnchorMin = new Vector2(1, 0.5f), AnchorMax = new Vector2(1, 0.5f), AnchoredPosition = new Vector2(-26, 0), SizeDelta = new Vector2(36, 36) })
                        .With(Ui.Sprite(HintCounts.Name(n), raycastTarget: false))));
        var button = Ui.Button(targetGraphic: $"{buttonPath}/{HintCounts.MaxHints}");
        return new ObjectSpec("Hint").At(RectSpec.At(0, 0, NewTopPanelTemplate.ItemWidth, NewTopPanelTemplate.ItemHeight))
            .With(Ui.LayoutElement(preferredWidth: NewTopPanelTemplate.ItemWidth))
            .Add(new ObjectSpec("HintBtn").At(RectSpec.Fill()).With(button).Add(faces));
    }

    static ObjectSpec NotZhuJi()
    {
        const string path = Name + "/Main_NotZhuJi";
        return new ObjectSpec("Main_NotZhuJi").At(new RectSpec { AnchorMin = new Vector2(0, 1), AnchorMax = Vector2.One, Pivot = new Vector2(0.5f, 1), SizeDelta = new Vector2(0, StripHeight), AnchoredPosition = Vector2.Zero })
            .With(Ui.Shape(Strip, raycastTarget: false))
            .Add(LessonInterface.TextButton(path + "/ReturnBtn", "返回", -1334f / 2 + 80, 0, 120, 44, Neutral),
                LessonInterface.TextButton(path + "/SettingBtn", "设置", 1334f / 2 - 80, 0, 120, 44, Neutral));
    }
}
