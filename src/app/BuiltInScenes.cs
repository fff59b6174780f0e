using Engine;
using FireTrainer.Showcase;

namespace FireTrainer;

/// <summary>Scenes built into the executable, and the one a run opens first: the launcher scene of the built-in
/// resources, or the showcase of the UI when it is asked for or the content build has not made the launcher scene.</summary>
public static class BuiltInScenes
{
    public const string Launcher = "Launcher";

    public static BootScenes Create(bool showcase = false) =>
        new(new CodeSceneSource().Add(ShowcaseScene.Name, ShowcaseScene.Build), showcase || !HasLauncher() ? ShowcaseScene.Name : Launcher);

    static bool HasLauncher() => File.Exists(Path.Combine(AppFacts.ResourcesPath, DocumentFiles.Scene(Launcher)));
}
