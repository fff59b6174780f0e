using System.Reflection;
using Engine;
using norvane.fz;

namespace Drills.Tests.Keypad;

/// <summary>A keypad drill on a headless stage beside a practice list of eight steps, which records the steps the drill
/// reports. Every object field of the drill gets an object of the field's name under the drill, hidden but for the
/// password screen and the idle display; the password field lies on the password screen, the self-check item in the
/// settings menu; the menu pages are "Menu0" …, the list page with two children per row, row 0 drawn selected.</summary>
sealed class KeypadBench<T> : IDisposable where T : KeypadDrill
{
    static readonly string[] shownAtStart = ["objMiMa", "objRiQi", "obj1", "obj2", "objRiQi2"];

    public readonly DrillStage Stage = new();
    public readonly List<int> Reported = [];
    public readonly SceneObject Root;
    public readonly T Drill;
    readonly Dictionary<string, SceneObject> keys = [];

    public KeypadBench(int pages = 5, int listPage = 2, int rows = 2)
    {
        var list = StepList();
        list.OnStepBtnClickAction += Reported.Add;
        Root = Stage.Ui("Drill");
        for (char digit = '0'; digit <= '9'; digit++) keys[digit.ToString()] = Stage.Ui(digit.ToString(), Root.Transform);
        Drill = DrillStage.Place<T>(Root, drill =>
        {
            // The objects first, the self-check item last, so that the parts placed on others find them.
            var fields = typeof(T).GetFields(BindingFlags.Instance | BindingFlags.Public)
                .OrderBy(f => f.FieldType != typeof(SceneObject)).ThenBy(f => f.Name == "obj2");
            foreach (var field in fields) field.SetValue(drill, Part(field, drill));
            if (drill is MenuQueryDrill query) query.objMenu = Pages(pages, listPage, rows);
        });
        Stage.Engine.Step();
    }

    object? Part(FieldInfo field, T drill)
    {
        if (field.FieldType == typeof(SceneObject))
        {
            var parent = field.Name == "obj2" && typeof(T) == typeof(ZiJian) ? Obj("objSetting") : Root;
            var part = Stage.Ui(field.Name, parent.Transform);
            if (field.Name == "obj2" && typeof(T) == typeof(ZiJian))
                foreach (var text in new[] { "Text", "Text (1)", "Text (9)", "Text (10)" }) Stage.Ui(text, part.Transform);
            part.SetActive(shownAtStart.Contains(field.Name));
            return part;
        }
        if (field.FieldType == typeof(Text)) return Stage.Ui("textPassword", Obj("objMiMa").Transform, components: typeof(Text)).GetComponent<Text>();
        if (field.FieldType == typeof(AudioSource))
        {
            var source = Stage.Ui(field.Name, Root.Transform, components: typeof(AudioSource)).GetComponent<AudioSource>()!;
            source.Enabled = false;
            return source;
        }
        if (field.FieldType == typeof(Image))
        {
            var image = Stage.Ui(field.Name, Root.Transform, components: typeof(Image)).GetComponent<Image>()!;
            image.Enabled = false;
            return image;
        }
        return field.GetValue(drill);
    }

    /// <summary>The drill's object of the field <paramref name="field"/>, made on first use.</summary>
    public SceneObject Obj(string field) =>
        Root.Transform.FindDeepChild(field)?.SceneObject ?? throw new ArgumentException($"the drill has no object '{field}'");

    List<SceneObject> Pages(int count, int listPage, int rows)
    {
        var pages = new List<SceneObject>();
        for (int p = 0; p < count; p++)
        {
            var page = Stage.Ui("Menu" + p, Root.Transform);
            if (p == listPage)
                for (int r = 0; r < rows; r++)
                {
                    Stage.Ui($"Row{r}", page.Transform).SetActive(r != 0);
                    Stage.Ui($"Row{r}Selected", page.Transform).SetActive(r == 0);
                }
            page.SetActive(false);
            pages.Add(page);
        }
        return pages;
    }

    OptStepListPanel StepList()
    {
        var steps = Stage.Ui("Steps", size: new(300, 400));
        var content = Stage.Ui("Content", Stage.Ui("Viewport", steps.Transform).Transform);
        Stage.Ui("item", content.Transform);
        return DrillStage.Place<OptStepListPanel>(steps, list =>
            list.lisModuleStep = Enumerable.Range(0, 8).Select(i => new ModuleStep { title = $"步骤{i + 1}", timer = i }).ToList());
    }

    /// <summary>Presses the keys of <paramref name="keys"/> one frame apart: digits, '&gt;' right, '&lt;' left, '^' up,
    /// 'v' down, 'K' OK, 'X' exit, 'B' the password key; spaces are skipped.</summary>
    public void Press(string keys)
    {
        foreach (char key in keys)
        {
            switch (key)
            {
                case ' ': continue;
                case >= '0' and <= '9': Drill.ClickNumber(this.keys[key.ToString()]); break;
                case 'B': Drill.ClickBianCheng(); break;
                case 'K': Drill.ClickSelect(); break;
                case 'X': Drill.ClickTuiChu(); break;
                default: Menu(key); break;
            }
            Stage.Engine.Step();
        }
    }

    void Menu(char key)
    {
        var query = (MenuQueryDrill)(object)Drill;
        switch (key)
        {
            case '>': query.SetNextMenu(); break;
            case '<': query.SetPreMenu(); break;
            case '^': query.SetUp(); break;
            case 'v': query.SetDown(); break;
            default: throw new ArgumentException($"no key '{key}' on the keypad");
        }
    }

    /// <summary>Waits out the list's start, then unlocks the controller and waits for its menus.</summary>
    public void Unlock()
    {
        Wait(2);
        Press(KeypadDrill.Password);
        Wait(0.5);
    }

    public void Wait(double seconds) => Stage.Engine.StepSeconds(seconds);

    public bool Shown(string field) => Obj(field).ActiveInHierarchy;

    public void Dispose() => Stage.Dispose();
}
