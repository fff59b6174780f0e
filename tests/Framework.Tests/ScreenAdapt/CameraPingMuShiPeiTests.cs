/*
 * Checks how a behaviour resizes an orthographic camera so that the width visible on the actual
 * screen equals the width visible in the design. Each test starts a TestEngine, and those that
 * need a certain screen resize its window before the behaviour starts. StartAdapted then runs the
 * one frame in which the adaptation happens. The results are read from the camera's size and from
 * two logged widths.
 */
using System.Globalization;
using Engine;
using Engine.Testing;
using norvane.fz;

namespace Framework.Tests.ScreenAdapt;

public sealed class CameraPingMuShiPeiTests
{
    /// <summary>A camera of the given orthographic size and, on another object, the behaviour adapting it, both
    /// started by one frame on a screen of the given size.</summary>
    static Camera StartAdapted(TestEngine engine, float size, Action<CameraPingMuShiPei> setUp)
    {
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = size;
        // The object stays out of the scene until setUp has run, so the behaviour finds its camera
        // and design size in place when it starts.
        var obj = SceneObject.CreateDetached("ScreenFit");
        var fit = obj.AddComponent<CameraPingMuShiPei>();
        fit.mainCamera = camera;
        setUp(fit);
        SceneManager.ActiveScene.Add(obj);
        engine.Step();
        return camera;
    }

    /// <summary>
    /// Cuts the prefix off and parses the rest, which therefore has to be a plain number.
    /// </summary>
    static float Logged(TestEngine engine, string prefix) =>
        float.Parse(engine.AssertLogged(prefix).Text[prefix.Length..], CultureInfo.CurrentCulture);

    /// <summary>
    /// Visible width is 2 × size × aspect. In the first row the design gives 2 × 5 × 720 / 1280 =
    /// 5.625 and the screen 2 × 5 × 1080 / 2340 = 4.615, so the size grows to 5 × 5.625 / 4.615 =
    /// 6.094.
    /// </summary>
    [Theory]
    // screen, design, orthographic size before, after, designed and current visible widths
    [InlineData(1080, 2340, 720f, 1280f, 5f, 6.09375f, 5.625f, 4.615385f)]
    [InlineData(720, 1280, 720f, 1280f, 5f, 5f, 5.625f, 5.625f)]
    [InlineData(1536, 2048, 720f, 1280f, 5f, 3.75f, 5.625f, 7.5f)]
    [InlineData(1334, 750, 1334f, 750f, 3.75f, 3.75f, 13.34f, 13.34f)]
    [InlineData(2000, 1000, 1334f, 750f, 5f, 4.446667f, 17.78667f, 20f)]
    public void TheOrthographicSizeKeepsTheDesignedVisibleWidth(int screenW, int screenH, float width, float height,
        float sizeBefore, float sizeAfter, float designedWidth, float currentWidth)
    {
        using var engine = new TestEngine();
        engine.Window.Resize(screenW, screenH);

        var camera = StartAdapted(engine, sizeBefore, fit => (fit.width, fit.height) = (width, height));

        Assert.Equal(sizeAfter, camera.OrthographicSize, 4);
        Assert.Equal(designedWidth, Logged(engine, "preCameraWidth:"), 3);
        Assert.Equal(currentWidth, Logged(engine, "nowCameraWidth:"), 3);
        // The visible width on this screen is the designed one.
        Assert.Equal(designedWidth, 2f * camera.OrthographicSize * screenW / screenH, 3);
    }

    [Fact]
    public void WithoutTheOrthographicSwitchTheCameraIsLeftAlone()
    {
        using var engine = new TestEngine();
        engine.Window.Resize(1536, 2048);

        var camera = StartAdapted(engine, 5f, fit => fit.isOrthographicSize = false);

        Assert.Equal(5f, camera.OrthographicSize);
        Assert.DoesNotContain(engine.Logs, m => m.Text.StartsWith("preCameraWidth:", StringComparison.Ordinal));
    }

    [Fact]
    public void TheSizeIsSetOnceAndDoesNotFollowTheScreen()
    {
        using var engine = new TestEngine();
        engine.Window.Resize(1536, 2048);
        // With no design size set here, 5 becomes 3.75, which is 5 × 0.5625 / 0.75, so the default
        // design has the aspect 9:16.
        var camera = StartAdapted(engine, 5f, _ => { });

        engine.Window.Resize(720, 1280);
        engine.Step(3);

        Assert.Equal(3.75f, camera.OrthographicSize, 4);
    }

    [Fact]
    public void WithoutACameraTheBehaviourSaysWhichSettingIsMissing()
    {
        using var engine = new TestEngine();
        var obj = new SceneObject("ScreenFit");
        obj.AddComponent<CameraPingMuShiPei>();

        engine.Step();

        engine.AssertLogged("set 'mainCamera' in the scene", LogLevel.Error);
    }
}
