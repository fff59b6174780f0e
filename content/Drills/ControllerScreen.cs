using ContentBuild.Documents;
using ContentBuild.Documents.Builders;
using Engine;

namespace Content;

/// <summary>The controller's screen as the fan drills show it: its main page "Main" and, over it, what a restart after
/// the reset shows: the dark screen "Dark", the start-up logo "Logo" and the manual mode mark "Manual".</summary>
public static class ControllerScreen
{
    public const string Ink = "#D8F0FF";

    public static ObjectSpec Build(float x, float y, params ObjectSpec[] mainPage)
    {
        var screen = LcdScreens.Screen("Screen", x, y, 400, 200);
        screen.Part("Glass").Add(
            new ObjectSpec("Main").At(RectSpec.Fill()).Add(mainPage),
            new ObjectSpec("Dark").Hidden().At(RectSpec.Fill()).With(Ui.Shape("#05080B", raycastTarget: false)),
            new ObjectSpec("Logo").Hidden().At(RectSpec.Fill()).With(Ui.Shape("#1C3B5A", raycastTarget: false))
                .Add(Line("Text", "火灾报警控制器\n正在启动…", 0, active: true)),
            new ObjectSpec("Manual").Hidden().At(RectSpec.At(140, 70, 80, 30)).With(Ui.Shape("#FBC02D", ImageShape.RoundedRect, radius: 6, raycastTarget: false))
                .Add(new ObjectSpec("Text").At(RectSpec.Fill()).With(Ui.Text("手动", 20, "#15181B"))));
        return screen;
    }

    /// <summary>A line of the screen, centred at height <paramref name="y"/>.</summary>
    public static ObjectSpec Line(string name, string text, float y, bool active = false) =>
        new ObjectSpec(name) { Active = active }.At(RectSpec.At(0, y, 360, 60)).With(Ui.Text(text, 20, Ink));
}
