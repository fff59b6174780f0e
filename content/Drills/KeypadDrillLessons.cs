/*
 * Assembles five practice scenes on one simulated controller front: four queries that page through
 * a user menu to a list of records, and a self-check started from a settings menu. Query and
 * SelfCheck build the LCD pages and a drill component whose fields hold paths to those pages,
 * hints and lamps; Scene then joins them with the step list, the front and the frame's overlays.
 * An object's name and the paths to it must agree, and page order matters because later pages draw
 * over earlier ones. The texts are fixed strings that have to be kept consistent by hand.
 */
using System.Numerics;
using ContentBuild.Documents;
using ContentBuild.Documents.Builders;
using ContentBuild.Sounds;
using Engine;
using norvane.fz;
using static Content.KeypadFront;

namespace Content;

/// <summary>The five keypad drills, each a step-list practice scene: the step list on the left, the controller's front
/// with its drill on the right, framed by the drill's top bar, submit button and result panels. The LCD starts on the
/// idle display (status, event counts and the clock) with the password prompt; the queries page through the user
/// menu to their list, the self-check runs from the settings menu.</summary>
public static class KeypadDrillLessons
{
    public const string ZiJianScene = "JianPan_ZiJian", GuZhangScene = "JianPan_ChaXunGuZhang", HuoJingScene = "JianPan_ChaXunHuoJing";
    public const string LiShiScene = "JianPan_ChaXunLiShi", PingBiScene = "JianPan_ChaXunPingBi";
    /// <summary>
    /// The sounds and the audio sources both take their path from the same SoundSpec, so a change
    /// of this prefix moves the clips and the references to them together.
    /// </summary>
    const string Audios = "FZModule/JianPan/Audios/";

    /// <summary>
    /// Gives the path of a part on the LCD glass; a nested part works as well, as "Setting/Item"
    /// does in the self-check.
    /// </summary>
    static string G(string part) => $"{Glass}/{part}";

    /// <summary>
    /// The type argument picks the drill component, and listPage is the number of menu pages before
    /// the list: 2 gives Menu1, Menu2, List, and 4 gives Menu1 to Menu4, List. The history query
    /// passes three named screens because its steps open three kinds of record; the other queries
    /// pass one under the default name "Data". Each read of this property builds the scenes anew.
    /// </summary>
    public static IEnumerable<SceneSpec> Scenes =>
    [
        SelfCheck(),
        Query<ChaXunGuZhang>(GuZhangScene, FaultList, listPage: 2, GuZhangSteps, Data(FaultRecords)),
        Query<ChaXunHuoJing>(HuoJingScene, FaultList, listPage: 2, HuoJingSteps, Data(FireRecords)),
        Query<ChaXunPingBi>(PingBiScene, DisabledList, listPage: 2, PingBiSteps, Data(DisabledRecords)),
        Query<ChaXunLiShi>(LiShiScene, HistoryList, listPage: 4, LiShiSteps,
            Data(RunRecords, "YunXing"), Data(HistoryFireRecords, "HuoJing"), Data(HistoryFaultRecords, "GuZhuang")),
    ];

    // ---- steps ----

    static readonly string[] ZiJianSteps =
    [
        "输入密码7315，进入系统设置",
        "选中控制器自检，按确认键",
        "观察指示灯、音响和打印机自检",
        "自检完成后按退出键，再提交",
    ];

    /// <summary>
    /// The fourth step offers the confirm key as an alternative to key 1 because the list starts
    /// with its first row, the fault row, selected.
    /// </summary>
    static readonly string[] GuZhangSteps =
    [
        "观察控制器的监视状态",
        "在数字键上输入密码7315",
        "按▶键翻页至信息查询",
        "按1键或确认键查看故障信息",
        "核对故障部位后按退出键",
        "再按退出键回到监视界面并提交",
    ];

    /// <summary>
    /// Fire is the second row of the list, so one press of the down key from the first row reaches
    /// it; moving the row would make this wording wrong.
    /// </summary>
    static readonly string[] HuoJingSteps =
    [
        "观察控制器的监视状态",
        "在数字键上输入密码7315",
        "按▶键翻页至信息查询",
        "按2键，或▼键后确认，查看火警",
        "核对火警部位后按退出键",
        "再按退出键回到监视界面并提交",
    ];

    /// <summary>
    /// The disabled devices are in row 6, five presses of the down key from the row selected at the
    /// start.
    /// </summary>
    static readonly string[] PingBiSteps =
    [
        "在数字键上输入密码7315",
        "按▶键翻页至信息查询",
        "按6键，或▼键选第6行后确认",
        "核对屏蔽设备后按退出键",
        "再按退出键回到监视界面并提交",
    ];

    /// <summary>
    /// Keys 1, 2 and 5 are the rows of HistoryList that have a record screen in this scene; the
    /// steps and the screens given to Query must name the same rows.
    /// </summary>
    static readonly string[] LiShiSteps =
    [
        "在数字键上输入密码7315",
        "按▶键翻页至历史记录",
        "按1键查看运行记录，再按退出",
        "按2键查看火警记录，再按退出",
        "按5键查看故障记录",
        "看完按退出键返回列表",
        "再按退出键回到监视界面并提交",
    ];

    /// <summary>
    /// The timer is the step's index as a float, so four titles get 0, 1, 2 and 3. It keeps the
    /// steps in ascending order although no timeline is attached.
    /// </summary>
    static List<Fields> Steps(string[] titles) =>
        titles.Select((title, i) => new Fields { ["title"] = title, ["timer"] = (float)i }).ToList();

    // ---- what the LCD shows ----

    const string StatusText = "主电：正常    备电：正常\n控制方式：手动允许";
    /// <summary>
    /// The same counts are typed again in the list rows, in the menu page of statistics and in the
    /// headings of the current records. A change here, say to the 2 faults, has to be made in each
    /// of those places.
    /// </summary>
    const string CountsText = "火警 1    故障 2    屏蔽 6    启动 0";

    /// <summary>
    /// Serves both the fault and the fire query: they show the same two rows and differ in the
    /// steps and in the record screen that opens.
    /// </summary>
    static readonly string[] FaultList = ["1  故障信息            2 条", "2  火警信息            1 条"];

    /// <summary>
    /// Needs all six rows, because the query's steps send the trainee to row 6.
    /// </summary>
    static readonly string[] DisabledList =
    [
        "1  故障信息            2 条", "2  火警信息            1 条", "3  启动信息            0 条",
        "4  反馈信息            0 条", "5  监管信息            0 条", "6  屏蔽信息            6 条",
    ];

    static readonly string[] HistoryList = ["1  运行记录", "2  火警记录", "3  启动记录", "4  操作记录", "5  故障记录"];

    /// <summary>
    /// Each record takes three lines: number, time and event, then loop and device with its type,
    /// then the place. The indent of the later lines sets them under the text after the number.
    /// </summary>
    const string FaultRecords =
        "故障信息                          共 2 条\n" +
        "001  2026-12-28 08:12:36  通讯故障\n" +
        "       01回路 023号  点型感烟火灾探测器\n" +
        "       一层大厅东侧\n" +
        "002  2026-12-29 09:47:05  通讯故障\n" +
        "       02回路 105号  手动火灾报警按钮\n" +
        "       三层东楼梯间";

    const string FireRecords =
        "火警信息                          共 1 条\n" +
        "001  2026-12-30 14:05:22  首次火警\n" +
        "       01回路 047号  点型感烟火灾探测器\n" +
        "       二层 204 办公室\n" +
        "       （已确认，现场无火情，已复位）";

    /// <summary>
    /// Spaces line up the last column, counting a full-width character as two. Each device type
    /// fills 20 columns: nine characters and two spaces, eight and four, seven and six, or six and
    /// eight.
    /// </summary>
    const string DisabledRecords =
        "屏蔽信息                          共 6 条\n" +
        "001  01-012  点型感烟火灾探测器  一层配电室\n" +
        "002  01-013  点型感温火灾探测器  一层厨房\n" +
        "003  02-031  手动火灾报警按钮    二层东走道\n" +
        "004  02-088  火灾声光警报器      二层西走道\n" +
        "005  02-090  输入输出模块        防火卷帘门\n" +
        "006  02-091  输入输出模块        排烟风机";

    const string RunRecords =
        "运行记录                          共 3 条\n" +
        "001  2026-12-31 08:00:12  系统开机\n" +
        "002  2026-12-31 08:02:40  主电恢复\n" +
        "003  2027-01-01 17:30:05  手动复位\n" +
        "004  2027-01-01 17:31:18  消音";

    /// <summary>
    /// Repeats the current fire record and adds an older one, so an edit to the time or device in
    /// FireRecords belongs here too.
    /// </summary>
    const string HistoryFireRecords =
        "火警记录                          共 2 条\n" +
        "001  2026-12-30 14:05:22  火警\n" +
        "       01回路 047号  点型感烟火灾探测器\n" +
        "002  2026-11-16 10:21:09  火警\n" +
        "       02回路 012号  手动火灾报警按钮";

    const string HistoryFaultRecords =
        "故障记录                          共 3 条\n" +
        "001  2026-12-28 08:12:36  01-023  通讯故障\n" +
        "002  2026-12-29 09:47:05  02-105  通讯故障\n" +
        "003  2026-12-31 07:58:44  主电故障  已恢复\n" +
        "004  2026-12-31 08:02:40  备电充电中";

    /// <summary>A data screen filling the glass (the title strip is hidden while it is open; the clock stays).</summary>
    static ObjectSpec Data(string records, string name = "Data") =>
        Page(name, underTitle: false, parts: Block("Text", records, GlassHeight - 36, fromTop: 10));

    /// <summary>
    /// The heading takes the first line and the block starts 40 below the top, which keeps the two
    /// apart.
    /// </summary>
    static ObjectSpec MenuPage(string name, string heading, string lines) =>
        Page(name, parts: [Line("Heading", 0, heading, GlassHeight - 80, "#FFFFFF", 22), Block("Text", lines, GlassHeight - 80, fromTop: 40, color: Ink)]);

    /// <summary>The user menu's pages before the list page, as the right key pages through them.</summary>
    static IEnumerable<ObjectSpec> MenuPages(int listPage)
    {
        (string Heading, string Lines)[] pages =
        [
            ("系统状态", "主电：正常      备电：正常\n控制方式：手动允许\n回路数：2      在线设备：256 个"),
            ("信息统计", "火警：1 条      故障：2 条\n屏蔽：6 条      启动：0 条\n监管：0 条      反馈：0 条"),
            ("设备信息", "01回路：128 个设备  通讯正常\n02回路：128 个设备  2 个故障\n多线控制盘：6 路"),
            ("版本信息", "主机程序：V3.2.1\n显示程序：V2.0.5\n数据版本：2026-12-01"),
        ];
        // The list itself is the last page and counts towards the total: with listPage 2 the
        // headings read 1/3 and 2/3, and the list is page 3.
        int total = listPage + 1;
        // The texts come from the four entries above, so listPage may be at most 4; a larger value
        // would index past the array when the pages are enumerated. With 2, only the first two
        // entries are used.
        for (int p = 0; p < listPage; p++)
            yield return MenuPage($"Menu{p + 1}", $"{pages[p].Heading}        （第 {p + 1}/{total} 页）", pages[p].Lines);
    }

    /// <summary>
    /// The name "List" is the target of the last objMenu entry in Query. Only the first row starts
    /// selected, which the wording of the steps counts on.
    /// </summary>
    static ObjectSpec ListPage(string[] rows) =>
        Page("List", parts: rows.SelectMany((text, row) => RowPair(row, text, GlassHeight - 80, selected: row == 0)));

    /// <summary>The idle display: the status and the event counts, under the password prompt.</summary>
    static IEnumerable<ObjectSpec> IdleDisplay() =>
    [
        new ObjectSpec("Idle").At(RectSpec.At(0, 50, GlassWidth - 32, 110)).Add(
            new ObjectSpec("Heading").At(RectSpec.At(0, 30, GlassWidth - 32, 40)).With(Ui.Text("系统运行正常", 28, "#FFFFFF")),
            new ObjectSpec("Text").At(RectSpec.At(0, -22, GlassWidth - 32, 60)).With(Ui.Text(StatusText, TextSize, Ink))),
        new ObjectSpec("Counts").At(RectSpec.At(0, -8, GlassWidth - 32, 30)).With(Ui.Text(CountsText, TextSize, Dim)),
    ];

    // ---- the queries ----

    static SceneSpec Query<T>(string scene, string[] rows, int listPage, string[] steps, params ObjectSpec[] screens) where T : MenuQueryDrill
    {
        // The class name becomes the component type and the target of the keys and the submit
        // button, so the drill on the canvas and the calls to it cannot drift apart.
        string type = typeof(T).Name;
        // Only the password hint is shown at the start, as entering the password comes before any
        // paging; the drill holds references to the others.
        var hints = new[]
        {
            Hint("HintLeft", "◀", -250, 40), Hint("HintRight", "▶", -205, 40), Hint("HintUp", "▲", -160, 40), Hint("HintDown", "▼", -115, 40),
            Hint("HintOK", "确认 查看", -30, 110), Hint("HintExit", "退出 返回", 200, 110), Hint("HintPassword", "编程 清除", -200, 110, shown: true),
        };
        // Stretches with the glass but stays 8 narrower and 84 lower than it. With a centred
        // pivot, the shift of 4 downwards leaves 46 free above and 38 below, for the title and the
        // hints.
        var frame = new ObjectSpec("ListFrame").Hidden().At(new RectSpec { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = new(-8, -84), AnchoredPosition = new(0, -4) })
            .With(Ui.Shape(Dim, outline: 1, raycastTarget: false));
        // The order is the drawing order: idle display, menu pages, list and record screens first,
        // then the frame, title, clock and hints, with the password box on top of them all.
        var pages = new List<NodeSpec>();
        pages.AddRange(IdleDisplay());
        pages.AddRange(MenuPages(listPage));
        pages.Add(ListPage(rows));
        // The record screens start hidden; they are opened through the references set on the drill
        // below.
        pages.AddRange(screens.Select(s => s.Hidden()));
        pages.AddRange([frame, Title("用户菜单"), Clock(), .. hints, PasswordBox()]);

        // The keys are field names of the drill component and the values are paths, so both sides
        // must match exactly. objMenu is in paging order, the menu pages followed by the list: for
        // listPage 2 it holds Menu1, Menu2 and List.
        var drill = new ComponentSpec(type)
        {
            ["objCorrect"] = new ObjectRef(KeypadDrillFrame.Correct),
            ["objError"] = new ObjectRef(KeypadDrillFrame.Error),
            ["objRiQi"] = new ObjectRef(G("RiQi")),
            ["textPassword"] = new ObjectRef(PasswordEntry),
            ["objMiMa"] = new ObjectRef(G("MiMa")),
            ["objTitle"] = new ObjectRef(G("Title")),
            ["objRight"] = new ObjectRef(G("HintRight")),
            ["objLeft"] = new ObjectRef(G("HintLeft")),
            ["objUp"] = new ObjectRef(G("HintUp")),
            ["objDown"] = new ObjectRef(G("HintDown")),
            ["objOK"] = new ObjectRef(G("HintOK")),
            ["objTuiChu"] = new ObjectRef(G("HintExit")),
            ["objMenu"] = Enumerable.Range(1, listPage).Select(p => new ObjectRef(G($"Menu{p}"))).Append(new ObjectRef(G("List"))).ToList(),
        };
        // A screen with the default name "Data" goes into objHuoJing whatever it lists, faults and
        // disabled devices included. Other names get the prefix "obj", so "YunXing" fills
        // objYunXing. A scene that had both "Data" and "HuoJing" would write the same field twice,
        // and the later one would win.
        foreach (var screen in screens) drill[screen.Name == "Data" ? "objHuoJing" : "obj" + screen.Name] = new ObjectRef(G(screen.Name));
        // The history query keeps its password hint and has no idle parts or list frame of its own to switch.
        if (typeof(T) != typeof(ChaXunLiShi))
        {
            drill["objBianCheng"] = new ObjectRef(G("HintPassword"));
            drill["obj1"] = new ObjectRef(G("Idle"));
            drill["obj2"] = new ObjectRef(G("Counts"));
            drill["objList"] = new ObjectRef(G("ListFrame"));
        }
        return Scene(scene, type, steps, drill, menuKeys: true, pages, printerParts: []);
    }

    // ---- the self-check ----

    /// <summary>A page of the self-check on the whole glass.</summary>
    static ObjectSpec CheckPage(string name, string text, string face = GlassColor) =>
        new ObjectSpec(name).Hidden().At(RectSpec.Fill()).With(Ui.Shape(face, raycastTarget: false))
            .Add(new ObjectSpec("Text").At(RectSpec.At(0, 10, GlassWidth - 40, 120)).With(Ui.Text(text, 24, "#FFFFFF")));

    static SceneSpec SelfCheck()
    {
        // "Text (9)" and "Text (1)" share the right end of the first row as the states before and
        // after the check, so only one should be visible at a time. The drill gets a reference to
        // the item but none to these texts, so check how it reaches them before renaming or
        // reordering them.
        var item = Page("Item", shown: true, parts:
        [
            // The selected item's bar, under its texts.
            new ObjectSpec("Bar").At(RectSpec.At(0, (GlassHeight - 80) / 2 - 18, GlassWidth - 24, 30))
                .With(Ui.Shape(Ink, ImageShape.RoundedRect, radius: 3, raycastTarget: false)),
            Line("Text", 0, "1  控制器自检", GlassHeight - 80, Inverse),
            Line("Text (9)", 0, "未自检", GlassHeight - 80, Inverse, alignment: TextAnchor.MiddleRight),
            Line("Text (1)", 0, "自检完成", GlassHeight - 80, Inverse, alignment: TextAnchor.MiddleRight).Hidden(),
            Line("Line2", 1, "2  时钟设置", GlassHeight - 80),
            Line("Line3", 2, "3  密码设置", GlassHeight - 80),
            Line("Text (10)", 4, "按确认键开始自检", GlassHeight - 80, Dim),
        ]);
        // The item inside is already shown, so activating this hidden parent brings up the whole
        // menu at once.
        var settings = new ObjectSpec("Setting").Hidden().At(RectSpec.Fill()).Add(item);

        var busy = CheckPage("SG", "系统自检\n正在进行控制器自检，请勿操作");
        // The dot sits 14 off the centre, so it travels round when the parent turns; the ring
        // alone would look the same at every angle.
        busy.Add(new ObjectSpec("Spinner").At(RectSpec.At(0, -80, 36, 36)).With(new ComponentSpec("Rotate"))
            .Add(new ObjectSpec("Ring").At(RectSpec.Fill()).With(Ui.Shape(Ink, ImageShape.Ellipse, outline: 4, raycastTarget: false)),
                 new ObjectSpec("Dot").At(RectSpec.At(0, 14, 10, 10)).With(Ui.Shape("#FFFFFF", ImageShape.Ellipse, raycastTarget: false))));

        // The object is active but its Image is disabled, so the faint white layer appears only
        // when the component is enabled. Being first, it lies beneath every other page.
        var pages = new List<NodeSpec>
        {
            new ObjectSpec("Backlight").At(RectSpec.Fill()).With(new ComponentSpec(nameof(Image)) { ["color"] = "#FFFFFF14", ["raycastTarget"] = false, Enabled = false }),
        };
        pages.AddRange(IdleDisplay());
        // Each check page fills the glass and comes after the idle display and the settings, so an
        // open one covers them. The title, clock, hints and password box follow and stay on top of
        // it. The last page, the screen test, comes after even those and covers everything.
        pages.AddRange(
        [
            settings, busy,
            CheckPage("QuanMie", "", face: "#05080A"),
            CheckPage("HuoJing", "指示灯检查\n火警指示灯点亮"),
            CheckPage("JianGuan2", "指示灯检查\n监管指示灯点亮"),
            CheckPage("LianDong", "指示灯检查\n启动指示灯点亮"),
            CheckPage("TiShi", "指示灯检查\n延时指示灯点亮"),
            CheckPage("GuZhang", "指示灯检查\n故障指示灯点亮"),
            CheckPage("DaYin", "打印机自检\n正在打印自检报告"),
            Title("系统设置"), Clock(),
            Hint("HintPassword", "编程 清除", -200, 110, shown: true),
            Hint("HintOK", "确认 执行", -30, 110),
            Hint("HintExit", "退出 返回", 200, 110),
            PasswordBox(),
            // The screen test: the whole glass lit for a moment.
            CheckPage("JianGuan", "", face: "#EAF6FF"),
        ]);

        // Goes to the printer, not the glass, which is why its reference below starts from the
        // printer's path. It stays hidden until the drill shows it.
        var slip = new ObjectSpec("Slip").Hidden().At(RectSpec.At(0, -44, 160, 64))
            .With(Ui.Shape("#F3F1EA", raycastTarget: false))
            .Add(new ObjectSpec("Text").At(RectSpec.Fill(inset: 4)).With(Ui.Text("控制器自检\n结果：正常", TextSize, "#33383D")));

        // Several stages pair a glass page with a front lamp, as objHuoJing with objHuoJing2, but
        // the numbers are no strict rule: objJianGuan is the lit glass, objJianGuan2 the page and
        // objJianGuan3 the lamp, while objDaYin2 is the paper slip. objRight points to the confirm
        // hint here, whereas in the queries it is the right arrow.
        var drill = new ComponentSpec(nameof(ZiJian))
        {
            ["objCorrect"] = new ObjectRef(KeypadDrillFrame.Correct),
            ["objError"] = new ObjectRef(KeypadDrillFrame.Error),
            ["objRiQi"] = new ObjectRef(G("RiQi")),
            ["textPassword"] = new ObjectRef(PasswordEntry),
            ["objMiMa"] = new ObjectRef(G("MiMa")),
            ["objTitle"] = new ObjectRef(G("Title")),
            ["objRight"] = new ObjectRef(G("HintOK")),
            ["objTuiChu"] = new ObjectRef(G("HintExit")),
            ["objBianCheng"] = new ObjectRef(G("HintPassword")),
            ["objSetting"] = new ObjectRef(G("Setting")),
            ["obj2"] = new ObjectRef(G("Setting/Item")),
            ["objSG"] = new ObjectRef(G("SG")),
            ["objSG2"] = new ObjectRef(Lamp("ZiJian")),
            ["objZhu"] = new ObjectRef(Lamp("ZhuDian")),
            ["objShou"] = new ObjectRef(Lamp("ShouDong")),
            ["objQuanMie"] = new ObjectRef(G("QuanMie")),
            ["objJianGuan"] = new ObjectRef(G("JianGuan")),
            ["objJianGuan2"] = new ObjectRef(G("JianGuan2")),
            ["objJianGuan3"] = new ObjectRef(Lamp("JianGuan")),
            ["objHuoJing"] = new ObjectRef(G("HuoJing")),
            ["objHuoJing2"] = new ObjectRef(Lamp("HuoJing")),
            ["objLianDong"] = new ObjectRef(G("LianDong")),
            ["objLianDong2"] = new ObjectRef(Lamp("QiDong")),
            ["objTiShi"] = new ObjectRef(G("TiShi")),
            ["objTiShi2"] = new ObjectRef(Lamp("YanShi")),
            ["objGuZhang"] = new ObjectRef(G("GuZhang")),
            ["objGuZhang2"] = new ObjectRef(Lamp("GuZhang")),
            ["objDaYin"] = new ObjectRef(G("DaYin")),
            ["objDaYin2"] = new ObjectRef($"{Printer}/Slip"),
            ["img"] = new ObjectRef(G("Backlight")),
        };
        // The key letter links three things: "S" gives the field audioS, the object "Sounds/S" and
        // the sound itself. A new entry in the dictionary therefore also needs a matching field in
        // the drill component.
        foreach (var sound in SelfCheckSounds) drill["audio" + sound.Key] = new ObjectRef($"{KeypadDrillFrame.Drill}/Sounds/{sound.Key}");
        // The sound sources are passed as an extra, which makes them a direct child of the drill
        // object, where the paths set above expect them.
        return Scene(ZiJianScene, nameof(ZiJian), ZiJianSteps, drill, menuKeys: false, pages, [slip], SoundSources());
    }

    /// <summary>The self-check's sounds, one per stage kind: the self-check and fault beeps, the fire alarm's
    /// two-tone, the supervision tone, the linkage double beep, the prompt tone and the printer's rattle.</summary>
    static readonly Dictionary<string, SoundSpec> SelfCheckSounds = new()
    {
        ["S"] = new(Audios + "ZiJian_S", s => s.Tone(0, 0.15f, 1000, 0.4f).Tone(0.5f, 0.15f, 1000, 0.4f).Tone(0.99f, 0.01f, 1000, 0f)),
        ["H"] = new(Audios + "ZiJian_H", s => s.Tone(0, 0.45f, 880, 0.35f, Wave.Triangle, decay: 1f).Tone(0.5f, 0.45f, 660, 0.35f, Wave.Triangle, decay: 1f)),
        ["J"] = new(Audios + "ZiJian_J", s => s.Tone(0, 0.35f, 720, 0.35f, decay: 2f).Tone(0.99f, 0.01f, 720, 0f)),
        ["L"] = new(Audios + "ZiJian_L", s => s.Tone(0, 0.12f, 940, 0.35f).Tone(0.2f, 0.12f, 940, 0.35f).Tone(0.99f, 0.01f, 940, 0f)),
        ["T"] = new(Audios + "ZiJian_T", s => s.Tone(0, 0.6f, 520, 0.3f, decay: 1.5f).Tone(0.99f, 0.01f, 520, 0f)),
        ["D"] = new(Audios + "ZiJian_D", s => s.Noise(0, 0.25f, 0.2f, decay: 3f).Noise(0.3f, 0.25f, 0.2f, decay: 3f).Noise(0.6f, 0.25f, 0.2f, decay: 3f)),
    };

    /// <summary>
    /// Where a sound ends early, a tone of zero volume from 0.99 for 0.01 extends it to a full
    /// second. The pause after the last beep is then part of the clip, and the looping sources
    /// repeat in an even rhythm.
    /// </summary>
    public static IEnumerable<ModuleSound> Sounds => SelfCheckSounds.Values.Select(ModuleSound.Synthesised);

    /// <summary>The self-check's sources, silent until the drill enables them; each then loops its sound.</summary>
    static ObjectSpec SoundSources() =>
        new ObjectSpec("Sounds").Add(SelfCheckSounds.Select(sound => new ObjectSpec(sound.Key).With(new ComponentSpec(nameof(AudioSource))
        {
            ["clip"] = new AssetRef(sound.Value.ResourcePath),
            ["loop"] = true,
            ["playOnAwake"] = true,
            Enabled = false,
        })));

    // ---- the scene ----

    static SceneSpec Scene(string name, string drillType, string[] steps, ComponentSpec drill, bool menuKeys,
        IEnumerable<NodeSpec> pages, IEnumerable<NodeSpec> printerParts, params NodeSpec[] extras) => new(name,
        new ObjectSpec("Canvas").With(Ui.Canvas(), Ui.CanvasScaler()).Add(
            new ObjectSpec("Background").At(RectSpec.Fill()).With(Ui.Shape("#27313B", raycastTarget: false)),
            PracticeStepList.Create("Canvas", Steps(steps), timelinePath: null),
            new ObjectSpec("Drill").At(RectSpec.Fill()).With(drill).Add(
            [
                KeypadDrillFrame.TopBar(),
                KeypadFront.Build(drillType, menuKeys, pages, printerParts),
                .. extras,
                .. KeypadDrillFrame.Overlays(drillType),
            ]),
            new ObjectSpec("Starter").With(new ComponentSpec(nameof(ZhuJiOptScene)))));
}
