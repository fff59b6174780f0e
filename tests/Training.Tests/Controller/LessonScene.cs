/*
 * Writes the test lesson as scene JSON, put together from small string helpers. Json is the entry
 * point: it picks the roles, lets Interface build the step list, panels and pop-ups, and places
 * the result either on the canvas or below "OperatorPanel". Object names, paths and nesting are
 * what the controller and the tests look things up by, so renaming or moving an object here breaks
 * those lookups. Every helper returns complete JSON objects without a trailing comma, and the
 * caller supplies the separators.
 */
namespace Training.Tests.Controller;

/// <summary>A guided procedure as authored: a ten-second timeline, two steps and a notes step, roles under "Anim" bound
/// by name, a decoy, the step list and the study, exam and pop-up panels the controller expects.</summary>
static class LessonScene
{
    /// <summary>
    /// LessonRun registers and loads the scene under this name, and the JSON repeats it as its
    /// "scene" value, so all three stay in step.
    /// </summary>
    public const string Name = "Lesson";

    // Step 2's second pause has no role, and neither has the notes step's pause.
    const string Steps = """
        [ { "title": "按下自检键", "describe": "自检前确认 主电工作正常", "timer": 0.5,
            "lisSubPause": [ { "timer": 2.03, "animOverTimer": 3.0 }, { "timer": 4.0, "animOverTimer": 4.5 } ] },
          { "title": "观察指示灯是否全部点亮", "describe": "", "timer": 5.0,
            "lisSubPause": [ { "timer": 6.0, "animOverTimer": 7.0 }, { "timer": 7.5, "animOverTimer": 8.0 } ] },
          { "title": "注意事项", "describe": "复位前须确认报警原因已排除", "timer": 8.5,
            "lisSubPause": [ { "timer": 9.0, "animOverTimer": 9.3 } ] } ]
        """;

    /// <summary>
    /// In a raw string with two dollar signs single braces are plain JSON and double braces insert
    /// a value. The Image beside the Button gives the pointer something to hit.
    /// </summary>
    static string Button(string name, int x, int y) =>
        $$"""{ "name": "{{name}}", "rect": { "anchoredPosition": [{{x}}, {{y}}], "sizeDelta": [80, 40] }, "components": [ { "type": "Image" }, { "type": "Button" } ] }""";

    /// <summary>
    /// The outer object carries the pause's name, step then pause counted from 1, and starts
    /// inactive; the key inside is what gets tapped. Only x varies, so keys shown together need x
    /// values at least 80 apart.
    /// </summary>
    public static string Role(string pause, string key, int x) =>
        $$"""{ "name": "{{pause}}", "active": false, "rect": {}, "children": [ { "name": "{{key}}", "rect": { "anchoredPosition": [{{x}}, 100], "sizeDelta": [80, 40] }, "components": [ { "type": "Image" }, { "type": "Button" }, { "type": "StepRole" } ] } ] }""";

    /// <summary>
    /// All labels share the size 300 by 40 and have no position of their own, so they sit at their
    /// parent's anchor.
    /// </summary>
    static string Text(string name) => $$"""{ "name": "{{name}}", "rect": { "sizeDelta": [300, 40] }, "components": [ { "type": "Text" } ] }""";

    /// <summary>A pop-up: a canvas group over a "Main" holding <paramref name="children"/>.</summary>
    static string Popup(string name, params string[] children) =>
        $$"""{ "name": "{{name}}", "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0] }, "components": [ { "type": "CanvasGroup" } ], "children": [ { "name": "Main", "rect": { "sizeDelta": [600, 400] }, "children": [ {{string.Join(", ", children)}} ] } ] }""";

    /// <summary>
    /// The child "disableImg" sets this button apart from those made by Button; ExamBtn in the
    /// study pop-up is written out in full for the same reason.
    /// </summary>
    static string NextBtn(int x) =>
        $$"""{ "name": "NextBtn", "rect": { "anchoredPosition": [{{x}}, -150], "sizeDelta": [80, 40] }, "components": [ { "type": "Image" }, { "type": "Button" } ], "children": [ { "name": "disableImg", "rect": {} } ] }""";

    /// <param name="withStudy">the failed exam's panel also offers the study of the procedure.</param>
    public static string ExamResultPanel(string name, bool withStudy = false) =>
        Popup(name, [Text("Message"), NextBtn(-200), Button("CloseBtn", 0, -150), Button("AgainBtn", 200, -150), .. withStudy ? [Button("StudyBtn", 0, -100)] : Array.Empty<string>()]);

    /// <summary>
    /// The ScrollRect names its content and viewport by full path from the scene root, so the
    /// parent's path has to be passed in; with a fixed "Canvas" the references would miss once the
    /// list lies under "OperatorPanel". The content holds one item of height 80 and takes its own
    /// height from its layout. The "collider" child is the part of an item that LessonRun.TapStep
    /// taps.
    /// </summary>
    static string StepList(string at) => $$"""
        { "name": "Steps", "rect": { "anchoredPosition": [-500, 0], "sizeDelta": [300, 600] },
          "components": [ { "type": "ScrollRect", "content": "{{at}}/Steps/Viewport/Content", "viewport": "{{at}}/Steps/Viewport" } ],
          "children": [ { "name": "Viewport", "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0] }, "components": [ { "type": "Image" } ], "children": [
            { "name": "Content", "rect": { "anchorMin": [0, 1], "anchorMax": [1, 1], "pivot": [0.5, 1], "sizeDelta": [0, 0] },
              "components": [ { "type": "VerticalLayoutGroup" }, { "type": "ContentSizeFitter", "verticalFit": "PreferredSize" } ],
              "children": [ { "name": "item", "rect": { "pivot": [0.5, 0], "sizeDelta": [300, 80] }, "components": [ { "type": "LayoutElement", "minHeight": 80 } ], "children": [
                { "name": "numToggle", "rect": { "sizeDelta": [40, 40] }, "components": [ { "type": "Image" }, { "type": "Toggle" } ], "children": [ { "name": "Image", "rect": {}, "components": [ { "type": "Image" } ] } ] },
                { "name": "title", "rect": { "sizeDelta": [200, 40] }, "components": [ { "type": "Text" } ], "children": [ { "name": "blur", "rect": {} } ] },
                { "name": "line", "rect": { "sizeDelta": [3, 40] }, "components": [ { "type": "Image" } ] },
                { "name": "collider", "rect": { "sizeDelta": [300, 80] }, "components": [ { "type": "Image" }, { "type": "Button" } ] } ] } ] } ] } ] }
        """;

    /// <summary>The scene; <paramref name="roles"/> replaces the holders of the three roles under "Anim". Without <paramref name="examResultPanels"/> the exam group holds only the old result panels, so
    /// the new ones come from their templates. With <paramref name="underOperatorPanel"/> the interface (step list, top
    /// bar, pop-ups, study and exam groups) lies under the canvas child "OperatorPanel"; the animated controls and the
    /// button column stay on the canvas. <paramref name="hasOperatorPanel"/> is what the controller is told.</summary>
    public static string Json(bool needSteps = true, string steps = Steps, bool examResultPanels = true,
        bool underOperatorPanel = false, bool hasOperatorPanel = false, string? roles = null)
    {
        // One role for each pause that waits for an action: both pauses of step 1 and the first of
        // step 2. A caller's text replaces all three at once and must itself be JSON objects
        // separated by commas, as HeldControlTests builds with string.Join.
        roles ??= $"{Role("1-1", "SelfCheckKey", -200)}, {Role("1-2", "SilenceKey", 0)}, {Role("2-1", "ResetKey", 200)}";
        // This path must match the place chosen for the interface below, because the step list
        // writes it into its references.
        string at = underOperatorPanel ? "Canvas/OperatorPanel" : "Canvas";
        // When examResultPanels is false, Interface puts an empty object "Spare" in place of the
        // two new panels, since the JSON before it already ends in a comma.
        string ui = Interface(at, examResultPanels);
        // This only decides where the objects lie. The flag told to the controller is written
        // separately from hasOperatorPanel, so a test can set the two differently.
        string canvasChildren = underOperatorPanel
            ? $$"""{ "name": "OperatorPanel", "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0] }, "children": [ {{ui}} ] }"""
            : ui;
        // The flags are spelled out as "true" and "false" because C# would insert a bool as
        // "True", which is not valid JSON. The roles come before "Wrong", whose FakeKey has the
        // same components as a real key but sits under no pause, so tapping it is a wrong action.
        // Everything stays within the 1334 wide reference canvas: the outermost buttons are
        // centred at 600 and reach 640, short of the edge at 667.
        return $$"""
        { "scene": "{{Name}}",
          "objects": [
            { "name": "Main Camera", "tag": "MainCamera", "components": [ { "type": "Camera" }, { "type": "AudioSource", "playOnAwake": false } ] },
            { "name": "Timeline", "components": [
                { "type": "ModuleData", "lisModuleStep": {{steps}} },
                { "type": "TimelinePlayer", "asset": "Lessons/main" },
                { "type": "AudioSource", "clip": "Sounds/instruction", "playOnAwake": false },
                { "type": "ModuleCtrl", "NeedWrong": true, "NeedBtns": true, "NeedSteps": {{(needSteps ? "true" : "false")}}, "hasOperatorPanel": {{(hasOperatorPanel ? "true" : "false")}} } ] },
            { "name": "Canvas", "rect": {}, "components": [ { "type": "Canvas" }, { "type": "CanvasScaler", "referenceResolution": [1334, 750], "match": 0 } ], "children": [
              { "name": "Anim", "rect": {}, "children": [
                {{roles}},
                { "name": "Wrong", "rect": {}, "children": [ { "name": "FakeKey", "rect": { "anchoredPosition": [400, 100], "sizeDelta": [80, 40] }, "components": [ { "type": "Image" }, { "type": "Button" }, { "type": "StepRole" } ] } ] } ] },
              { "name": "Btns", "rect": { "anchoredPosition": [600, 40], "sizeDelta": [100, 200] }, "children": [ {{Button("Btn1", 0, 50)}}, {{Button("Btn2", 0, -50)}} ] },
              { "name": "ExamAnimPos", "rect": { "anchoredPosition": [100, 50] } },
              {{canvasChildren}} ] } ] }
        """;
    }

    /// <summary>The objects the controller finds below its interface root <paramref name="at"/>.</summary>
    static string Interface(string at, bool examResultPanels) => $$"""
              {{StepList(at)}},
              { "name": "TopPanel", "rect": {}, "children": [ {{Button("ReturnBtn", -600, 340)}}, {{Button("SettingBtn", 600, 340)}}, {{Text("Title")}} ] },
              {{Popup("ConfirmPanel", Button("CloseBtn", -200, 0), Button("ExitBtn", 0, 0), Button("CancelBtn", 200, 0))}},
              { "name": "StudyPanel", "rect": {}, "children": [
                { "name": "OverPanel", "rect": {} },
                {{Popup("NewStudyOverPanel", NextBtn(-200), Button("CloseBtn", 0, -150), Button("AgainBtn", 100, -150),
                    """{ "name": "ExamBtn", "rect": { "anchoredPosition": [200, -150], "sizeDelta": [80, 40] }, "components": [ { "type": "Image" }, { "type": "Button" } ], "children": [ { "name": "disableImg", "rect": {} } ] }""")}},
                { "name": "Describe", "rect": { "anchoredPosition": [0, -300], "sizeDelta": [800, 100] }, "children": [ { "name": "Box", "active": false, "rect": {}, "children": [ {{Text("Text")}} ] } ] },
                { "name": "zhuyishixiang", "active": false, "rect": {}, "children": [ { "name": "Box", "rect": {}, "children": [ {{Text("Text")}} ] } ] } ] },
              { "name": "ExamPanel", "rect": {}, "children": [
                {{Button("HintBtn", 600, -300)}},
                { "name": "Instruction", "active": false, "rect": { "sizeDelta": [600, 200] }, "children": [ {{Text("Text")}}, {{Button("SkipBtn", 200, -60)}} ] },
                { "name": "OverPanel", "rect": {} }, { "name": "FailedPanel", "rect": {} },
                {{(examResultPanels ? ExamResultPanel("NewExamOverPanel_NotZhuJi") + ", " + ExamResultPanel("NewExamFailedPanel_NotZhuJi", withStudy: true) : """{ "name": "Spare", "rect": {} }""")}} ] },
              {{Popup("FailedHintPanel", Text("Text"))}}
        """;
}
