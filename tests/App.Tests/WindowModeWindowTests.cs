/*
 * Switches a real window to borderless and back, and checks the outcome in the window itself, in
 * AppFacts, in the drag window's state and in a screenshot of the settings panel. The window opens
 * at another size than the one expected, so the size check shows that the choice resized it.
 * WindowModes.Choose acts on the window, while the panel's ring is set by a separate MarkChoice
 * call.
 */
using System.Numerics;
using Content;
using ContentBuild.Pipeline;
using Engine;
using norvane.fz;

namespace FireTrainer.Tests;

/// <summary>The settings' window-size choice applied to the real window: borderless at 1280 × 720 and back to a
/// framed window, the panel ringing the chosen one.</summary>
public sealed class WindowModeWindowTests : IDisposable
{
    readonly WindowTestBed bed = new("window-mode-test", new ContentSet { ModuleTemplates = PanelTable.Templates, Panels = PanelTable.Entries, Sprites = PanelTable.Sprites });

    public void Dispose() => bed.Dispose();

    [Fact]
    public void ChoosingBorderless_TakesTheFrameAwayAtTheWindowedSize_AndWindowedPutsItBack() => WindowThread.Run(() =>
    {
        // Opened at 1024 × 768 so that 1280 × 720 below can come from nothing but the choice.
        using var runtime = bed.OpenWindow("window mode", 1024, 768);
        bed.MountMainModule();
        var canvas = WindowTestBed.ReferenceCanvas("#141A21");
        var settings = (SettingPanel)UIManager.instance.ShowPanel(UIPanelType.SettingPanel)!;
        // Ends the opening tweens at their final values, so the ring is looked for on a panel that
        // is at rest.
        foreach (var panel in canvas.GetComponentsInChildren<PopUpPanel>())
        {
            Tweens.Kill(panel.myCanvasGroup, complete: true);
            Tweens.Kill(panel.Main, complete: true);
        }
        var window = (IDesktopWindow)runtime.Backends.Window;
        Assert.True(window.TitleBar);

        WindowModes.Choose(WindowMode.Borderless);
        settings.MarkChoice("Window", WindowModes.ButtonName(WindowMode.Borderless));
        var shot = bed.Shot(runtime, "window-mode-borderless");

        Assert.False(window.TitleBar);
        Assert.Equal((1280, 720), (runtime.Backends.Window.Width, runtime.Backends.Window.Height));
        Assert.Equal((1280, 720), (AppFacts.ScreenWidth, AppFacts.ScreenHeight));
        // With no title bar to drag by, the drag window has to be open; it closes again in
        // windowed mode.
        Assert.True(WindowMgr.instance.dragWindow!.isOpen);
        // The ring lies along a pill's top edge, inside it.
        Vector2 TopEdge(string button) => ShotPixels.Area($"Canvas/SettingPanel/Main/Window/Choices/{button}") is var area
            ? new Vector2(area.Center.X, area.Y + 1.5f) : default;
        var accent = Engine.Color.FromHex(HostParts.AccentFace);
        Screenshots.AssertPixels(shot, 12, ("the chosen button's ring", TopEdge("BorderlessBtn"), Screenshots.Bytes(accent)));
        // The same tolerance of 12 as for the ringed button, so the two checks together show that
        // exactly one of this pair is marked.
        ShotPixels.Read(shot, image => Assert.False(ShotPixels.IsNear(image, TopEdge("WindowedBtn"), accent, 12),
            "the windowed button should not be ringed"));

        // Going back restores the frame but keeps 1280 × 720; the 1024 × 768 the test opened with
        // does not return.
        WindowModes.Choose(WindowMode.Windowed);
        runtime.Run(2);
        Assert.True(window.TitleBar);
        Assert.Equal((1280, 720), (runtime.Backends.Window.Width, runtime.Backends.Window.Height));
        Assert.False(WindowMgr.instance.dragWindow!.isOpen);
    });
}
