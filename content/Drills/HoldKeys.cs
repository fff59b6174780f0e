using ContentBuild.Documents;
using ContentBuild.Documents.Builders;
using Engine;

namespace Content;

/// <summary>The key a drill wants held until its bar has filled: pressing it shows the bar and its title and tells the
/// drill; letting go tells the drill again and takes the title away. The bar "Bar" holds the fill "Bar/Fill", which the drill fills.</summary>
public static class HoldKeys
{
    const string Fill = "#4C9BE8";

    /// <summary>Wires the key at <paramref name="keyPath"/> (a keypad key) to the drill's component
    /// <paramref name="drill"/> on the canvas, showing <paramref name="barPath"/> and <paramref name="titlePath"/> while held.</summary>
    public static void Wire(ObjectSpec key, string drill, string barPath, string titlePath) =>
        key.With(new ComponentSpec(nameof(EventTrigger))
        {
            ["triggers"] = new List<Fields>
            {
                Trigger("PointerDown", PanelWiring.DrillCall(drill, "ClickGBDown"), Call.SetActive(barPath, true), Call.SetActive(titlePath, true)),
                Trigger("PointerUp", PanelWiring.DrillCall(drill, "ClickGBUp"), Call.SetActive(titlePath, false)),
            },
        });

    static Fields Trigger(string kind, params PersistentCallSpec[] calls) => new() { ["eventID"] = kind, ["callback"] = calls.ToList() };

    /// <summary>The bar, hidden: a dark track with its empty fill.</summary>
    public static ObjectSpec Bar(float x, float y, float width) =>
        new ObjectSpec("Bar").Hidden().At(RectSpec.At(x, y, width, 16))
            .With(Ui.Shape("#15181B", ImageShape.RoundedRect, radius: 8, raycastTarget: false))
            .Add(new ObjectSpec("Fill").At(RectSpec.Fill(inset: 3))
                .With(new ComponentSpec(nameof(Image)) { ["color"] = Fill, ["imageType"] = "Filled", ["fillMethod"] = "Horizontal", ["fillAmount"] = 0f, ["raycastTarget"] = false }));
}
