using ContentBuild.Documents;
using Engine;
using static Content.LauncherKit;

namespace Content;

/// <summary>The launcher scene, the first scene the application opens: the canvas with its background, the title of
/// the application and the loading picture "LoadingImg" shown while the launcher starts; the launcher's panels lie
/// above them, the hint panel topmost. Beside the canvas lies the object that runs the start-up.</summary>
public static class LauncherScene
{
    public const string Name = "Launcher";

    public const string StartUpObject = "LoadDllScene";

    public static SceneSpec Build() => new(Name,
        new ObjectSpec(StartUpObject).With(new ComponentSpec(nameof(LoadDllScene))),
        new ObjectSpec("Canvas")
            .With(Ui.Canvas(), Ui.CanvasScaler())
            .Add(
                new ObjectSpec("Background").At(RectSpec.Fill()).With(Ui.Shape(Backdrop, raycastTarget: false)),
                new ObjectSpec("Title").At(RectSpec.At(0, 150, 900, 180)).Add(
                    Label("Name", 0, 30, 900, 64, "消防设施操作员实训系统", 48, TextColor),
                    new ObjectSpec("Accent").At(RectSpec.At(0, -22, 72, 4)).With(Ui.Shape(Danger, raycastTarget: false)),
                    Label("Subtitle", 0, -62, 900, 36, "火灾自动报警系统 · 操作规程训练", 22, Muted)),
                new ObjectSpec("LoadingImg").At(RectSpec.At(0, -236, 420, 12))
                    .With(Ui.Shape(Track, ImageShape.RoundedRect, radius: 6, raycastTarget: false), new ComponentSpec(nameof(BusyBar)))
                    .Add(new ObjectSpec("Fill").At(RectSpec.At(-105, 0, 210, 12))
                            .With(Ui.Shape(Accent, ImageShape.RoundedRect, radius: 6, raycastTarget: false)),
                        Label("Text", 0, 34, 420, 30, "正在启动，请稍候…", 20, Muted)),
                LauncherPanelSpecs.ABUpdate(),
                LauncherPanelSpecs.NewVersion(),
                LauncherPanelSpecs.Protocol(),
                LauncherPanelSpecs.Hint()));
}
