using System.Numerics;
using ContentBuild.Documents;
using ContentBuild.Documents.Builders;
using Engine;
using norvane.fz;

namespace Content;

/// <summary>The front of the wall-mounted controller the keypad drills run on, at "Canvas/Drill/Front": the maker's
/// plate, the LCD "Screen" whose glass holds the drill's display pages, the lamp groups and the printer beside it, and
/// the function keys, the digit pad and the arrow cross with 确认 in its middle. Every key is a button; the drill's keys
/// call its handlers, the others are there as on the real panel and do nothing.</summary>
public static class KeypadFront
{
    public const string Front = KeypadDrillFrame.Drill + "/Front";
    public const string Glass = Front + "/Screen/Glass";
    public const string PasswordKey = "BianCheng", ExitKey = "TuiChu", OkKey = "QueRen", StarKey = "Star", HashKey = "Hash";

    /// <summary>The glass's inner size; pages fill it, and the lines of a page are laid out from its top.</summary>
    public const float GlassWidth = 564, GlassHeight = 284;
    public const string GlassColor = "#173B5C", Ink = "#D8F0FF", Dim = "#8FB4CF", Inverse = "#0E2235";
    public const int TextSize = 20;

    const float Width = 940, Height = 560;
    static readonly Vector2 centre = new(175, -25), screenCentre = new(-170, 78);

    static readonly KeypadStyle keyStyle = new() { KeySize = new(84, 44), Gap = new(8, 12), FontSize = 20 };

    static readonly KeySpec[] functionKeys =
    [
        new("ZiJian", "自检"), new("XiaoYin", "消音"), new("FuWei", "复位"),
        new("DaYin", "打印"), new(PasswordKey, "编程"), new(ExitKey, "退出"),
    ];

    static readonly KeySpec[] digitKeys =
    [
        new("1", "1"), new("2", "2"), new("3", "3"),
        new("4", "4"), new("5", "5"), new("6", "6"),
        new("7", "7"), new("8", "8"), new("9", "9"),
        new(StarKey, "*"), new("0", "0"), new(HashKey, "#"),
    ];

    static readonly KeySpec[] arrowKeys =
    [
        KeySpec.Blank, new("Up", "▲"), KeySpec.Blank,
        new("Left", "◀"), new(OkKey, "确认"), new("Right", "▶"),
        KeySpec.Blank, new("Down", "▼"), KeySpec.Blank,
    ];

    /// <summary>The lamp groups right of the LCD; <see cref="Lamp"/> finds a lamp's lit lens.</summary>
    static readonly (string Name, string Legend, (string Name, string Label, string Color)[] Lamps)[] lampGroups =
    [
        ("Alarm", "报警",
        [
            ("HuoJing", "火警", Lamps.Red), ("JianGuan", "监管", Lamps.Red), ("QiDong", "启动", Lamps.Red),
            ("FanKui", "反馈", Lamps.Red), ("YanShi", "延时", Lamps.Red),
        ]),
        ("State", "状态",
        [
            ("GuZhang", "故障", Lamps.Yellow), ("PingBi", "屏蔽", Lamps.Yellow), ("ZiJian", "自检", Lamps.Yellow),
            ("ZhuDian", "主电", Lamps.Green), ("BeiDian", "备电", Lamps.Green), ("ShouDong", "手动允许", Lamps.Green),
        ]),
    ];

    /// <summary>The lamps lit while the controller monitors: mains and battery healthy, linkage in manual.</summary>
    static readonly string[] steadyLamps = ["ZhuDian", "BeiDian", "ShouDong"];

    public static string Lamp(string name)
    {
        var group = lampGroups.First(g => g.Lamps.Any(l => l.Name == name));
        return $"{Front}/{group.Name}/Lamps/{name}/On";
    }

    public const string Printer = Front + "/Printer";

    /// <summary>The front for the drill component <paramref name="drillType"/>: <paramref name="pages"/> go on the
    /// glass in drawing order; the arrow keys page and select only when <paramref name="menuKeys"/>.</summary>
    public static ObjectSpec Build(string drillType, bool menuKeys, IEnumerable<NodeSpec> pages, IEnumerable<NodeSpec> printerParts)
    {
        string? Handler(string key) => key switch
        {
            [>= '0' and <= '9'] => nameof(KeypadDrill.ClickNumber),
            PasswordKey => nameof(KeypadDrill.ClickBianCheng),
            ExitKey => nameof(KeypadDrill.ClickTuiChu),
            OkKey => nameof(KeypadDrill.ClickSelect),
            "Up" when menuKeys => nameof(MenuQueryDrill.SetUp),
            "Down" when menuKeys => nameof(MenuQueryDrill.SetDown),
            "Left" when menuKeys => nameof(MenuQueryDrill.SetPreMenu),
            "Right" when menuKeys => nameof(MenuQueryDrill.SetNextMenu),
            _ => null,
        };
        IEnumerable<PersistentCallSpec> Calls(string keyPath)
        {
            string key = DocumentPaths.NameOf(keyPath);
            if (Handler(key) is not { } handler) return [];
            object? argument = handler == nameof(KeypadDrill.ClickNumber) ? new ObjectRef(keyPath) : null;
            return [KeypadDrillFrame.Call(KeypadDrillFrame.Drill, drillType, handler, argument)];
        }

        var front = new ObjectSpec("Front").At(RectSpec.At(centre.X, centre.Y, Width, Height))
            .With(Ui.Shape("#2B3642", ImageShape.RoundedRect, radius: 18, raycastTarget: false))
            .Add(
                new ObjectSpec("Edge").At(RectSpec.Fill()).With(Ui.Shape("#3E4C5A", ImageShape.RoundedRect, radius: 18, outline: 3, raycastTarget: false)),
                MakerPlates.Plate("Plate", "火灾报警控制器", "实训键盘型", screenCentre.X, Height / 2 - 22, width: 380, height: 34),
                Screen(pages));
        float lampX = 230;
        foreach (var (name, legend, lamps) in lampGroups)
        {
            var group = Lamps.Group(name, legend, lampX, Height / 2 - 40, 130, 30, lamps);
            front.Add(group.LitWhere(lamps.Select(l => l.Name).Intersect(steadyLamps)));
            lampX += 150;
        }
        return front.Add(
            Printers.Slot("Printer", 345, -100, width: 200).Add(printerParts),
            Keypads.Grid($"{Front}/Functions", functionKeys, 3, -330, -175, keyStyle, Calls),
            Keypads.Grid($"{Front}/Digits", digitKeys, 3, -60, -175, keyStyle with { KeySize = new(54, 40), Gap = new(8, 8) }, Calls),
            Keypads.Grid($"{Front}/Arrows", arrowKeys, 3, 150, -175, keyStyle with { KeySize = new(54, 44), Gap = new(6, 6), FontSize = 20 }, Calls));
    }

    static ObjectSpec Screen(IEnumerable<NodeSpec> pages) =>
        new ObjectSpec("Screen").At(RectSpec.At(screenCentre.X, screenCentre.Y, GlassWidth + 16, GlassHeight + 16))
            .With(Ui.Shape("#101417", ImageShape.RoundedRect, radius: 10, raycastTarget: false))
            .Add(new ObjectSpec("Glass").At(RectSpec.Fill(inset: 8))
                .With(Ui.Shape(GlassColor, ImageShape.RoundedRect, radius: 4, raycastTarget: false))
                .Add(pages));

    // ---- the glass's parts ----

    /// <summary>The title strip along the glass's top.</summary>
    public const float TitleY = GlassHeight / 2 - 22, HintY = -GlassHeight / 2 + 18, LineHeight = 30;

    /// <summary>A page filling the glass below the title strip, on the glass's colour so that it covers what lies under it.</summary>
    public static ObjectSpec Page(string name, bool shown = false, bool underTitle = true, params IEnumerable<NodeSpec> parts)
    {
        float top = underTitle ? 44 : 0, bottom = 36;
        var page = new ObjectSpec(name) { Active = shown }
            .At(new RectSpec { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = new(0, -(top + bottom)), AnchoredPosition = new(0, (bottom - top) / 2) })
            .With(Ui.Shape(GlassColor, raycastTarget: false));
        return page.Add(parts);
    }

    /// <summary>A line of text <paramref name="line"/> lines from the top of a page <paramref name="pageHeight"/> high.</summary>
    public static ObjectSpec Line(string name, int line, string text, float pageHeight, string color = Ink, int size = TextSize, TextAnchor alignment = TextAnchor.MiddleLeft) =>
        new ObjectSpec(name).At(RectSpec.At(0, pageHeight / 2 - 18 - line * LineHeight, GlassWidth - 32, LineHeight)).With(Ui.Text(text, size, color, alignment));

    /// <summary>Lines of <paramref name="text"/>, one text object from the top of the page.</summary>
    public static ObjectSpec Block(string name, string text, float pageHeight, float fromTop = 8, string color = Ink) =>
        new ObjectSpec(name).At(new RectSpec { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = new(-32, -fromTop - 6), AnchoredPosition = new(0, -fromTop / 2 + 3) })
            .With(Ui.Text(text, TextSize, color, TextAnchor.UpperLeft));

    /// <summary>A row of a list page drawn plain and drawn selected (an inverse bar), the pair the drill switches.</summary>
    public static IEnumerable<ObjectSpec> RowPair(int row, string text, float pageHeight, bool selected)
    {
        var rect = RectSpec.At(0, pageHeight / 2 - 20 - row * 32, GlassWidth - 24, 30);
        // The text is inset across only: a line of the LCD's size needs the row's whole height.
        var inset = new RectSpec { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = new(-16, 0), AnchoredPosition = Vector2.Zero };
        yield return new ObjectSpec($"Row{row + 1}") { Active = !selected }.At(rect).Add(
            new ObjectSpec("Text").At(inset).With(Ui.Text(text, TextSize, Ink, TextAnchor.MiddleLeft)));
        yield return new ObjectSpec($"Row{row + 1}Selected") { Active = selected }.At(rect).With(Ui.Shape(Ink, ImageShape.RoundedRect, radius: 3, raycastTarget: false)).Add(
            new ObjectSpec("Text").At(inset).With(Ui.Text(text, TextSize, Inverse, TextAnchor.MiddleLeft)));
    }

    /// <summary>The strip along the glass's top: the menu's title on the left.</summary>
    public static ObjectSpec Title(string text, bool shown = false) =>
        new ObjectSpec("Title") { Active = shown }.At(RectSpec.At(0, TitleY, GlassWidth, 44))
            .With(Ui.Shape("#1F4B73", raycastTarget: false))
            .Add(new ObjectSpec("Text").At(RectSpec.At(-60, 0, GlassWidth - 150, 40)).With(Ui.Text(text, 22, "#FFFFFF", TextAnchor.MiddleLeft)));

    /// <summary>The time at the strip's right end, the idle display's clock.</summary>
    public static ObjectSpec Clock(string name = "RiQi") =>
        new ObjectSpec(name).At(RectSpec.At(GlassWidth / 2 - 62, TitleY, 110, 40)).Add(DigitClocks.Clock("Clock", 0, 0, digitHeight: 28));

    /// <summary>A key hint on the strip along the glass's bottom, <paramref name="x"/> from its middle.</summary>
    public static ObjectSpec Hint(string name, string text, float x, float width, bool shown = false) =>
        new ObjectSpec(name) { Active = shown }.At(RectSpec.At(x, HintY, width, 30))
            .With(Ui.Shape("#24557F", ImageShape.RoundedRect, radius: 4, raycastTarget: false))
            .Add(new ObjectSpec("Text").At(RectSpec.Fill()).With(Ui.Text(text, TextSize, "#FFFFFF")));

    /// <summary>The password prompt over the idle display, with the entry field "Entry".</summary>
    public static ObjectSpec PasswordBox() =>
        new ObjectSpec("MiMa").At(RectSpec.At(0, -62, 380, 64))
            .With(Ui.Shape("#0F2A44", ImageShape.RoundedRect, radius: 6, raycastTarget: false))
            .Add(
                new ObjectSpec("Edge").At(RectSpec.Fill()).With(Ui.Shape(Dim, ImageShape.RoundedRect, radius: 6, outline: 2, raycastTarget: false)),
                new ObjectSpec("Label").At(RectSpec.At(-85, 0, 180, 40)).With(Ui.Text("请输入密码：", TextSize, Ink, TextAnchor.MiddleRight)),
                new ObjectSpec("Entry").At(RectSpec.At(85, 0, 150, 40)).With(Ui.Text("", 24, "#FFFFFF", TextAnchor.MiddleLeft)));

    public const string PasswordEntry = Glass + "/MiMa/Entry";
}
