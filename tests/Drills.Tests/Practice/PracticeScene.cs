/*
 * Builds the practice scene as JSON text from small helpers, each returning one object that Json
 * and StepList insert into larger ones. Objects refer to each other by path, such as
 * "Canvas/Steps/Viewport/Content", and the tests find them the same way, so a renamed or moved
 * object needs its paths changed in both places. Json writes the duration into the timeline's
 * asset name with the invariant culture, so 10.05 gives "Lessons/10.05" on every machine, and
 * PracticeRun reads the number back from there. OptItem indexes count from 0: "Item" with index 1
 * belongs to the second step.
 */
namespace Drills.Tests.Practice;

/// <summary>A practice scene as a lesson lays it out: the timeline, the top bar texts, the step list beside the slot
/// of its over panel, the study over panel and the failed panel, an item of two controls and the placeholder, one of three controls, study
/// and exam objects and the scene starter with its spoken guide.</summary>
static class PracticeScene
{
    /// <summary>
    /// The scene's default name, which the tests also compare with the active scene's name after
    /// reopening it.
    /// </summary>
    public const string Name = "Practice";

    /// <summary>Five steps, the last the notes step.</summary>
    public const string Steps = """
        [ { "title": " 打开主机面板 ", "timer": 0.5 }, { "title": "按下自检键", "timer": 2.0 }, { "title": "观察指示灯", "timer": 4.0 },
          { "title": "按下复位键", "timer": 6.0 }, { "title": "注意事项", "timer": 8.0 } ]
        """;

    /// <summary>
    /// Two dollar signs make double braces insert a value and leave single ones as JSON, here and
    /// in the helpers below. The name goes in unescaped, so it must not hold quotes or backslashes.
    /// </summary>
    static string Text(string name) => $$"""{ "name": "{{name}}", "rect": { "sizeDelta": [300, 40] }, "components": [ { "type": "Text" } ] }""";

    /// <summary>
    /// The children text goes between the brackets as it is: empty gives a valid empty array, and
    /// several children have to be joined with commas by the caller. Each button is 80 wide, so
    /// neighbours need centres more than 80 apart for a tap to be clear; the study panel's closest
    /// ones, at 100 and 200, leave a gap of 20.
    /// </summary>
    static string Button(string name, int x, int y, string children = "") =>
        $$"""{ "name": "{{name}}", "rect": { "anchoredPosition": [{{x}}, {{y}}], "sizeDelta": [80, 40] }, "components": [ { "type": "Image" }, { "type": "Button" } ], "children": [ {{children}} ] }""";

    /// <summary>
    /// The disableImg child is the mark that the tests look for on a button without a target: it is
    /// active when there is no next procedure or no exam. The row at -150 lies inside the pop-up's
    /// Main, which is 400 high and so reaches down to -200.
    /// </summary>
    static string Disableable(string name, int x) => Button(name, x, -150, """{ "name": "disableImg", "rect": {} }""");

    /// <summary>A pop-up: a canvas group over a "Main" holding <paramref name="children"/>.</summary>
    public static string Popup(string name, params string[] children) => Popup(name, true, children);

    /// <summary>
    /// The flag is written out as text because bool.ToString gives "True", which is not valid JSON.
    /// Panels of the scene itself pass false and start hidden, while the public overload passes
    /// true, as the exam panel is made from a template when it is needed. The anchors from 0 to 1
    /// with no extra size stretch the pop-up over its whole parent.
    /// </summary>
    static string Popup(string name, bool active, params string[] children) =>
        $$"""{ "name": "{{name}}", "active": {{(active ? "true" : "false")}}, "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0] }, "components": [ { "type": "CanvasGroup" }, { "type": "Image" } ], "children": [ { "name": "Main", "rect": { "sizeDelta": [600, 400] }, "children": [ {{string.Join(", ", children)}} ] } ] }""";

    /// <summary>
    /// Used by PracticeRun as the content of a template and not placed in the scene, where an empty
    /// OverPanel marks its slot. It has no ExamBtn, unlike the study panel.
    /// </summary>
    public static string ExamOverPanel(string name) => Popup(name, Disableable("NextBtn", -200), Button("CloseBtn", 0, -150), Button("AgainBtn", 200, -150));

    /// <summary>
    /// The content holds a single item as the pattern, while the running list has one per step it
    /// shows. Rows are at least 80 high and the viewport is 200, so the four exam rows need 320 and
    /// do not fit at once; the content hangs from the top edge and grows downwards with its rows.
    /// The names numToggle, title and collider are the ones PracticeRun looks up in each item, and
    /// panelType decides which list behaviour is attached.
    /// </summary>
    static string StepList(string panelType, string steps) => $$"""
        { "name": "Steps", "rect": { "anchoredPosition": [-500, 0], "sizeDelta": [300, 200] },
          "components": [ { "type": "ScrollRect", "content": "Canvas/Steps/Viewport/Content", "viewport": "Canvas/Steps/Viewport" },
                          { "type": "{{panelType}}", "lisModuleStep": {{steps}}, "curTimelinePlayer": "Timeline", "faildPanel": "Canvas/FailedPanel" } ],
          "children": [ { "name": "Viewport", "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0] }, "components": [ { "type": "Image" } ], "children": [
            { "name": "Content", "rect": { "anchorMin": [0, 1], "anchorMax": [1, 1], "pivot": [0.5, 1], "sizeDelta": [0, 0] },
              "components": [ { "type": "VerticalLayoutGroup", "childForceExpandHeight": false }, { "type": "ContentSizeFitter", "verticalFit": "PreferredSize" } ],
              "children": [ { "name": "item", "rect": { "sizeDelta": [300, 80] }, "components": [ { "type": "LayoutElement", "minHeight": 80 } ], "children": [
                { "name": "numToggle", "rect": { "sizeDelta": [40, 40] }, "components": [ { "type": "Image" }, { "type": "Toggle" } ], "children": [ { "name": "Image", "rect": {}, "components": [ { "type": "Image" } ] } ] },
                { "name": "title", "rect": { "sizeDelta": [200, 40] }, "components": [ { "type": "Text" } ], "children": [ { "name": "blur", "rect": {} } ] },
                { "name": "collider", "rect": { "sizeDelta": [300, 80] }, "components": [ { "type": "Image" }, { "type": "Button" } ] } ] } ] } ] } ] }
        """;

    /// <param name="panelType">the list's behaviour.</param>
    /// <param name="duration">the timeline's length in seconds.</param>
    public static string Json(string panelType = "OptStepListPanel", string steps = Steps, double duration = 10, string name = Name,
        string starter = "ZhuJiOptScene") => $$"""
        { "scene": "{{name}}",
          "objects": [
            { "name": "Timeline", "components": [ { "type": "TimelinePlayer", "asset": "Lessons/{{duration.ToString(System.Globalization.CultureInfo.InvariantCulture)}}" } ] },
            { "name": "Canvas", "rect": {}, "components": [ { "type": "Canvas" }, { "type": "CanvasScaler", "referenceResolution": [1334, 750], "match": 0 } ], "children": [
              { "name": "NewTopPanel", "rect": {} },
              { "name": "Top", "rect": {}, "children": [ { "name": "Image", "rect": {}, "children": [
                { "name": "Image", "rect": {}, "children": [ {{Text("Text")}} ] }, {{Text("Text (1)")}} ] } ] },
              {{StepList(panelType, steps)}},
              { "name": "OverPanel", "rect": {} },
              {{Popup("NewStudyOverPanel", false, Disableable("NextBtn", -200), Button("CloseBtn", 0, -150), Button("AgainBtn", 100, -150), Disableable("ExamBtn", 200))}},
              {{Popup("FailedPanel", false, Button("CloseBtn", -200, -150), Button("AgainBtn", 0, -150), Button("StudyBtn", 200, -150))}},
              { "name": "Item", "rect": {}, "components": [ { "type": "OptItem", "index": 1 } ], "children": [
                { "name": "Cover", "rect": {} }, { "name": "Key", "rect": {} }, { "name": "Placeholder", "rect": {} } ] },
              { "name": "Switches", "rect": {}, "components": [ { "type": "OptItem", "index": 2 } ], "children": [
                { "name": "A", "rect": {} }, { "name": "B", "rect": {} }, { "name": "C", "rect": {} } ] },
              { "name": "StudyHand", "rect": {}, "components": [ { "type": "AudioSource", "clip": "Sounds/hand", "playOnAwake": false } ] },
              { "name": "ExamBoard", "active": false, "rect": {}, "components": [ { "type": "Canvas" }, { "type": "AudioSource", "clip": "Sounds/board", "playOnAwake": true } ] },
              { "name": "Guide", "active": false, "rect": {}, "components": [ { "type": "AudioSource", "clip": "Sounds/guide", "playOnAwake": false } ] },
              { "name": "Starter", "rect": {}, "components": [ { "type": "{{starter}}", "listStudy": ["Canvas/StudyHand"], "listCheck": ["Canvas/ExamBoard"],
                  "yindao": "Canvas/Guide", "curTimelinePlayer": "Timeline" } ] } ] } ] }
        """;
}
