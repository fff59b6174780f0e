using ContentBuild.Documents;
using Engine;

namespace Content;

/// <summary>The launcher scene, the first scene the application opens: the canvas with its background and the loading
/// picture "LoadingImg" shown while the launcher starts; the launcher's panels open above them.</summary>
public static class LauncherScene
{
    public const string Name = "Launcher";

    public static SceneSpec Build() => new(Name,
        new ObjectSpec("Canvas")
            .With(Ui.Canvas(), Ui.CanvasScaler(match: 1))
            .Add(
                new ObjectSpec("Background").At(RectSpec.Fill()).With(Ui.Shape("#1B2631", raycastTarget: false)),
                new ObjectSpec("LoadingImg").At(RectSpec.At(0, -260, 420, 12))
                    .With(Ui.Shape("#3C5A78", ImageShape.RoundedRect, radius: 6, raycastTarget: false))
                    .Add(new ObjectSpec("Fill").At(RectSpec.Fill())
                        .With(Ui.Shape("#5DADE2", ImageShape.RoundedRect, radius: 6, raycastTarget: false)))));
}
