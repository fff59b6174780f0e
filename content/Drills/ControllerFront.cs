using ContentBuild.Documents;
using ContentBuild.Documents.Builders;
using Engine;

namespace Content;

/// <summary>The front of a fire alarm controller as the controller drills draw it under "Canvas/Device": the cabinet
/// with its plate, the screen ("Screen/Glass" holds the drill's screen parts), the status lamps and a row of keys,
/// each key wired to its calls.</summary>
public static class ControllerFront
{
    public const string Device = DeviceDrillScene.Device, Glass = Device + "/Screen/Glass", Keys = Device + "/Keys";
    public const string LampsPath = Device + "/Lamps";
    static readonly KeypadStyle keyStyle = new() { KeySize = new(120, 52), Gap = new(14, 12), FontSize = 20 };

    public static readonly (string Name, string Label, string Color)[] StatusLamps =
    [
        ("Fire", "火警", Lamps.Red), ("Fault", "故障", Lamps.Yellow), ("MainPower", "主电工作", Lamps.Green), ("BackupPower", "备电工作", Lamps.Green),
        ("Manual", "手动", Lamps.Green), ("Auto", "自动", Lamps.Green),
    ];

    /// <param name="plate">the controller's name on its plate.</param>
    /// <param name="screen">what the screen shows, its parts by name.</param>
    /// <param name="keys">the keys with what pressing each calls.</param>
    /// <param name="lit">the lamps lit from the start.</param>
    /// <param name="extra">further parts of the front.</param>
    public static ObjectSpec Build(string plate, IEnumerable<ObjectSpec> screen, IReadOnlyList<(KeySpec Key, PersistentCallSpec[] Calls)> keys,
        IEnumerable<string> lit, params ObjectSpec[] extra)
    {
        var lcd = LcdScreens.Screen("Screen", -110, 90, 460, 230);
        lcd.Part("Glass").Add(screen);
        var parts = new List<NodeSpec>
        {
            new ObjectSpec("Face").At(RectSpec.Fill(inset: 16)).With(Ui.Shape("#3A4652", ImageShape.RoundedRect, radius: 10, raycastTarget: false)),
            new ObjectSpec("Plate").At(RectSpec.At(0, 226, 500, 36)).With(Ui.Text(plate, 22, "#E8ECEF")),
            lcd,
            Lamps.Column("Lamps", 270, 90, 38, StatusLamps).LitWhere(lit),
        };
        if (keys.Count > 0) parts.Add(Keypad(keys));
        return new ObjectSpec("Device").At(RectSpec.At(120, 20, 800, 530))
            .With(Ui.Shape("#D5DADF", ImageShape.RoundedRect, radius: 16, raycastTarget: false))
            .Add([.. parts, .. extra]);
    }

    static ObjectSpec Keypad(IReadOnlyList<(KeySpec Key, PersistentCallSpec[] Calls)> keys)
    {
        var keypad = Keypads.Grid(Keys, keys.Select(k => k.Key).ToList(), Math.Min(keys.Count, 4), -40, -150, keyStyle);
        foreach (var (key, calls) in keys)
            keypad.Part(key.Name).Bind(calls);
        return keypad;
    }

    /// <summary>A line of the screen, centred at height <paramref name="y"/>.</summary>
    public static ObjectSpec Line(string name, string text, float y, bool active = true, string ink = ControllerScreen.Ink) =>
        new ObjectSpec(name) { Active = active }.At(RectSpec.At(0, y, 420, 30 * (text.Count(c => c == '\n') + 1) + 10)).With(Ui.Text(text, 20, ink));

    /// <summary>The path of the lit lens of the status lamp <paramref name="lamp"/>.</summary>
    public static string Lens(string lamp) => $"{LampsPath}/{lamp}/On";

    /// <summary>The group of the answers: none is on until the learner picks one.</summary>
    public static ComponentSpec AnswerGroup() => new(nameof(ToggleGroup)) { ["allowSwitchOff"] = true };

    /// <summary>An answer at <paramref name="path"/>: a toggle of the group that is its parent, a tick box and its text
    /// in "Label"; <paramref name="onChange"/> runs when it is switched.</summary>
    public static ObjectSpec Answer(string path, string label, float x, float y, float width = 240, params PersistentCallSpec[] onChange)
    {
        var toggle = Ui.Toggle($"{path}/Box", $"{path}/Box/Check");
        toggle["group"] = new ObjectRef(path[..path.LastIndexOf('/')]);
        if (onChange.Length > 0) toggle["onValueChanged"] = onChange.ToList();
        return new ObjectSpec(DocumentPaths.NameOf(path)).At(RectSpec.At(x, y, width, 52)).With(Ui.Shape("#262B31", ImageShape.RoundedRect, radius: 10), toggle).Add(
            new ObjectSpec("Box").At(RectSpec.At(-width / 2 + 30, 0, 32, 32)).With(Ui.Shape("#E8ECEF", ImageShape.RoundedRect, radius: 6, raycastTarget: false))
                .Add(new ObjectSpec("Check").At(RectSpec.Fill(inset: 7)).With(Ui.Shape("#2E7D32", ImageShape.RoundedRect, radius: 3, raycastTarget: false))),
            new ObjectSpec("Label").At(RectSpec.At(24, 0, width - 70, 44)).With(Ui.Text(label, 20, "#E8ECEF", TextAnchor.MiddleLeft)));
    }
}
