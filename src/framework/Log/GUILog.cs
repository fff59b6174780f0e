using System.Numerics;
using Engine;

namespace norvane.fz;

/// <summary>The diagnostic overlay: the frame rate in the top-left corner and, behind its "Console" button, every
/// message logged since it was created (by the run's main thread and by work started in it), filtered by kind, with
/// the full text and stack trace of a chosen one. It survives scene changes. While the console is closed the list is
/// emptied once it holds more than <see cref="LogCapture.ClosedLimit"/> messages.</summary>
public sealed class GUILog : Behaviour
{
    public const float RowHeight = 50f, ButtonWidth = 150f;

    public float m_LastUpdateShowTime;
    public float m_UpdateShowDeltaTime = 0.01f;
    public int m_FrameUpdate;
    public float m_FPS;

    public eLogType currType = eLogType.All;
    public bool canShowInfo;
    public int currIndex;
    public int maxCount;
    public float width, height;
    public float offetHeight = RowHeight;
    public Vector2 scrollPosition;
    public Color ScrollbarColor = Colors.Black;

    readonly LogCapture capture = new();
    readonly List<sLogData> temp = new();

    static readonly Color Blue = new(0.25f, 0.5f, 1f), Green = new(0.2f, 0.85f, 0.3f);
    static readonly GuiStyle FpsStyle = GuiStyle.Label with { TextColor = sLogData.Red, FontSize = 20 };
    static readonly GuiStyle SideButton = GuiStyle.Button with { Bold = true, WordWrap = true, FontSize = 20 };
    // Rows lie straight on the list's tinted backdrop.
    static readonly GuiStyle Row = GuiStyle.Button with { Alignment = TextAnchor.MiddleLeft, FontSize = 15, Background = Colors.Clear };
    static readonly GuiStyle Detail = GuiStyle.TextArea with { Background = new Color(0f, 0f, 0f, 0.85f) };

    /// <summary>All captured messages, oldest first.</summary>
    public IReadOnlyList<sLogData> MessageList => capture.Snapshot();

    /// <summary>The messages the filter passed when the console was last drawn.</summary>
    public IReadOnlyList<sLogData> Filtered => temp;

    /// <summary>Whether the console is open (its list then keeps every message).</summary>
    public bool canShow
    {
        get => capture.isOpen;
        set => capture.isOpen = value;
    }

    protected override void Awake()
    {
        SceneObject.DontDestroyOnLoad(SceneObject);
        SizeToScreen();
        Log.Received += Capture;
    }

    protected override void OnDestroy() => Log.Received -= Capture;

    protected override void Start()
    {
        m_LastUpdateShowTime = Time.RealTime;
        Info();
    }

    /// <summary>Logs the device's facts as one message.</summary>
    public static void Info() => Log.Info(DeviceInfo.Describe());

    void Capture(LogMessage message) => capture.Add(sLogData.From(message));

    protected override void Update()
    {
        CountFrame();
        Draw();
    }

    void CountFrame()
    {
        m_FrameUpdate++;
        float now = Time.RealTime, elapsed = now - m_LastUpdateShowTime;
        if (elapsed < m_UpdateShowDeltaTime) return;
        m_FPS = m_FrameUpdate / elapsed;
        m_FrameUpdate = 0;
        m_LastUpdateShowTime = now;
    }

    void SizeToScreen()
    {
        width = AppFacts.ScreenWidth - ButtonWidth;
        height = AppFacts.ScreenHeight * 0.5f;
    }

    void Draw()
    {
        Gui.Label(new Rect(0, 0, ButtonWidth, 50), "FPS:" + m_FPS.ToString("F1"), FpsStyle);
        if (!canShow)
        {
            if (Gui.Button(new Rect(width * 0.5f, 0, ButtonWidth, 50), "Console"))
            {
                SizeToScreen();
                canShow = true;
            }
            return;
        }
        if (!DrawSideButtons()) return;

        int stored = capture.Filter(currType, temp);
        if (stored > maxCount) scrollPosition.Y = offetHeight * temp.Count;
        DrawList();
        maxCount = stored;
        if (canShowInfo && currIndex >= 0 && currIndex < temp.Count) DrawDetails(temp[currIndex]);
    }

    /// <summary>The close, clear and filter buttons; false when the list was cleared and nothing more is drawn.</summary>
    bool DrawSideButtons()
    {
        float x = width + 20;
        if (SideButtonAt(x, 0, "关闭", sLogData.Red)) canShow = false;
        if (SideButtonAt(x, height - 160, "清空", Green))
        {
            capture.Clear();
            temp.Clear();
            maxCount = 0;
            canShowInfo = false;
            ScrollbarColor = Green;
            return false;
        }
        FilterButton(x, height - 60, "全部", Blue, eLogType.All);
        FilterButton(x, height + 20, "输出", Colors.White, eLogType.Log);
        FilterButton(x, height + 100, "错误", sLogData.Red, eLogType.Error);
        FilterButton(x, height + 180, "警告", sLogData.Yellow, eLogType.Warning);
        return true;
    }

    void FilterButton(float x, float y, string text, Color color, eLogType filter)
    {
        if (!SideButtonAt(x, y, text, color)) return;
        currType = filter;
        ScrollbarColor = color;
    }

    static bool SideButtonAt(float x, float y, string text, Color color) =>
        Gui.Button(new Rect(x, y, ButtonWidth, 80), text, SideButton with { TextColor = color });

    void DrawList()
    {
        var view = new Rect(0, height, width + 20, height);
        Gui.Label(view, "", GuiStyle.Label with { Background = Tint(ScrollbarColor) });
        scrollPosition = Gui.BeginScrollView(view, scrollPosition, new Rect(0, 0, width, offetHeight * temp.Count));
        for (int i = 0; i < temp.Count; i++)
        {
            var message = temp[i];
            if (Gui.Button(new Rect(0, offetHeight * i, width, offetHeight), FirstLine(message.message), Row with { TextColor = message.color }))
            {
                currIndex = i;
                canShowInfo = true;
            }
        }
        Gui.EndScrollView();
    }

    void DrawDetails(sLogData message)
    {
        var style = Detail with { TextColor = message.color };
        Gui.TextArea(new Rect(0, 0, width + 20, height * 0.5f - 10), message.message, style);
        Gui.TextArea(new Rect(0, height * 0.5f, width + 20, height * 0.5f), message.stackTrace, style);
    }

    // A row shows a message's first line; the details show all of it.
    static string FirstLine(string text) => text.IndexOf('\n') is var end and >= 0 ? text[..end] : text;

    // The list's backdrop takes the filter's colour, dimmed so that white and yellow messages stay readable on it.
    static Color Tint(Color color) => new(color.R * 0.3f, color.G * 0.3f, color.B * 0.3f, 0.85f);
}
