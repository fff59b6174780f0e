using Engine;
using norvane.fzmodule;

/// <summary>The host application's entry point, called once by the launcher after it has loaded this assembly.</summary>
public static class App
{
    /// <summary>Opens the host for this run: reads the catalogue of the mounted content, opens the learner and result
    /// database, signs in the picked learner and opens the study list; records that cannot be used open a notice that
    /// says why instead. The navigation itself needs no registering: the training runtime finds
    /// <see cref="Global"/> by name.</summary>
    public static void Main()
    {
        var runtime = EngineRuntime.Current
            ?? throw new InvalidOperationException("No engine is running: the host application lives in an engine run");
        HostStartup.For(runtime).Begin();
    }
}
