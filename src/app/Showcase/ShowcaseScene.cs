/*
 * Builds a fixed demonstration screen as one detached UI tree out of UiKit objects. Build splits
 * the reference canvas into a device panel on the left and, on the right, a controls card above an
 * event list, then gives each part a Rect to fill. Coordinates restart at the top-left corner of
 * each parent, so what lies inside a card is placed relative to that card. The texts are literals;
 * the listeners attached in Controls rewrite labels on the same card.
 */
using System.Numerics;
using Engine;
using static FireTrainer.Showcase.UiKit;

namespace FireTrainer.Showcase;

/// <summary>A scene that shows what the UI draws: a controller front panel made of shapes (LCD, lamps lit and
/// dark, a grid of keys), the controls (button, toggle, slider, a scrolling event list) and Chinese, Latin and
/// colour-tagged texts, on the 1334 × 750 reference canvas.</summary>
public static class ShowcaseScene
{
    public const string Name = "Showcase";
    public static readonly Vector2 Reference = new(1334f, 750f);

    // Outer margin of the canvas, the gap between cards and the padding inside them.
    const float Margin = 40f, Gap = 24f, Pad = 28f;
    /// <summary>
    /// Vertical span shared by the device panel and the right-hand column. Bottom leaves 750 - 710
    /// = 40 units, equal to Margin, so a change of Reference.Y must be followed here by hand.
    /// </summary>
    const float Top = 92f, Bottom = 710f;
    // The event list shows whole rows: its card is the heading and insets around that many.
    const float RowHeight = 36f, VisibleRows = 6f, ListTop = 52f, ListInset = 16f, EventListChrome = ListTop + ListInset;

    public static class Palette
    {
        public static readonly Color Backdrop = Color.FromHex("#141A21");
        public static readonly Color Card = Color.FromHex("#1E2731");
        public static readonly Color CardEdge = Color.FromHex("#2E3B48");
        public static readonly Color Device = Color.FromHex("#26313C");
        public static readonly Color Bezel = Color.FromHex("#11171B");
        public static readonly Color Lcd = Color.FromHex("#26352D");
        public static readonly Color LcdText = Color.FromHex("#BFEBC9");
        public static readonly Color LcdDim = Color.FromHex("#7FA58A");
        public static readonly Color Key = Color.FromHex("#3A4857");
        public static readonly Color Text = Color.FromHex("#E4EAF0");
        public static readonly Color Muted = Color.FromHex("#8D9BA9");
        public static readonly Color Accent = Color.FromHex("#C63A30");
        public static readonly Color Control = Color.FromHex("#E4EAF0");
        public static readonly Color Track = Color.FromHex("#34414E");
        public static readonly Color Blue = Color.FromHex("#4C9BE8");
        public static readonly Color RowA = Color.FromHex("#1A222B");
        public static readonly Color RowB = Color.FromHex("#212A34");
    }

    /// <summary>A lamp's lit colour; a dark lamp shows its lens at a fraction of it.</summary>
    public static readonly Color FireRed = Color.FromHex("#FF3B30");
    public static readonly Color FaultYellow = Color.FromHex("#FFC21A");
    public static readonly Color PowerGreen = Color.FromHex("#33D35A");
    /// <summary>
    /// Scales red, green and blue but keeps alpha, so a dark lens stays opaque: a channel of 1.0
    /// becomes 0.26.
    /// </summary>
    public static Color Dark(Color lamp) => Shade(lamp, 0.26f);

    public static IReadOnlyList<SceneObject> Build()
    {
        var canvas = Canvas("Canvas", Reference);
        Box(canvas, "Backdrop", 0, 0, Reference.X, Reference.Y, Palette.Backdrop);
        Header(canvas);
        Device(canvas, new Rect(Margin, Top, 760, Bottom - Top));
        // The column beside the device: right = 40 + 760 + 24 = 824, width = 1334 - 40 - 824 =
        // 470. The 760 repeats the panel width passed to Device, so both must change together.
        float right = Margin + 760 + Gap, width = Reference.X - Margin - right;
        // The list is sized first, 68 + 6 × 36 = 284, and the controls get the rest, 618 - 24 -
        // 284 = 310. More visible rows shrink the controls card, whose contents sit at fixed
        // offsets down to 284.
        float listHeight = EventListChrome + VisibleRows * RowHeight;
        Controls(canvas, new Rect(right, Top, width, Bottom - Top - Gap - listHeight));
        EventList(canvas, new Rect(right, Bottom - listHeight, width, listHeight));
        return [canvas];
    }

    static void Header(SceneObject canvas)
    {
        Label(canvas, "Title", Margin, 26, 700, 44, "火灾报警控制器（联动型）", 30, Palette.Text);
        Label(canvas, "Subtitle", Reference.X - Margin - 460, 30, 460, 40, "FireTrainer · UI showcase", 20, Palette.Muted,
            TextAnchor.MiddleRight);
    }

    static Image Card(SceneObject canvas, string name, Rect place, Color color)
    {
        var card = Box(canvas, name, place.X, place.Y, place.Width, place.Height, color, radius: 16);
        // Edge copies the radius of the box it outlines, so the card must have its radius before
        // this call.
        Edge(card, Palette.CardEdge);
        return card;
    }

    // ---- the controller's front panel ----

    static void Device(SceneObject canvas, Rect place)
    {
        var device = Card(canvas, "Device", place, Palette.Device).SceneObject;
        float inner = place.Width - 2 * Pad;
        // Running sums stack the three parts: the screen ends at 238, the lamps start 26 lower at
        // 264, and the keys 30 below those at 334. The keys take what remains above the padding,
        // 618 - 334 - 28 = 256. Each line repeats the sums, so a changed height must be changed in
        // all of them.
        Screen(device, new Rect(Pad, Pad, inner, 210));
        Lamps(device, new Rect(Pad, Pad + 210 + 26, inner, 40));
        Keys(device, new Rect(Pad, Pad + 210 + 26 + 40 + 30, inner, place.Height - (Pad + 210 + 26 + 40 + 30) - Pad));
    }

    static void Screen(SceneObject device, Rect place)
    {
        var bezel = Box(device, "Screen", place.X, place.Y, place.Width, place.Height, Palette.Bezel, radius: 12).SceneObject;
        var lcd = Box(bezel, "Lcd", 14, 14, place.Width - 28, place.Height - 28, Palette.Lcd, radius: 4).SceneObject;
        float w = place.Width - 28 - 40;
        Label(lcd, "Counts", 20, 12, w, 30, "火警 001    故障 000    屏蔽 000    启动 000", 20, Palette.LcdDim);
        Box(lcd, "Rule", 20, 48, w, 2, Palette.LcdDim with { A = 0.5f });
        Label(lcd, "Event", 20, 60, w, 42, "火警 001 回路01 地址023", 30, Palette.LcdText);
        Label(lcd, "Where", 20, 104, w, 32, "感烟探测器  一层东走廊", 22, Palette.LcdText);
        Label(lcd, "Clock", 20, 140, w, 28, "2026-12-23  14:05:32", 18, Palette.LcdDim, TextAnchor.MiddleRight);
    }

    static void Lamps(SceneObject device, Rect place)
    {
        var lamps = Group(device, "Lamps", place.X, place.Y, place.Width, place.Height);
        (string Label, Color Color, bool Lit)[] all =
        [
            ("火警", FireRed, true), ("故障", FaultYellow, false), ("主电", PowerGreen, true), ("备电", PowerGreen, false),
        ];
        // Each lamp with its name is centred over a column of keys.
        float column = KeyWidth(place.Width);
        // With 704 units a column is 161 wide, so the centres fall at 80.5, 261.5, 442.5 and
        // 623.5. They match the keys as long as both groups get the same x and width.
        for (int i = 0; i < all.Length; i++)
            Lamp(lamps, all[i].Label, i * (column + KeysAcross) + column / 2f, place.Height, all[i].Color, all[i].Lit);
    }

    /// <summary>A round lamp with its name beside it; a lit lamp glows softly around its lens.</summary>
    static void Lamp(SceneObject lamps, string label, float centreX, float height, Color color, bool lit)
    {
        const float Lens = 28f, Glow = 9f, Space = 14f, LabelWidth = 46f, Width = Lens + Space + LabelWidth;
        var lamp = Group(lamps, label, centreX - Width / 2f, 0, Width, height);
        float lensTop = (height - Lens) / 2f;
        // The glow is 28 + 2 × 9 = 46 across and starts 9 units up and left of the lens, which
        // keeps the circles concentric.
        if (lit) Circle(lamp, "Glow", -Glow, lensTop - Glow, Lens + 2 * Glow, color with { A = 0.22f });
        var lens = Circle(lamp, "Light", 0, lensTop, Lens, lit ? color : Dark(color));
        // Edge chooses a rectangle for a box whose radius is 0, as a circle's is, so the outline
        // has to be made an ellipse afterwards.
        Edge(lens, Shade(color, lit ? 0.7f : 0.4f), 2f).Shape = ImageShape.Ellipse;
        Label(lamp, "Label", Lens + Space, 0, LabelWidth, height, label, 22, lit ? Palette.Text : Palette.Muted);
    }

    static void Keys(SceneObject device, Rect place)
    {
        string[][] rows =
        [
            ["自检", "消音", "复位", "确认"],
            ["查询", "屏蔽", "启动", "停止"],
            ["手动", "自动", "取消", "退出"],
        ];
        var keys = Group(device, "Keys", place.X, place.Y, place.Width, place.Height);
        // The height is shared by the actual rows, (256 - 2 × 18) / 3 ≈ 73.3, but the width comes
        // from KeyColumns, so a fifth caption in a row would run past the panel.
        float w = KeyWidth(place.Width), h = (place.Height - KeysDown * (rows.Length - 1)) / rows.Length;
        for (int r = 0; r < rows.Length; r++)
        for (int c = 0; c < rows[r].Length; c++)
            Button(keys, rows[r][c], c * (w + KeysAcross), r * (h + KeysDown), w, h, Palette.Key, Palette.Text, 24);
    }

    const int KeyColumns = 4;
    const float KeysAcross = 20f, KeysDown = 18f;

    /// <summary>
    /// Takes the three gaps off before dividing: (704 - 60) / 4 = 161.
    /// </summary>
    static float KeyWidth(float rowWidth) => (rowWidth - KeysAcross * (KeyColumns - 1)) / KeyColumns;

    // ---- the controls ----

    static void Controls(SceneObject canvas, Rect place)
    {
        var card = Card(canvas, "Controls", place, Palette.Card).SceneObject;
        float inner = place.Width - 2 * Pad;
        Label(card, "Heading", Pad, 18, inner, 30, "控件", 22, Palette.Muted);

        // Repeats the text that the toggle's listener writes for on, because the toggle is set on
        // without notifying anyone.
        var status = Label(card, "Status", Pad, 222, inner, 34, "<color=#FF4040>火警</color> 已确认", 24, Palette.Text);
        var note = Label(card, "Note", Pad, 258, inner, 26, "Fire alarm acknowledged at 14:05:32", 18, Palette.Muted);

        var confirm = Button(card, "确认报警", Pad, 62, 170, 52, Palette.Accent, Colors.White, 22, name: "ConfirmBtn");
        confirm.OnClick.AddListener(() => note.Content = "Acknowledged again: the buzzer stays silent");
        var linkage = Toggle(card, "AutoLinkage", "自动联动 Auto", Pad + 170 + 30, 74, inner - 200, 28,
            Palette.Track, Palette.Blue, Palette.Text, 22, isOn: true);
        linkage.OnValueChanged.AddListener(on => status.Content = on ? "<color=#FF4040>火警</color> 已确认" : "手动控制：联动须人工启动");

        Label(card, "VolumeLabel", Pad, 146, 70, 30, "音量", 22, Palette.Text);
        // Has to agree with the 0.6 given to the slider below: its listener is attached after the
        // value is set, so it does not write this first text.
        var value = Label(card, "VolumeValue", Pad + inner - 60, 146, 60, 30, "60%", 20, Palette.Muted, TextAnchor.MiddleRight);
        var volume = Slider(card, "Volume", Pad + 76, 150, inner - 76 - 76, 22, Palette.Track, Palette.Blue, Palette.Control, 0.6f);
        volume.OnValueChanged.AddListener(v => value.Content = $"{v * 100:0}%");
    }

    // ---- the event list ----

    static void EventList(SceneObject canvas, Rect place)
    {
        var card = Card(canvas, "Events", place, Palette.Card).SceneObject;
        Label(card, "Heading", Pad, 14, place.Width - 2 * Pad, 30, "事件记录", 22, Palette.Muted);
        // The height is a whole number of rows and the spacing is 0, so six rows fit uncut. The 20
        // rows need 720 units against 216 visible, hence the scrolling.
        var (_, content) = ScrollList(card, "List", ListInset, ListTop, place.Width - 2 * ListInset, VisibleRows * RowHeight,
            Palette.RowA, spacing: 0f);
        string[] kinds = ["火警", "故障", "启动", "反馈", "屏蔽"];
        string[] places = ["一层东走廊", "二层配电室", "三层会议室", "地下车库", "四层楼梯间", "五层档案室", "消防水泵房"];
        for (int i = 0; i < 20; i++)
        {
            var row = Row(content, $"Row{i + 1:00}", RowHeight, i % 2 == 0 ? Palette.RowA : Palette.RowB);
            string kind = kinds[i % kinds.Length];
            // Kinds repeat every 5 rows and places every 7, so no pairing recurs within 20. The
            // address is 23 + (i × 7) % 90: i = 0 gives 023, i = 12 gives 107 and i = 13 wraps to
            // 024. The first row matches the event on the LCD.
            string text = $"{i + 1:000}  {(kind == "火警" ? "<color=#FF6A5F>火警</color>" : kind)}  回路{i % 4 + 1:00} 地址{23 + i * 7 % 90:000}  {places[i % places.Length]}";
            Caption(row, text, 19, Palette.Text, TextAnchor.MiddleLeft, inset: 14);
        }
    }
}
