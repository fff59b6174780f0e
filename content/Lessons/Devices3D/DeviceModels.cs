using System.Numerics;
using ContentBuild.Models;

namespace Content;

/// <summary>The 3D models of the device lesson, drawn as simple solids in the engine's axes: each stands on (or hangs
/// from) its origin with its front toward −Z, where the camera starts. Sizes are a little above life so the smaller
/// devices can be found from across the room.</summary>
public static class DeviceModels
{
    static readonly Vector3 Red = new(0.78f, 0.12f, 0.1f), White = new(0.92f, 0.92f, 0.9f), Grey = new(0.55f, 0.58f, 0.6f),
        Dark = new(0.18f, 0.2f, 0.23f), Screen = new(0.15f, 0.35f, 0.6f), Green = new(0.2f, 0.8f, 0.3f), Amber = new(1f, 0.7f, 0.15f);

    public static string PathOf(string model) => $"FZModule/{Devices3DLesson.Name}/Models/{model}";

    /// <summary>A wall-standing controller cabinet: body, door plate, display, lamp row, keypad and plinth.</summary>
    public static ModuleModel Cabinet { get; } = new(PathOf("Cabinet"),
    [
        new("Body", ModelShape.Box(new(1.0f, 1.8f, 0.45f)), new(0, 1.0f, 0), new(0.72f, 0.72f, 0.7f)),
        new("Plinth", ModelShape.Box(new(1.0f, 0.1f, 0.45f)), new(0, 0.05f, 0), Dark),
        new("Door", ModelShape.Box(new(0.86f, 0.9f, 0.02f)), new(0, 1.35f, -0.235f), Dark),
        new("Display", ModelShape.Box(new(0.46f, 0.26f, 0.02f)), new(-0.1f, 1.58f, -0.25f), Screen),
        new("LampFire", ModelShape.Box(new(0.05f, 0.05f, 0.02f)), new(0.26f, 1.66f, -0.25f), Red),
        new("LampFault", ModelShape.Box(new(0.05f, 0.05f, 0.02f)), new(0.26f, 1.58f, -0.25f), Amber),
        new("LampPower", ModelShape.Box(new(0.05f, 0.05f, 0.02f)), new(0.26f, 1.50f, -0.25f), Green),
        new("Keypad", ModelShape.Box(new(0.6f, 0.3f, 0.02f)), new(0, 1.12f, -0.25f), Grey),
        new("Vents", ModelShape.Box(new(0.7f, 0.05f, 0.01f)), new(0, 0.45f, -0.23f), Dark),
    ]);

    /// <summary>A point smoke detector under the ceiling: base, smoke chamber and the alarm-confirmation lamp.</summary>
    public static ModuleModel Detector { get; } = new(PathOf("Detector"),
    [
        new("Base", ModelShape.Cylinder(0.16f, 0.04f), new(0, -0.02f, 0), White),
        new("Chamber", ModelShape.Cylinder(0.12f, 0.07f), new(0, -0.075f, 0), White),
        new("Lamp", ModelShape.Box(new(0.03f, 0.02f, 0.03f)), new(0.09f, -0.05f, -0.09f), Red),
    ]);

    /// <summary>A manual call point on the wall: red housing and the white press plate.</summary>
    public static ModuleModel CallPoint { get; } = new(PathOf("CallPoint"),
    [
        new("Housing", ModelShape.Box(new(0.2f, 0.2f, 0.06f)), new(0, 0, 0), Red),
        new("Plate", ModelShape.Box(new(0.13f, 0.13f, 0.01f)), new(0, 0.01f, -0.035f), White),
        new("Lamp", ModelShape.Box(new(0.02f, 0.02f, 0.01f)), new(0.07f, -0.075f, -0.035f), Green),
    ]);

    /// <summary>An alarm sounder with its strobe on the wall: a round red horn facing out and an amber lens.</summary>
    public static ModuleModel Sounder { get; } = new(PathOf("Sounder"),
    [
        new("Horn", ModelShape.Disc(0.13f, 0.1f), new(0, 0, 0), Red),
        new("Grille", ModelShape.Disc(0.08f, 0.01f), new(0, -0.02f, -0.055f), Dark),
        new("Strobe", ModelShape.Box(new(0.12f, 0.05f, 0.05f)), new(0, 0.1f, -0.02f), Amber),
    ]);

    /// <summary>An input/output module on the wall: a white box with its terminal strip and two status lamps.</summary>
    public static ModuleModel Module { get; } = new(PathOf("Module"),
    [
        new("Box", ModelShape.Box(new(0.22f, 0.16f, 0.06f)), new(0, 0, 0), White),
        new("Terminals", ModelShape.Box(new(0.16f, 0.03f, 0.01f)), new(0, -0.045f, -0.035f), Grey),
        new("InputLamp", ModelShape.Box(new(0.02f, 0.02f, 0.01f)), new(-0.05f, 0.04f, -0.035f), Green),
        new("OutputLamp", ModelShape.Box(new(0.02f, 0.02f, 0.01f)), new(0.05f, 0.04f, -0.035f), Red),
    ]);

    public static IReadOnlyList<ModuleModel> All { get; } = [Cabinet, Detector, CallPoint, Sounder, Module];
}
