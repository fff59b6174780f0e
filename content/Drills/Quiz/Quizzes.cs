using ContentBuild.Documents;
using ContentBuild.Pipeline;
using ContentBuild.Sprites;

namespace Content;

/// <summary>The identification quizzes of the module, with what their scenes need.</summary>
public static class Quizzes
{
    public static IReadOnlyList<Quiz> All { get; } = [EquipmentQuiz.Quiz];

    public static IEnumerable<SceneSpec> Scenes => All.Select(QuizScene.Build);

    /// <summary>The subject templates, built in as the quiz loads them from the resources.</summary>
    public static IEnumerable<TemplateSpec> Templates => All.SelectMany(q => q.Templates);

    public static IEnumerable<ModuleText> Configs => All.Select(q => q.Config);

    public static IEnumerable<SpriteSpec> Sprites => QuizSprites.All();
}
