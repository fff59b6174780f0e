using Engine;
using Engine.RaylibBackend;
using FireTrainer.Automation;

namespace FireTrainer;

/// <summary>The composition root: chooses the backends, starts the engine on the boot scene and runs the frames.</summary>
public static class AppHost
{
    /// <summary>Exit codes: 0 done, 1 the run failed, 2 the command line is wrong.</summary>
    public const int ExitOk = 0, ExitFailed = 1, ExitUsage = 2;

    /// <summary>The product's name as the trainee knows it, in the window's title bar (the assembly's product name
    /// stays the name of the data folder).</summary>
    public const string WindowTitle = "消防设施操作员实训系统";

    /// <summary>Parses the command line and runs; a wrong command line prints the error and the usage to <paramref name="errors"/>.</summary>
    public static int RunCommandLine(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        var parsed = AppOptions.Parse(args);
        if (parsed.Options is null)
        {
            errors.WriteLine($"error: {parsed.Error}");
            errors.WriteLine(AppOptions.Usage);
            return ExitUsage;
        }
        return Run(parsed.Options, output);
    }

    /// <summary>Runs the application and returns its exit code; prints "ran N frames" at the end, or the error.
    /// <paramref name="scenes"/> replaces the built-in scenes and their boot scene (tests run their own).</summary>
    public static int Run(AppOptions options, TextWriter output, BootScenes? scenes = null)
    {
        if (options.Help)
        {
            output.WriteLine(AppOptions.Usage);
            return ExitOk;
        }
        try
        {
            int frames = RunEngine(options, output, scenes);
            output.WriteLine(options.Headless ? $"ran {frames} frames (headless)" : $"ran {frames} frames");
            return ExitOk;
        }
        catch (Exception e) when (e is WindowUnavailableException or ScriptException or IOException)
        {
            output.WriteLine($"error: {e.Message}");
            return ExitFailed;
        }
        catch (Exception e)
        {
            output.WriteLine($"error: {e.Message}");
            output.WriteLine($"{e.GetType().FullName}{Environment.NewLine}{e.StackTrace}");
            return ExitFailed;
        }
    }

    /// <summary>The facts the run starts with: the host's, with the data folder and the editor platform of the options.</summary>
    static AppFactsData FactsFor(AppOptions options)
    {
        var facts = new AppFactsData();
        if (options.DataDir is not null) facts.PersistentDataPath = Path.GetFullPath(options.DataDir);
        if (options.Editor) EditorMode.Enter(facts);
        return facts;
    }

    static int RunEngine(AppOptions options, TextWriter output, BootScenes? givenScenes)
    {
        var script = options.Script is null ? null : ScriptCommand.ParseAll(File.ReadAllText(options.Script));
        // Headless runs use the manual clock (1/60 s a frame) so they are reproducible.
        var backends = options.Headless
            ? HeadlessPlatform.Create()
            : RaylibPlatform.Create(options.Window?.Width ?? RaylibWindow.DefaultWidth, options.Window?.Height ?? RaylibWindow.DefaultHeight, WindowTitle,
                options.FixedStep ? FramePacing.FixedStep : FramePacing.Display);
        // A scripted session owns the pointer and keys, in a window too.
        var scriptedInput = backends.Input as ScriptedInput ?? new ScriptedInput();
        if (script is not null) backends = backends with { Input = scriptedInput };
        EngineRuntime runtime;
        try
        {
            runtime = new EngineRuntime(backends, FactsFor(options));
        }
        catch
        {
            backends.Window.Dispose();
            throw;
        }

        using (runtime)
        {
            if (options.DataDir is not null) _ = AppFacts.PersistentDataPath; // reading it creates the folder
            if (options.Api is not null) MainNetMgr.instance.ip = options.Api;
            if (options.ResUrl is not null) MainGlobal.resUrl = options.ResUrl;
            var scenes = givenScenes ?? BuiltInScenes.Create(options.Showcase);
            SceneManager.AddSource(scenes.Source);
            // Nothing else in the process names the drills' types before a practice scene's document does, and
            // documents find components only in assemblies already loaded.
            _ = typeof(norvane.fz.OptStepListPanel).Assembly;
            _ = Resources.Roots; // the first use of the resources lets the scene manager open the built-in scenes
            SceneManager.LoadScene(scenes.Boot); // loaded at the end of the first frame
            norvane.fz.GUILogSwitch.Install(shownAtStart: options.Console);
            if (!options.Headless) WindowModes.ApplyAtStart(sizeGivenForRun: options.Window is not null);

            var runner = script is null ? null : new ScriptRunner(script, runtime, scriptedInput, hasWindow: !options.Headless, output);
            var screenshot = options.Screenshot is null ? null : Path.GetFullPath(options.Screenshot);
            int frames = runtime.Run(options.Frames, frame =>
            {
                // The script starts once the boot scene is in, at the end of the first frame.
                if (frame > 0) runner?.BeforeFrame();
                // A headless session ends with its script; a window stays open until it is closed.
                if (runner is { Finished: true } && (options.Headless || runner.Quitted)) return false;
                if (screenshot is not null && frame == options.Frames - 1) runtime.RequestScreenshot(screenshot);
                return true;
            });
            if (options.DumpUi is not null) UiDump.Write(Path.GetFullPath(options.DumpUi), runtime);
            if (screenshot is not null && frames < options.Frames)
                Log.Warning($"The run stopped after {frames} of {options.Frames} frames: no screenshot was written to {screenshot}");
            return frames;
        }
    }
}

/// <summary>Where a run's scenes come from and which of them it opens first.</summary>
public sealed record BootScenes(ISceneSource Source, string Boot);
