using Engine;

namespace FireTrainer;

/// <summary>Scenes built into the executable. "Boot" is the first scene; it is empty until the launcher
/// scene takes its place.</summary>
public static class BuiltInScenes
{
    public const string Boot = "Boot";

    public static BootScenes Create() => new(new CodeSceneSource().Add(Boot, () => []), Boot);
}
