using ContentBuild.Documents;
using norvane.fz;

namespace Content;

/// <summary>The host's list scenes for study and practice: a canvas and the root that opens the scene's list panel
/// (which covers the whole screen itself, since the root hides what else lies on the canvas).</summary>
public static class ListScenes
{
    public const string Study = GameRoot.ListSceneName, Exam = GameRoot.ExamListSceneName;

    public static SceneSpec[] Build() => [Scene(Study), Scene(Exam)];

    static SceneSpec Scene(string name) => new(name,
        new ObjectSpec("Canvas").With(Ui.Canvas(), Ui.CanvasScaler()),
        new ObjectSpec("GameRoot").With(new ComponentSpec(nameof(GameRoot))));
}
