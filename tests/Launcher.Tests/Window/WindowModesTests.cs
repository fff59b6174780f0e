/*
 * Checks how WindowModes turns a stored setting into the window's state at start, and how choosing
 * a mode changes the window and the setting. The engine's headless window supplies the title bar,
 * full-screen flag, position and size that are compared.
 */
using Engine;
using Engine.Testing;

namespace Launcher.Tests.Window;

/// <summary>The window mode kept in the settings and applied at start, on the headless window's 1920 × 1080 display.</summary>
public sealed class WindowModesTests : IDisposable
{
    readonly TestEngine engine = new();

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// Borderless is centred: (1920 - 1280) / 2 = 320 and (1080 - 720) / 2 = 180. A size given for
    /// the run leaves the window as it was, and an unknown value acts as windowed.
    /// </summary>
    public static TheoryData<string?, bool, bool, bool, (int, int), (int, int)> Starts => new()
    {
        // stored, size given for the run → title bar, full screen, position, size
        { null, false, true, false, (0, 0), (1024, 768) },
        { "windowed", false, true, false, (0, 0), (1024, 768) },
        { "borderless", false, false, false, (320, 180), (1280, 720) },
        { "borderless", true, true, false, (0, 0), (1024, 768) },
        { "fullscreen", false, true, true, (0, 0), (1024, 768) },
        { "maximised", false, true, false, (0, 0), (1024, 768) },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void AtStart_TheKeptModeIsApplied_UnlessTheCommandLineSizedTheWindow(string? stored, bool sizeGivenForRun,
        bool titleBar, bool fullScreen, (int, int) position, (int, int) size)
    {
        // Differs from the borderless 1280 × 720, so a row shows whether the mode resized the
        // window.
        engine.Window.Resize(1024, 768);
        if (stored is not null) SettingsStore.SetString(WindowModes.SettingKey, stored);

        WindowModes.ApplyAtStart(sizeGivenForRun);

        Assert.Equal((titleBar, fullScreen, position, size),
            (engine.Window.TitleBar, engine.Window.FullScreen, engine.Window.Position, (engine.Window.Width, engine.Window.Height)));
        // The warning must appear for the unknown value and be absent in the other rows.
        Assert.Equal(stored == "maximised", engine.Logs.Any(m => m.Level == LogLevel.Warning && m.Text.Contains("'maximised'")));
    }

    [Fact]
    public void AChosenMode_IsKeptForTheNextStart_AndWindowedFramesTheWindowCentredAgain()
    {
        WindowModes.Choose(WindowMode.Borderless);
        Assert.True(WindowMgr.instance.dragWindow!.isOpen);
        // Read from disk without ending the engine, so the choice has to be written at once.
        Assert.Contains("\"borderless\"", File.ReadAllText(Path.Combine(engine.DataFolder, "settings.json")));

        WindowModes.Choose(WindowMode.Windowed);
        Assert.Equal((true, (320, 180), (1280, 720)), (engine.Window.TitleBar, engine.Window.Position, (engine.Window.Width, engine.Window.Height)));
        Assert.False(WindowMgr.instance.dragWindow!.isOpen);
        Assert.Equal(WindowMode.Windowed, WindowModes.Stored);
    }
}
