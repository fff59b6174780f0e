using Engine;
using norvane.fz;

namespace FireTrainer.Tests;

/// <summary>A lesson of the content build opened in a window test's window, under a <see cref="LessonHost"/>.</summary>
internal static class LessonWindow
{
    /// <summary>Opens the lesson scene <paramref name="scene"/> in <paramref name="mode"/> and answers its controller.</summary>
    public static ModuleCtrlBase Open(EngineRuntime runtime, WindowTestBed bed, int mode, string scene, string title)
    {
        LessonHost.Install(mode, title);
        bed.MountMainModule();
        SceneManager.LoadScene(scene);
        runtime.Run(2);
        return SceneManager.FindPath("Timeline")!.GetComponent<ModuleCtrlBase>()!;
    }

    /// <summary>Runs until the timeline has stopped at its first pause and the next frame, bounded by the timeline's length.</summary>
    public static void WaitAtTheFirstPause(EngineRuntime runtime, ModuleCtrlBase ctrl) => WaitAtTheFirstPause(runtime, ctrl.curTimelinePlayer!);

    /// <summary>The same for a lesson whose controller is of the panel-based family, by its timeline player.</summary>
    public static void WaitAtTheFirstPause(EngineRuntime runtime, TimelinePlayer player)
    {
        int frames = (int)(player.Duration * 60) + 600;
        runtime.Run(frames, _ => !player.IsPlaying);
        runtime.Run(frames, _ => player.IsPlaying);
    }
}
