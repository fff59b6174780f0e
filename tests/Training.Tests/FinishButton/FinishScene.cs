/*
 * Writes the JSON of a small scene in which the finish-button controllers can be run without a
 * built lesson. Json puts the steps and the controller's fields into one template, makes a key for
 * the pauses, and adds the step list, the confirm panel and the result panels through the small
 * helpers. Tests find objects by their path in this hierarchy, so renaming or moving an object
 * here breaks the paths they use. In the templates a double brace inserts a value and a single
 * brace is plain JSON.
 */
namespace Training.Tests.FinishButton;

/// <summary>A device panel procedure for the finish-button controllers: three steps with five pauses that wait for a
/// key each (K1 to K5) on a ten-second timeline, a decoy key, the step list, the old top bar, and the exam group's own
/// result panels.</summary>
static class FinishScene
{
    public const string Name = "FinishLesson";

    /// <summary>
    /// Three steps with 2, 2 and 1 pauses, in rising time order. The last animation ends at 6.5 s,
    /// well before the end of the ten-second timeline, so a test can tell a stop after the last
    /// pause from a run to the end.
    /// </summary>
    public const string FiveOperations = """
        [ { "title": "按下自检键", "describe": "", "timer": 0.5,
            "lisSubPause": [ { "timer": 1.0, "animOverTimer": 1.5 }, { "timer": 2.0, "animOverTimer": 2.5 } ] },
          { "title": "按下消音键", "describe": "", "timer": 3.0,
            "lisSubPause": [ { "timer": 3.5, "animOverTimer": 4.0 }, { "timer": 4.5, "animOverTimer": 5.0 } ] },
          { "title": "按下复位键并确认面板恢复正常", "describe": "", "timer": 5.5,
            "lisSubPause": [ { "timer": 6.0, "animOverTimer": 6.5 } ] } ]
        """;

    /// <summary>
    /// One path per pause, in the order the pauses come: step and pause counted from 1, then the
    /// key. Tests index this array by pause, and Answer takes the key two places on, wrapping
    /// round, as its wrong press: K3 while K1 is wanted, K1 while K4 is.
    /// </summary>
    public static readonly string[] Keys = ["1-1/K1", "1-2/K2", "2-1/K3", "2-2/K4", "3-1/K5"];

    /// <summary>Steps of one pause each, named "第n步操作确认"; with <paramref name="count"/> of them the list is taller than
    /// the Haiwan limit.</summary>
    public static string Steps(int count) => "[" + string.Join(", ", Enumerable.Range(1, count).Select(n =>
        $$"""{ "title": "第{{n}}步操作确认", "describe": "", "timer": {{n - 0.5}}, "lisSubPause": [ { "timer": {{n}}, "animOverTimer": {{n + 0.2}} } ] }""")) + "]";

    /// <summary>
    /// Splits the path into an inactive parent, such as "1-1", and the key below it. The path needs
    /// exactly these two parts, since anything after a second slash would be dropped.
    /// </summary>
    static string Role(string path, int x) =>
        $$"""{ "name": "{{path.Split('/')[0]}}", "active": false, "rect": {}, "children": [ { "name": "{{path.Split('/')[1]}}", "rect": { "anchoredPosition": [{{x}}, 100], "sizeDelta": [80, 40] }, "components": [ { "type": "Image" }, { "type": "Button" }, { "type": "StepRole" } ] } ] }""";

    static string Button(string name, int x, int y) =>
        $$"""{ "name": "{{name}}", "rect": { "anchoredPosition": [{{x}}, {{y}}], "sizeDelta": [100, 40] }, "components": [ { "type": "Image" }, { "type": "Button" } ] }""";

    static string Text(string name) => $$"""{ "name": "{{name}}", "rect": { "sizeDelta": [500, 60] }, "components": [ { "type": "Text" } ] }""";

    /// <summary>
    /// The CanvasGroup sits on the panel's root, where FinishRun.Shown reads its alpha and raycast
    /// blocking. The children go below "Main", which gives paths such as FailedPanel/Main/NextBtn.
    /// </summary>
    static string Popup(string name, params string[] children) =>
        $$"""{ "name": "{{name}}", "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0] }, "components": [ { "type": "CanvasGroup" }, { "type": "Image" } ], "children": [ { "name": "Main", "rect": { "sizeDelta": [600, 400] }, "children": [ {{string.Join(", ", children)}} ] } ] }""";

    /// <summary>
    /// A filled image, so that a test can read its fill amount once the exam has failed.
    /// </summary>
    const string FailedHint = """{ "name": "FailedHint", "rect": { "anchoredPosition": [0, 150], "sizeDelta": [400, 20] }, "components": [ { "type": "Image", "imageType": "Filled" } ] }""";

    /// <param name="controller">the controller component with its fields, such as <c>"type": "ModuleCtrlHw5000H"</c>.</param>
    public static string Json(string controller, string steps = FiveOperations)
    {
        // Splitting at the key gives one part more than there are steps: Steps(2) splits into
        // three parts, so count is 2.
        int count = steps.Split("\"lisSubPause\"").Length - 1;
        // The five default keys stand 150 apart, from x = -200 to 400. Other steps get one key
        // each, for their first pause only, from x = -240 in strides of 60; these keys are 80 wide
        // and overlap by 20, but each centre, where a tap lands, stays clear of its neighbours.
        var roles = steps == FiveOperations
            ? Keys.Select((key, i) => Role(key, -200 + 150 * i))
            : Enumerable.Range(1, count).Select(n => Role($"{n}-1/K{n}", -300 + 60 * n));
        // The controller text is followed by a comma and two more fields, so it must hold at least
        // one field and must not set NeedWrong or NeedSteps itself.
        return $$"""
        { "scene": "{{Name}}",
          "objects": [
            { "name": "Main Camera", "tag": "MainCamera", "components": [ { "type": "Camera" }, { "type": "AudioSource", "playOnAwake": false } ] },
            { "name": "Timeline", "components": [
                { "type": "ModuleData", "lisModuleStep": {{steps}} },
                { "type": "TimelinePlayer", "asset": "Lessons/main" },
                { "type": "AudioSource", "clip": "Sounds/instruction", "playOnAwake": false },
                { {{controller}}, "NeedWrong": true, "NeedSteps": true } ] },
            { "name": "Canvas", "rect": {}, "components": [ { "type": "Canvas" }, { "type": "CanvasScaler", "referenceResolution": [1334, 750], "match": 0 } ], "children": [
              { "name": "Anim", "rect": {}, "children": [
                {{string.Join(", ", roles)}},
                { "name": "Wrong", "rect": {}, "children": [ { "name": "FakeKey", "rect": { "anchoredPosition": [500, -100], "sizeDelta": [80, 40] }, "components": [ { "type": "Image" }, { "type": "Button" }, { "type": "StepRole" } ] } ] } ] },
              { "name": "Steps", "rect": { "anchorMin": [0, 0.5], "anchorMax": [0, 0.5], "pivot": [0, 0.5], "anchoredPosition": [20, 0], "sizeDelta": [300, 600] },
                "components": [ { "type": "ScrollRect", "content": "Canvas/Steps/Viewport/Content", "viewport": "Canvas/Steps/Viewport" } ],
                "children": [ { "name": "Viewport", "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0] }, "components": [ { "type": "Image" } ], "children": [
                  { "name": "Content", "rect": { "anchorMin": [0, 1], "anchorMax": [1, 1], "pivot": [0.5, 1], "sizeDelta": [0, 0] },
                    "components": [ { "type": "VerticalLayoutGroup", "childForceExpandHeight": false }, { "type": "ContentSizeFitter", "verticalFit": "PreferredSize" } ],
                    "children": [ { "name": "item", "rect": { "pivot": [0.5, 0], "sizeDelta": [300, 60] }, "components": [ { "type": "LayoutElement", "minHeight": 60, "preferredHeight": 60 } ], "children": [
                      { "name": "numToggle", "rect": { "sizeDelta": [40, 40] }, "components": [ { "type": "Image" }, { "type": "Toggle" } ], "children": [ { "name": "Image", "rect": {}, "components": [ { "type": "Image" } ] } ] },
                      { "name": "title", "rect": { "sizeDelta": [200, 52] }, "components": [ { "type": "Text", "fontSize": 18 } ], "children": [ { "name": "blur", "rect": {} } ] },
                      { "name": "line", "rect": { "anchoredPosition": [-100, -30], "sizeDelta": [3, 40] }, "components": [ { "type": "Image" } ] },
                      { "name": "collider", "rect": { "sizeDelta": [300, 60] }, "components": [ { "type": "Image" }, { "type": "Button" } ] } ] } ] } ] } ] },
              { "name": "TopPanel", "rect": {} },
              {{Popup("ConfirmPanel", Button("CloseBtn", -200, 0), Button("ExitBtn", 0, 0), Button("CancelBtn", 200, 0))}},
              { "name": "StudyPanel", "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0] }, "children": [
                { "name": "OverPanel", "rect": {} },
                {{Popup("NewStudyOverPanel", Button("NextBtn", -200, -150), Button("CloseBtn", 0, -150), Button("ExamBtn", 200, -150))}} ] },
              { "name": "ExamPanel", "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0] }, "children": [
                {{Popup("OverPanel", Text("Message"), Button("CloseBtn", -200, -150), Button("AgainBtn", 0, -150), Button("NextBtn", 200, -150))}},
                {{Popup("FailedPanel", FailedHint, Text("Message"), Button("CloseBtn", -200, -150), Button("AgainBtn", 0, -150), Button("NextBtn", 200, -150))}} ] },
              {{Popup("FailedHintPanel", Text("Text"))}} ] } ] }
        """;
    }
}
