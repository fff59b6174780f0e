using ContentBuild.Documents;
using ContentBuild.Documents.Builders;
using Engine;

namespace Content;

/// <summary>The field equipment of the quiz drawn from shapes, each in a square of the size asked for: the detectors
/// as they hang from a ceiling, the call points, the hydrant button and the modules from the front, with the lettering
/// the real devices carry (never the device's name where the real one does not print it).</summary>
public static class EquipmentPictures
{
    const string White = "#F3F4F1", Shade = "#D9DCD6", Rim = "#AEB3AC", Dark = "#3B4147", Red = "#D32F2F", DeepRed = "#A61E1E",
        Led = "#FF3B30", Ceiling = "#C9CED3", Ink = "#FFFFFF";

    /// <summary>A point-type smoke detector from the side: its base on the ceiling, the body ringed by the smoke inlets
    /// of its chamber, the alarm lamp.</summary>
    public static ObjectSpec SmokeDetector(float size) => Picture("SmokeDetector", size, s =>
    [
        s.Box("Ceiling", 0, 0.34f, 1f, 0.06f, Ceiling),
        s.Box("Base", 0, 0.25f, 0.78f, 0.12f, Shade, ImageShape.RoundedRect, 0.03f),
        s.Box("Body", 0, 0.04f, 0.64f, 0.32f, White, ImageShape.RoundedRect, 0.1f),
        .. Enumerable.Range(0, 9).Select(i => s.Box($"Inlet{i + 1}", -0.24f + i * 0.06f, 0.03f, 0.03f, 0.14f, Dark, ImageShape.RoundedRect, 0.01f)),
        s.Box("Cap", 0, -0.14f, 0.4f, 0.08f, Shade, ImageShape.RoundedRect, 0.04f),
        s.Box("Lamp", 0.12f, -0.14f, 0.045f, 0.045f, Led, ImageShape.Ellipse),
    ]);

    /// <summary>A point-type heat detector from the side: a shallower body with the heat-sensing element standing out
    /// below it inside its guard, the alarm lamp.</summary>
    public static ObjectSpec HeatDetector(float size) => Picture("HeatDetector", size, s =>
    [
        s.Box("Ceiling", 0, 0.34f, 1f, 0.06f, Ceiling),
        s.Box("Base", 0, 0.25f, 0.78f, 0.12f, Shade, ImageShape.RoundedRect, 0.03f),
        s.Box("Body", 0, 0.1f, 0.6f, 0.2f, White, ImageShape.RoundedRect, 0.08f),
        s.Box("Lamp", 0.22f, 0.08f, 0.05f, 0.05f, Led, ImageShape.Ellipse),
        s.Box("Element", 0, -0.1f, 0.05f, 0.2f, Dark, ImageShape.RoundedRect, 0.02f),
        s.Box("ElementTip", 0, -0.2f, 0.08f, 0.05f, Dark, ImageShape.Ellipse),
        .. new[] { -0.14f, -0.07f, 0.07f, 0.14f }.Select((x, i) => s.Box($"Guard{i + 1}", x, -0.1f, 0.025f, 0.24f, White, ImageShape.RoundedRect, 0.01f)),
        s.Box("GuardRing", 0, -0.22f, 0.32f, 0.03f, White, ImageShape.RoundedRect, 0.015f),
    ]);

    /// <summary>A manual call point from the front: the red box, the pane printed "火警" that is pressed in, its lamp
    /// and the hole of the test key.</summary>
    public static ObjectSpec ManualCallPoint(float size) => Picture("ManualCallPoint", size, s =>
    [
        s.Box("Housing", 0, 0, 0.84f, 0.84f, Red, ImageShape.RoundedRect, 0.06f),
        s.Box("Edge", 0, 0, 0.84f, 0.84f, DeepRed, ImageShape.RoundedRect, 0.06f, outline: 0.015f),
        s.Box("Pane", 0, 0.04f, 0.52f, 0.52f, White, ImageShape.RoundedRect, 0.03f),
        s.Box("PaneEdge", 0, 0.04f, 0.46f, 0.46f, Rim, ImageShape.RoundedRect, 0.02f, outline: 0.01f),
        s.Label("Word", 0, 0.08f, 0.44f, 0.16f, "火警", Red, 0.13f),
        s.Label("Press", 0, -0.08f, 0.44f, 0.1f, "按下报警", Dark, 0.07f),
        s.Box("Lamp", -0.3f, -0.34f, 0.06f, 0.06f, Led, ImageShape.Ellipse),
        s.Box("KeyHole", 0.3f, -0.34f, 0.07f, 0.07f, Dark, ImageShape.Ellipse),
    ]);

    /// <summary>A hydrant button from the front, as it hangs in the hydrant cabinet: the red box with its printed name,
    /// the round press button behind its pane, the start and answer lamps.</summary>
    public static ObjectSpec HydrantButton(float size) => Picture("HydrantButton", size, s =>
    [
        s.Box("Housing", 0, 0, 0.84f, 0.84f, Red, ImageShape.RoundedRect, 0.06f),
        s.Box("Edge", 0, 0, 0.84f, 0.84f, DeepRed, ImageShape.RoundedRect, 0.06f, outline: 0.015f),
        s.Label("Name", 0, 0.3f, 0.8f, 0.12f, "消火栓按钮", Ink, 0.09f),
        s.Box("Pane", 0, 0.0f, 0.4f, 0.4f, "#F6D7D5", ImageShape.RoundedRect, 0.03f),
        s.Box("Button", 0, 0.0f, 0.26f, 0.26f, White, ImageShape.Ellipse),
        s.Box("ButtonRing", 0, 0.0f, 0.26f, 0.26f, Rim, ImageShape.Ellipse, outline: 0.015f),
        s.Box("StartLamp", -0.24f, -0.3f, 0.06f, 0.06f, Led, ImageShape.Ellipse),
        s.Label("StartLabel", -0.1f, -0.3f, 0.2f, 0.1f, "启动", Ink, 0.07f),
        s.Box("AnswerLamp", 0.1f, -0.3f, 0.06f, 0.06f, "#4CAF50", ImageShape.Ellipse),
        s.Label("AnswerLabel", 0.24f, -0.3f, 0.2f, 0.1f, "回答", Ink, 0.07f),
    ]);

    /// <summary>A sounder and beacon on the wall: the red body with its grille, the flashing lens on top, "火警" on the
    /// front.</summary>
    public static ObjectSpec SounderBeacon(float size) => Picture("SounderBeacon", size, s =>
    [
        s.Box("Lens", 0, 0.24f, 0.44f, 0.26f, "#FF6F60", ImageShape.Ellipse),
        s.Box("LensShine", -0.08f, 0.28f, 0.1f, 0.06f, "#FFD1CC", ImageShape.Ellipse),
        s.Box("Body", 0, -0.08f, 0.7f, 0.52f, Red, ImageShape.RoundedRect, 0.08f),
        .. Enumerable.Range(0, 4).Select(i => s.Box($"Grille{i + 1}", 0, 0.06f - i * 0.055f, 0.44f, 0.022f, DeepRed, ImageShape.RoundedRect, 0.011f)),
        s.Label("Word", 0, -0.26f, 0.5f, 0.12f, "火警", Ink, 0.1f),
    ]);

    /// <summary>A ceiling loudspeaker of the fire broadcast: the round grille and its rim.</summary>
    public static ObjectSpec CeilingSpeaker(float size) => Picture("CeilingSpeaker", size, s =>
    [
        s.Box("Ceiling", 0, 0, 0.9f, 0.9f, "#E3E6E9", ImageShape.RoundedRect, 0.02f),
        s.Box("Rim", 0, 0, 0.78f, 0.78f, White, ImageShape.Ellipse),
        s.Box("RimEdge", 0, 0, 0.78f, 0.78f, Rim, ImageShape.Ellipse, outline: 0.012f),
        .. new[] { 0.62f, 0.48f, 0.34f, 0.2f }.Select((d, i) => s.Box($"Grille{i + 1}", 0, 0, d, d, "#9EA4A8", ImageShape.Ellipse, outline: 0.02f)),
        s.Box("Centre", 0, 0, 0.08f, 0.08f, "#9EA4A8", ImageShape.Ellipse),
    ]);

    /// <summary>An input module: its signal line in and the two-wire bus, one lamp.</summary>
    public static ObjectSpec InputModule(float size) => Module("InputModule", size, ["Z1", "Z2", "I", "G"], ["动作"]);

    /// <summary>An input/output module: the bus, the 24 V supply, the feedback input and the output contact, with the
    /// start and answer lamps.</summary>
    public static ObjectSpec InputOutputModule(float size) => Module("InputOutputModule", size, ["Z1", "Z2", "D1", "D2", "I", "G", "NO", "COM"], ["启动", "回答"]);

    /// <summary>A module box from the front: its terminals lettered along the bottom, its lamps above them.</summary>
    static ObjectSpec Module(string name, float size, string[] terminals, string[] lamps) => Picture(name, size, s =>
    {
        float pitch = 0.92f / terminals.Length;
        var parts = new List<ObjectSpec>
        {
            s.Box("Housing", 0, 0, 0.98f, 0.66f, White, ImageShape.RoundedRect, 0.04f),
            s.Box("Edge", 0, 0, 0.98f, 0.66f, Rim, ImageShape.RoundedRect, 0.04f, outline: 0.01f),
            s.Box("TerminalStrip", 0, -0.2f, 0.94f, 0.16f, "#2F6F9F", ImageShape.RoundedRect, 0.02f),
        };
        for (int i = 0; i < terminals.Length; i++)
        {
            float x = -0.46f + pitch / 2 + i * pitch;
            parts.Add(s.Box($"Screw{i + 1}", x, -0.2f, Math.Min(0.07f, pitch * 0.6f), Math.Min(0.07f, pitch * 0.6f), "#C7CCD1", ImageShape.Ellipse));
            // Wider than the pitch: a label of three letters ("COM") is not cut short, and stays centred on its screw.
            parts.Add(s.Label($"Terminal{i + 1}", x, -0.04f, pitch + 0.06f, 0.1f, terminals[i], Dark, 0.05f));
        }
        for (int i = 0; i < lamps.Length; i++)
        {
            float x = -0.3f + i * 0.34f;
            parts.Add(s.Box($"Lamp{i + 1}", x - 0.07f, 0.18f, 0.06f, 0.06f, i == 0 ? Led : "#4CAF50", ImageShape.Ellipse));
            parts.Add(s.Label($"LampLabel{i + 1}", x + 0.07f, 0.18f, 0.2f, 0.1f, lamps[i], Dark, 0.06f));
        }
        return parts;
    });

    /// <summary>The lamp panel of a controller with <paramref name="lit"/> lit, on the panel's dark face.</summary>
    public static ObjectSpec ControllerLamps(float size, params string[] lit)
    {
        var lamps = Lamps.Column("Lamps", 0, 0, 40,
            [("Fire", "火警", Lamps.Red), ("Start", "启动", Lamps.Red), ("Fault", "故障", Lamps.Yellow), ("Disabled", "屏蔽", Lamps.Yellow),
             ("Mains", "主电工作", Lamps.Green), ("Battery", "备电工作", Lamps.Green)]).LitWhere(lit);
        return Picture("ControllerLamps", size, s =>
        [
            s.Box("Face", 0, 0, 0.5f, 0.74f, "#2B3540", ImageShape.RoundedRect, 0.04f),
            s.Box("Edge", 0, 0, 0.5f, 0.74f, "#4A5866", ImageShape.RoundedRect, 0.04f, outline: 0.01f),
            lamps,
        ]);
    }

    static ObjectSpec Picture(string name, float size, Func<Sketch, IEnumerable<ObjectSpec>> parts) =>
        new ObjectSpec(name).At(RectSpec.At(0, 0, size, size)).Add([.. parts(new Sketch(size))]);

    /// <summary>Shapes placed in fractions of the picture's side from its centre, y up.</summary>
    sealed class Sketch(float size)
    {
        public ObjectSpec Box(string name, float x, float y, float width, float height, string color,
            ImageShape shape = ImageShape.Rectangle, float radius = 0f, float outline = 0f) =>
            new ObjectSpec(name).At(RectSpec.At(x * size, y * size, width * size, height * size))
                .With(Ui.Shape(color, shape, radius * size, outline * size, raycastTarget: false));

        /// <summary>Printed lettering, never smaller than the smallest the equipment is lettered at.</summary>
        public ObjectSpec Label(string name, float x, float y, float width, float height, string text, string color, float letterHeight) =>
            new ObjectSpec(name).At(RectSpec.At(x * size, y * size, width * size, Math.Max(height * size, Lettering.Smallest + 4)))
                .With(Ui.Text(text, Math.Max(Lettering.Smallest, (int)MathF.Round(letterHeight * size)), color));
    }
}
