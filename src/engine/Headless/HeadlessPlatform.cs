namespace Engine;

/// <summary>The backends of a headless run: a manual clock, scripted input, a window that draws nothing and
/// audio that records the sounds started.</summary>
public static class HeadlessPlatform
{
    public static PlatformBackends Create(double frameStep = 1.0 / 60.0, int width = 1280, int height = 720) =>
        new(new ManualClock(frameStep), new ScriptedInput(), new HeadlessWindow(width, height)) { Audio = new HeadlessAudio() };
}
