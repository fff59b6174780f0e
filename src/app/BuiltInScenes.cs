using Engine;
using FireTrainer.Showcase;

namespace FireTrainer;

/// <summary>Scenes built into the executable, and the one a run opens first: the showcase of the UI, until
/// the launcher scene takes its place.</summary>
public static class BuiltInScenes
{
    public const string Boot = ShowcaseScene.Name;

    public static BootScenes Create() => new(new CodeSceneSource().Add(ShowcaseScene.Name, ShowcaseScene.Build), Boot);
}
