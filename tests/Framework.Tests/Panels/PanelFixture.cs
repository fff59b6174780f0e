/*
 * Builds a resource folder on disk and a headless engine that reads it, so that panel tests run
 * against a known registry. The constructor writes the registry, templates and scenes, then
 * touches the resources so the scenes are found. A test may replace files with Write, then calls
 * Load, drives Manager and reads the outcome from CanvasChildren and from the journal the probe
 * panels fill. Disposing the fixture ends its engine.
 */
using Engine;
using Engine.Testing;
using norvane.fz;

namespace Framework.Tests.Panels;

/// <summary>A headless engine whose built-in resources hold a panel registry, probe panel templates, a confirmation
/// dialog and scenes with a canvas. Each template's root is named after its registry type, except where noted.</summary>
public sealed class PanelFixture : IDisposable
{
    /// <summary>
    /// Being a field initializer, this runs before the constructor body, so ResourcesPath already
    /// points at BuiltIn when Write first uses it.
    /// </summary>
    public readonly TestEngine Engine = new(facts: f => f.ResourcesPath = Path.Combine(f.PersistentDataPath, "BuiltIn"));

    /// <summary>Registry type, window kind, and the type the panel itself reports.</summary>
    static readonly (string Type, UIWindowsType Kind, UIPanelType Reports)[] probes =
    [
        ("OPListPanel", UIWindowsType.None, UIPanelType.OPListPanel),
        ("OPExamListPanel", UIWindowsType.None, UIPanelType.OPExamListPanel),
        ("ModuleTopPanel", UIWindowsType.None, UIPanelType.ModuleTopPanel),
        ("ModuleStepPanel", UIWindowsType.NonParentPause, UIPanelType.ModuleStepPanel),
        ("ModulePopPanel", UIWindowsType.ParentPause, UIPanelType.ModulePopPanel),
        ("ModuleReturnPanel", UIWindowsType.ParentPause, UIPanelType.ModuleReturnPanel),
        ("ToastPanel", UIWindowsType.AlwaysTop, UIPanelType.ToastPanel),
        // Two panels that report no type: their names are both empty.
        ("HintPanel", UIWindowsType.None, UIPanelType.None),
        ("PersonalPanel", UIWindowsType.ParentPause, UIPanelType.None),
    ];

    public PanelFixture()
    {
        // Some assertions search the whole journal, so it must hold nothing from before this
        // fixture.
        ProbePanel.Journal.Clear();
        // SettingPanel names a template that is not written, DeleteAccountPanel one without a
        // panel component, and UserErrorPanel an empty path; ProtocolPanel gets no entry at all.
        // The registry tests rely on these four failing lookups.
        var entries = probes.Select(p => Entry(p.Type, $"UIPanel/{p.Type}")).Concat(
        [
            Entry("ConfirmPanel", "UIPanel/ConfirmPanel"),
            Entry("SettingPanel", "UIPanel/NotWritten"),
            Entry("DeleteAccountPanel", "UIPanel/PlainObject"),
            Entry("UserErrorPanel", ""),
        ]);
        Write("UIPanelType.json", $$"""{ "panelInfoList": [ {{string.Join(", ", entries)}} ] }""");
        // The two enum names land in the probe's public fields, which its OnStart copies into the
        // inherited ones.
        foreach (var (type, kind, reports) in probes)
            Write($"UIPanel/{type}.template.txt", $$"""
                { "template": "UIPanel/{{type}}", "object": { "name": "{{type}}", "rect": { "anchorMin": [0,0], "anchorMax": [1,1] },
                  "components": [ { "type": "CanvasGroup" },
                                  { "type": "ProbePanel", "panelType": "{{reports}}", "windowsType": "{{kind}}" } ] } }
                """);
        Write("UIPanel/PlainObject.template.txt", """{ "template": "UIPanel/PlainObject", "object": { "name": "PlainObject", "rect": {} } }""");
        Write("UIPanel/ConfirmPanel.template.txt", ConfirmTemplate);
        // Backdrop and Menu are already on the canvas when a panel opens, so tests expect them
        // ahead of the panels.
        foreach (var scene in new[] { "First", "Second", GameRoot.ListSceneName, GameRoot.ExamListSceneName })
            Write($"Scenes/{scene}.scene.txt", $$"""
                { "scene": "{{scene}}", "objects": [ { "name": "Canvas", "rect": {}, "components": [ { "type": "Canvas" } ],
                  "children": [ { "name": "Backdrop", "rect": {} }, { "name": "Menu", "rect": {} } ] } ] }
                """);
        // The first use of the resources makes the scene manager find scenes among them.
        _ = Resources.Roots;
    }

    const string ConfirmTemplate = """
        { "template": "UIPanel/ConfirmPanel", "object": { "name": "ConfirmPanel", "rect": {},
          "components": [ { "type": "CanvasGroup" }, { "type": "ConfirmPanel" } ],
          "children": [
            { "name": "title", "rect": {}, "components": [ { "type": "Text", "text": "old title" } ] },
            { "name": "content", "rect": {}, "components": [ { "type": "Text" } ] },
            { "name": "hint", "rect": {}, "components": [ { "type": "Text" } ] },
            { "name": "Btns", "rect": {}, "children": [
              { "name": "Left", "rect": {}, "components": [ { "type": "Image", "color": "#3A4857" },
                  { "type": "Button", "targetGraphic": "ConfirmPanel/Btns/Left" } ],
                "children": [ { "name": "Text", "rect": {}, "components": [ { "type": "Text" } ] } ] },
              { "name": "Right", "rect": {}, "components": [ { "type": "Image", "color": "#4C9BE8" },
                  { "type": "Button", "targetGraphic": "ConfirmPanel/Btns/Right" } ],
                "children": [ { "name": "Text", "rect": {}, "components": [ { "type": "Text" } ] } ] } ] } ] } }
        """;

    /// <summary>
    /// The strings are inserted unescaped, so they must not contain quotes or backslashes.
    /// </summary>
    static string Entry(string type, string path) => $$"""{ "panelTypeStr": "{{type}}", "path": "{{path}}" }""";

    /// <summary>
    /// Creates missing subfolders, since names such as UIPanel/X.template.txt need one, and
    /// replaces a file that already exists.
    /// </summary>
    public void Write(string file, string text)
    {
        var path = Path.Combine(AppFacts.ResourcesPath, file);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    public static UIManager Manager => UIManager.instance;

    public Scene Load(string scene) => Engine.LoadScene(scene);

    /// <summary>
    /// Looked up by name on each access; the canvases come from the scene files, so Load must have
    /// run first.
    /// </summary>
    public SceneObject Canvas => Engine.Object("Canvas");

    /// <summary>Names of the canvas's children in draw order.</summary>
    public string[] CanvasChildren() => Canvas.Transform.Children.Select(c => c.Name).ToArray();

    /// <summary>
    /// Pass the journal's length from before an action as the mark: with 3 entries then and 5 now,
    /// a mark of 3 gives the last two. The array is a copy, so later calls do not change it.
    /// </summary>
    public static string[] JournalSince(int mark) => ProbePanel.Journal.Skip(mark).ToArray();

    public void Dispose() => Engine.Dispose();
}
