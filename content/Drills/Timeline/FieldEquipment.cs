using ContentBuild.Documents;
using ContentBuild.Documents.Builders;
using Engine;

namespace Content;

/// <summary>The equipment of the field-test lessons, drawn from shapes: a wall-mounted controller (LCD, a row of lamps,
/// the silence and reset keys), a manual call point, ceiling detectors, and the tools the trainee picks from the
/// toolbar. Lamps light through their "On" lens, which the lesson's timeline shows.</summary>
public static class FieldEquipment
{
    public const string Ink = "#E8EEF4", Muted = "#9FB0C0";
    const string Housing = "#D9DEE3", HousingEdge = "#AEB7C0", Plate = "#2A333C", KeyFace = "#3A4857", Red = "#D32F2F";

    /// <summary>The LCD's lines in monitoring, and as a fire alarm shows them.</summary>
    public const string Monitoring = "系统运行正常\n监视状态\n2027-01-02  09:30";

    public static string AlarmScreen(string address, string device, string place) => $"火警  {address}\n{device}\n{place}";

    /// <summary>The wall controller at (<paramref name="x"/>, <paramref name="y"/>): its screen "Screen" with the pages
    /// "Screen/Glass/Text" (monitoring) and "Screen/Glass/Alarm" (hidden), its lamps "Lamps/NAME/On" and its keys
    /// "Keys/Silence" and "Keys/Reset", each key with a lit "Pressed" face.</summary>
    public static ObjectSpec Controller(string name, float x, float y, string alarmText) =>
        new ObjectSpec(name).At(RectSpec.At(x, y, 400, 390))
            .With(Ui.Shape(Housing, ImageShape.RoundedRect, radius: 14, raycastTarget: false))
            .Add(
                new ObjectSpec("Edge").At(RectSpec.Fill()).With(Ui.Shape(HousingEdge, ImageShape.RoundedRect, radius: 14, outline: 3, raycastTarget: false)),
                new ObjectSpec("Face").At(RectSpec.At(0, -14, 372, 340)).With(Ui.Shape(Plate, ImageShape.RoundedRect, radius: 10, raycastTarget: false)),
                new ObjectSpec("Name").At(RectSpec.At(0, 172, 360, 28)).With(Ui.Text("火灾报警控制器", Lettering.Smallest, "#2A333C")),
                LcdScreens.Screen("Screen", 0, 70, 340, 140, Monitoring, fontSize: 22)
                    .Add(new ObjectSpec("Alarm").Hidden().At(RectSpec.Fill(inset: 8)).With(Ui.Shape("#5A1C1C", ImageShape.RoundedRect, radius: 4, raycastTarget: false))
                        .Add(new ObjectSpec("Text").At(RectSpec.Fill(inset: 10)).With(Ui.Text(alarmText, 22, "#FFE3E3", TextAnchor.UpperLeft)))),
                Lamps.Row("Lamps", 0, -36, 90, ("Fire", "火警", Lamps.Red), ("Fault", "故障", Lamps.Yellow), ("Silenced", "消音", Lamps.Yellow), ("Mains", "主电", Lamps.Green))
                    .LitWhere("Mains"),
                new ObjectSpec("Keys").At(RectSpec.At(0, -120, 340, 80)).Add(Key("Silence", "消音", -80), Key("Reset", "复位", 80)));

    static ObjectSpec Key(string name, string label, float x) =>
        new ObjectSpec(name).At(RectSpec.At(x, 0, 120, 60)).With(Ui.Shape(KeyFace, ImageShape.RoundedRect, radius: 8, raycastTarget: false)).Add(
            new ObjectSpec("Pressed").Hidden().At(RectSpec.Fill(inset: 3)).With(Ui.Shape("#22303C", ImageShape.RoundedRect, radius: 6, raycastTarget: false)),
            new ObjectSpec("Text").At(RectSpec.Fill()).With(Ui.Text(label, 24, Ink)));

    /// <summary>A manual call point on the wall: the red housing, the press plate "Plate" (its pushed-in look
    /// "Plate/Pushed"), the alarm lamp "Lamp/On" and the reset key hole "KeyHole" with the key "KeyHole/Key" in it.</summary>
    public static ObjectSpec CallPoint(string name, float x, float y) =>
        new ObjectSpec(name).At(RectSpec.At(x, y, 200, 200))
            .With(Ui.Shape(Red, ImageShape.RoundedRect, radius: 16, raycastTarget: false))
            .Add(
                new ObjectSpec("Title").At(RectSpec.At(0, 76, 180, 30)).With(Ui.Text("手动报警按钮", Lettering.Smallest, "#FFFFFF")),
                new ObjectSpec("Plate").At(RectSpec.At(0, 6, 120, 90)).With(Ui.Shape("#F5F5F5", ImageShape.RoundedRect, radius: 6, raycastTarget: false)).Add(
                    new ObjectSpec("Pushed").Hidden().At(RectSpec.Fill(inset: 6)).With(Ui.Shape("#C9CED3", ImageShape.RoundedRect, radius: 4, raycastTarget: false)),
                    new ObjectSpec("Text").At(RectSpec.Fill()).With(Ui.Text("按下报警", 22, Red))),
                Lamp("Lamp", -60, -70, Lamps.Red),
                new ObjectSpec("KeyHole").At(RectSpec.At(60, -70, 30, 30)).With(Ui.Shape("#3B0D0D", ImageShape.Ellipse, raycastTarget: false)).Add(
                    new ObjectSpec("Key").Hidden().At(RectSpec.At(22, 0, 44, 14)).With(Ui.Shape("#C8A951", ImageShape.RoundedRect, radius: 7, raycastTarget: false))));

    /// <summary>A detector under the ceiling: its base, the dome with its legend and the confirmation lamp "Lamp/On".</summary>
    public static ObjectSpec Detector(string name, string legend, float x, float y) =>
        new ObjectSpec(name).At(RectSpec.At(x, y, 200, 110)).Add(
            new ObjectSpec("Base").At(RectSpec.At(0, 40, 200, 24)).With(Ui.Shape("#EEF1F4", ImageShape.RoundedRect, radius: 6, raycastTarget: false)),
            new ObjectSpec("Dome").At(RectSpec.At(0, -2, 170, 66)).With(Ui.Shape("#F7F9FA", ImageShape.Ellipse, raycastTarget: false)).Add(
                new ObjectSpec("Legend").At(RectSpec.At(0, 4, 120, 28)).With(Ui.Text(legend, Lettering.Smallest, "#3A4857"))),
            Lamp("Lamp", 0, -42, Lamps.Red));

    static ObjectSpec Lamp(string name, float x, float y, string lit) =>
        new ObjectSpec(name).At(RectSpec.At(x, y, 22, 22)).With(Ui.Shape("#5B1F1F", ImageShape.Ellipse, raycastTarget: false))
            .Add(new ObjectSpec("On").Hidden().At(RectSpec.Fill()).With(Ui.Shape(lit, ImageShape.Ellipse, raycastTarget: false)));

    /// <summary>The ceiling the detectors hang from, across the stage.</summary>
    public static ObjectSpec Ceiling(float x, float y, float width) =>
        new ObjectSpec("Ceiling").At(RectSpec.At(x, y, width, 30)).With(Ui.Shape("#3A4652", raycastTarget: false));

    /// <summary>A tool's picture for its toolbar button (about 80 units across).</summary>
    public static ObjectSpec Picture(Tool tool) => tool switch
    {
        Tool.ResetKey => new ObjectSpec("Picture").At(RectSpec.At(0, 16, 90, 60)).Add(
            new ObjectSpec("Bow").At(RectSpec.At(-24, 0, 36, 36)).With(Ui.Shape("#C8A951", ImageShape.Ellipse, outline: 8, raycastTarget: false)),
            new ObjectSpec("Blade").At(RectSpec.At(14, 0, 46, 12)).With(Ui.Shape("#C8A951", ImageShape.RoundedRect, radius: 6, raycastTarget: false)),
            new ObjectSpec("Bit").At(RectSpec.At(30, -10, 10, 14)).With(Ui.Shape("#C8A951", raycastTarget: false))),
        Tool.SmokeRod => new ObjectSpec("Picture").At(RectSpec.At(0, 16, 90, 70)).Add(
            new ObjectSpec("Cup").At(RectSpec.At(0, 22, 56, 24)).With(Ui.Shape("#E0E6EB", ImageShape.RoundedRect, radius: 10, raycastTarget: false)),
            new ObjectSpec("Pole").At(RectSpec.At(0, -12, 10, 46)).With(Ui.Shape("#8D99A6", ImageShape.RoundedRect, radius: 5, raycastTarget: false))),
        Tool.HeatTester => new ObjectSpec("Picture").At(RectSpec.At(0, 16, 90, 70)).Add(
            new ObjectSpec("Head").At(RectSpec.At(0, 20, 60, 30)).With(Ui.Shape("#E57C23", ImageShape.RoundedRect, radius: 8, raycastTarget: false)),
            new ObjectSpec("Grip").At(RectSpec.At(0, -12, 16, 40)).With(Ui.Shape("#4A5560", ImageShape.RoundedRect, radius: 6, raycastTarget: false))),
        Tool.Screwdriver => new ObjectSpec("Picture").At(RectSpec.At(0, 16, 90, 70)).Add(
            new ObjectSpec("Handle").At(RectSpec.At(0, 18, 22, 34)).With(Ui.Shape("#E5B92B", ImageShape.RoundedRect, radius: 8, raycastTarget: false)),
            new ObjectSpec("Shaft").At(RectSpec.At(0, -14, 6, 32)).With(Ui.Shape("#B8C2CC", raycastTarget: false))),
        _ => throw new ArgumentOutOfRangeException(nameof(tool), tool, "a tool without a picture"),
    };
}

/// <summary>The tools of the field-test toolbars.</summary>
public enum Tool
{
    ResetKey,
    SmokeRod,
    HeatTester,
    Screwdriver,
}
