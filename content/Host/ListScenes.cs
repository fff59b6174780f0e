using ContentBuild.Documents;
using norvane.fz;

namespace Content;

/// <summary>The host's scenes: the list scenes for study and practice, each a canvas and the root that opens the
/// scene's list panel (which covers the whole screen itself, since the root hides what else lies on the canvas), and
/// the notice scene, a dark canvas over which the host explains, before anything else opens, why its records cannot
/// be used.</summary>
public static class ListScenes
{
    public const string Study = GameRoot.ListSceneName, Exam = GameRoot.ExamListSceneName, Notice = "HostNoticeScene";

    public static SceneSpec[] Build() => [Scene(Study), Scene(Exam), NoticeScene()];

    static SceneSpec Scene(string name) => new(name,
        new ObjectSpec("Canvas").With(Ui.Canvas(), Ui.CanvasScaler()),
        new ObjectSpec("GameRoot").With(new ComponentSpec(nameof(GameRoot))));

    static SceneSpec NoticeScene() => new(Notice,
        new ObjectSpec("Canvas").With(Ui.Canvas(), Ui.CanvasScaler())
            .Add(new ObjectSpec("Backdrop").At(RectSpec.Fill()).With(Ui.Shape(HostParts.Screen, raycastTarget: false))));
}
