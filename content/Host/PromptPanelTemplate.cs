/*
 * Builds the prompt's object tree once, when the class is first used, and exposes it with its path
 * as Template. Build lays out the card from the shared HostParts pieces and attaches the
 * PromptPanel component to the root; Entry supplies the input field, which Build then positions.
 * Objects refer to one another by path strings from the root, so names and nesting must agree with
 * those strings.
 */
using ContentBuild.Documents;
using ContentBuild.Documents.Builders;
using Engine;
using norvane.fz;
using static Content.HostParts;

namespace Content;

/// <summary>A question over the dimmed screen that takes one line of text: its title, a message, the rounded entry
/// (with the dots a secret entry shows in place of its text), a status line and two buttons, the second the accent
/// one.</summary>
public static class PromptPanelTemplate
{
    public const string Path = "UIPanel/PromptPanel";
    const string Name = nameof(PromptPanel);
    const float Width = 620, Height = 400;
    const string FieldFace = "#141A21";

    public static TemplateSpec Template { get; } = new(Path, Build());

    static ObjectSpec Build()
    {
        // Prefix for the button and entry paths; a path must change together with the name of the
        // object it runs through, such as "Btns".
        string main = $"{Name}/Main";
        // Rows are placed by their centres: the message spans y 28 to 100 and the entry -40 to 16,
        // leaving a gap of 12. The two buttons need 200 + 16 + 200 = 416 of the row's 540.
        return Panels.Create(Name, Width, Height, card: Card, backdrop: Dim,
                CardEdge(),
                new ObjectSpec("Title").At(RectSpec.At(0, 154, Width - 80, 48)).With(Ui.Text("", 30, TitleColor)),
                Divider(118, Width - 80),
                new ObjectSpec("Message").At(RectSpec.At(0, 64, Width - 100, 72)).With(Ui.Text("", 22, "#C9D3DC")),
                Entry($"{main}/Entry").At(RectSpec.At(0, -12, 360, 56)),
                new ObjectSpec("Status").At(RectSpec.At(0, -70, Width - 100, 32)).With(Ui.Text("", 20, "#E8A33D")),
                ButtonRow("Btns", 0, -144, Width - 80, TextAnchor.MiddleCenter,
                    PillButton.Create($"{main}/Btns/Cancel", "取消", NeutralFace, 200, 56, 24),
                    PillButton.Create($"{main}/Btns/Confirm", "确定", AccentFace, 200, 56, 24)))
            .With(new ComponentSpec(Name));
    }

    /// <summary>
    /// Takes its object name from the last segment of the path, so the references to itself, Text
    /// and Placeholder follow from one string. The children ignore raycasts, leaving clicks to the
    /// entry's own shape. Dots fills the same area as Text but is not wired to the InputField.
    /// </summary>
    static ObjectSpec Entry(string path) =>
        new ObjectSpec(DocumentPaths.NameOf(path))
            .With(Ui.Shape(FieldFace, ImageShape.RoundedRect, radius: 12), new ComponentSpec(nameof(InputField))
            {
                ["targetGraphic"] = new ObjectRef(path),
                ["textComponent"] = new ObjectRef($"{path}/Text"),
                ["placeholder"] = new ObjectRef($"{path}/Placeholder"),
            })
            .Add(
                new ObjectSpec("Edge").At(RectSpec.Fill()).With(Ui.Shape(Edge, ImageShape.RoundedRect, radius: 12, outline: 2, raycastTarget: false)),
                new ObjectSpec("Placeholder").At(RectSpec.Fill(10)).With(Ui.Text("", 22, MutedColor, raycastTarget: false)),
                new ObjectSpec("Text").At(RectSpec.Fill(10)).With(Ui.Text("", 24, TitleColor, raycastTarget: false)),
                new ObjectSpec("Dots").At(RectSpec.Fill(10)).With(Ui.Text("", 24, TitleColor, raycastTarget: false)));
}
