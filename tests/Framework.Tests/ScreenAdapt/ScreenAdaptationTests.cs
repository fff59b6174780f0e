/*
 * Tests the behaviours that fit scene objects and interface elements to the screen, and the rating
 * of device performance. The behaviour tests size the window with EngineWithScreen, then configure
 * a detached object, through Place or by hand, and add it to the scene, because the behaviours
 * read their settings once they are in it. Device swaps platform and model for the notch tests.
 * Where a result is due only after a frame, the test steps the engine before it asserts.
 */
using System.Numerics;
using Engine;
using Engine.Testing;
using norvane.fz;

namespace Framework.Tests.ScreenAdapt;

public sealed class ScreenAdaptationTests
{
    static TestEngine EngineWithScreen(int width, int height, Action<AppFactsData>? facts = null)
    {
        var engine = new TestEngine(facts: facts);
        engine.Window.Resize(width, height);
        return engine;
    }

    /// <summary>A detached object with the behaviour, set up and then put in the scene, where it wakes.</summary>
    static T Place<T>(Action<T>? setUp = null, Type? transformType = null) where T : Behaviour
    {
        // The transform type has to be given at creation, because set-ups below cast the transform
        // to RectTransform and would throw on a plain one.
        var obj = SceneObject.CreateDetached(typeof(T).Name, transformType);
        var behaviour = obj.AddComponent<T>();
        setUp?.Invoke(behaviour);
        SceneManager.ActiveScene.Add(obj);
        return behaviour;
    }

    /// <summary>
    /// The factor is the design aspect 0.5625 over the screen aspect, applied only when the screen
    /// is narrower. 1080 × 2340 has 0.4615, so the starting scale 2 is multiplied by 1.21875 and
    /// becomes 2.4375; the other screens are as wide or wider and keep 2.
    /// </summary>
    [Theory]
    [InlineData(1080, 2340, 0.5625f / (1080f / 2340f))]
    [InlineData(720, 1280, 1f)]
    [InlineData(1536, 2048, 1f)]
    [InlineData(1280, 720, 1f)]
    public void GOPingMuShiPeiEnlargesItsObjectOnlyOnScreensNarrowerThanTheDesign(int width, int height, float expected)
    {
        using var engine = EngineWithScreen(width, height);
        var model = new SceneObject("Model").Transform;
        model.LocalScale = new Vector3(2f);

        Place<GOPingMuShiPei>(b => b.main = model);
        engine.Step();

        Assert.Equal(2f * expected, model.LocalScale.X, 4);
        Assert.Equal(2f * expected, model.LocalScale.Z, 4);
        engine.AssertLogged("bili:", LogLevel.Error);
    }

    /// <summary>
    /// The ratio is screen aspect over design aspect. With matchWidth, 1536 × 2048 against 720 ×
    /// 1280 gives 0.75 / 0.5625 = 1.333 and shrinks the element to 1 / 1.333 = 0.75, while a ratio
    /// up to 1 changes nothing. Without it, a ratio below 1 is itself the scale, 0.8205 for 1080 ×
    /// 2340, and 1.333 leaves 1. The square design in the last row expects 1 although its ratio is
    /// 2.
    /// </summary>
    [Theory]
    [InlineData(1536, 2048, 720f, 1280f, true, 0.75f)]
    [InlineData(1536, 2048, 720f, 1280f, false, 1f)]
    [InlineData(1080, 2340, 720f, 1280f, true, 1f)]
    [InlineData(1080, 2340, 720f, 1280f, false, 0.8205128f)]
    [InlineData(1334, 750, 1334f, 750f, true, 1f)]
    [InlineData(2000, 1000, 1334f, 750f, true, 0.8892f)]
    [InlineData(2000, 1000, 1000f, 1000f, true, 1f)]
    public void UIPingMuShiPeiScalesByTheRatioOfScreenToDesignAspect(int screenW, int screenH, float width, float height,
        bool matchWidth, float expectedScale)
    {
        using var engine = EngineWithScreen(screenW, screenH);

        var fit = Place<UIPingMuShiPei>(b => (b.width, b.height, b.isMatchWidth) = (width, height, matchWidth), typeof(RectTransform));
        engine.Step();

        Assert.Equal((float)screenW / screenH / (width / height), fit.GetBiLi(), 4);
        Assert.Equal(expectedScale, fit.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void UIPingMuShiPeiScalesTheElementItIsGivenRatherThanItself()
    {
        using var engine = EngineWithScreen(1536, 2048);
        var panel = new SceneObject("Panel", typeof(RectTransform)).Transform;

        // Design size and match mode keep their defaults; 0.75 is what a 720 × 1280 design with
        // width matching gives on this screen.
        var fit = Place<UIPingMuShiPei>(b => b.main = panel, typeof(RectTransform));
        engine.Step();

        Assert.Equal(0.75f, panel.LocalScale.X, 4);
        Assert.Equal(Vector3.One, fit.Transform.LocalScale);
    }

    /// <summary>
    /// Match 0 turns isMatchWidth on; 0.5 and 1 both turn it off. The ratio is 2 / 1.7787 = 1.124,
    /// so only width matching shrinks the element, to about 0.889.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.8892f)]
    [InlineData(1f, 1f)]
    [InlineData(0.5f, 1f)]
    public void UIPingMuShiPei2TakesTheDesignFromTheRootCanvasScaler(float match, float expectedScale)
    {
        using var engine = EngineWithScreen(2000, 1000);
        var canvas = SceneObject.CreateDetached("Canvas", typeof(RectTransform));
        var scaler = canvas.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1334f, 750f);
        scaler.Match = match;
        var element = SceneObject.CreateDetached("Element", typeof(RectTransform));
        // The group in between makes the element look beyond its parent for the scaler. The tree
        // is joined while detached, so the scaler can be reached once the element is in the scene.
        element.Transform.SetParent(SceneObject.CreateDetached("Group", typeof(RectTransform)).Transform);
        element.Transform.Parent!.SetParent(canvas.Transform);
        var fit = element.AddComponent<UIPingMuShiPei2>();

        SceneManager.ActiveScene.Add(canvas);
        engine.Step();

        Assert.Equal((1334f, 750f, match == 0f), (fit.width, fit.height, fit.isMatchWidth));
        Assert.Equal(expectedScale, element.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void UIPingMuShiPei2WithoutACanvasScalerLogsAndLeavesTheElementAlone()
    {
        using var engine = EngineWithScreen(1536, 2048);

        var fit = Place<UIPingMuShiPei2>(transformType: typeof(RectTransform));
        engine.Step();

        engine.AssertLogged("has no canvas scaler", LogLevel.Error);
        Assert.Equal(Vector3.One, fit.Transform.LocalScale);
        Assert.Equal(0f, fit.GetBiLi());
    }

    [Fact]
    public void UIPingMuFollowTakesTheWorldPositionOfItsTarget()
    {
        using var engine = EngineWithScreen(1280, 720);
        var parent = new SceneObject("Parent").Transform;
        parent.LocalPosition = new Vector3(10f, 20f, 0f);
        var target = new SceneObject("Target").Transform;
        target.SetParent(parent, worldPositionStays: false);
        target.LocalPosition = new Vector3(1f, 2f, 3f);

        // The target's local (1, 2, 3) under a parent at (10, 20, 0) is (11, 22, 3) in the world;
        // copying the local position would give (1, 2, 3).
        var follower = Place<UIPingMuFollow>(b => b.pingmuFollow = target);
        engine.Step();

        Assert.Equal(new Vector3(11f, 22f, 3f), follower.Transform.Position);
    }

    /// <summary>
    /// Both rectangles start with offsets (-50, -50) to (50, 50). Anchored to a point, both
    /// vertical offsets rise by 34, to -16 and 84, which keeps the height; stretched, only the
    /// bottom one rises, so the rectangle gets 34 shorter.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2> HomeCases => new()
    {
        // anchor min, anchor max, offset min and max after lifting by 34
        { new(0.5f, 0f), new(0.5f, 0f), new(-50f, -16f), new(50f, 84f) },
        { new(0f, 0f), new(1f, 1f), new(-50f, -16f), new(50f, 50f) },
    };

    [Theory]
    [MemberData(nameof(HomeCases))]
    public void HomeSizeMonoLiftsAPointAnchoredRectangleAndOnlyTheBottomEdgeOfAStretchedOne(
        Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax)
    {
        using var engine = EngineWithScreen(750, 1334);

        var home = Place<HomeSizeMono>(b =>
        {
            var rect = (RectTransform)b.Transform;
            (rect.AnchorMin, rect.AnchorMax, rect.SizeDelta) = (anchorMin, anchorMax, new Vector2(100f));
            rect.AnchoredPosition = Vector2.Zero;
            if (anchorMin != anchorMax)
                (rect.OffsetMin, rect.OffsetMax) = (new Vector2(-50f, -50f), new Vector2(50f, 50f));
            b.homeSize = 34f;
        }, typeof(RectTransform));

        var placed = (RectTransform)home.Transform;
        Assert.Equal(offsetMin, placed.OffsetMin);
        Assert.Equal(offsetMax, placed.OffsetMax);
    }

    /// <summary>
    /// The override lasts until the result is disposed. Callers declare it after the engine, and
    /// using declarations dispose in reverse order, so it ends before the engine does.
    /// </summary>
    static IDisposable Device(RuntimePlatform platform, string model) => AppFacts.Override(f =>
    {
        f.Platform = platform;
        f.DeviceModel = model;
    });

    /// <summary>
    /// Portrait gives 85 × 1334 / height, so a height of 2796 yields 40.55; landscape gives 60,
    /// unscaled even at a width of 2532. The Windows editor is treated like an iPhone, while
    /// Android and the Windows player give 0 even with a notched model. iPhone9,1 and the name
    /// without a comma give 0 too.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.IPhonePlayer, "iPhone10,3", 750, 1334, 85f)]
    [InlineData(RuntimePlatform.IPhonePlayer, "iPhone15,3", 1290, 2796, 85f * 1334f / 2796f)]
    [InlineData(RuntimePlatform.IPhonePlayer, "iPhone14,2", 2532, 1170, 60f)]
    [InlineData(RuntimePlatform.WindowsEditor, "iPhone12,1", 750, 1334, 85f)]
    [InlineData(RuntimePlatform.IPhonePlayer, "iPhone9,1", 750, 1334, 0f)]
    [InlineData(RuntimePlatform.IPhonePlayer, "iPhone1", 750, 1334, 0f)]
    [InlineData(RuntimePlatform.Android, "iPhone10,3", 750, 1334, 0f)]
    [InlineData(RuntimePlatform.WindowsPlayer, "iPhone10,3", 750, 1334, 0f)]
    public void TheNotchSizeDependsOnPlatformModelAndOrientation(RuntimePlatform platform, string model, int w, int h, float size)
    {
        using var engine = EngineWithScreen(w, h);
        using var device = Device(platform, model);

        var notch = Place<NotchSizeMono>(transformType: typeof(RectTransform));

        Assert.Equal(size, notch.NotchSize, 3);
        if (size > 0f)
            engine.AssertLogged("判断是iOS刘海屏 设置NotchSize为：", LogLevel.Log);
    }

    [Fact]
    public void TheNotchSizeIsLoggedOnceAndKept()
    {
        using var engine = EngineWithScreen(750, 1334);
        using var device = Device(RuntimePlatform.IPhonePlayer, "iPhone10,3");
        var notch = Place<NotchSizeMono>(transformType: typeof(RectTransform));

        // Worked out again, the size would be 60 in landscape; the 85 found on entering the scene
        // has to stay.
        engine.Window.Resize(1334, 750);

        Assert.Equal(85f, notch.NotchSize, 3);
        Assert.Single(engine.Logs, m => m.Text == "打印iphone手机型号 SystemInfo.deviceModel：iPhone10,3");
    }

    /// <summary>
    /// The notch is 85 at 750 × 1334 and 60 at 1334 × 750. A point anchor on the notched edge
    /// shifts both offsets: -50 - 85 = -135 and 50 - 85 = -35. A rectangle stretched over half the
    /// width has its near offset moved by the same amount and the opposite one set to 0. One
    /// stretched over the whole screen stays as it is.
    /// </summary>
    public static TheoryData<int, int, Vector2, Vector2, Vector2, Vector2> NotchCases => new()
    {
        // screen, anchor min, anchor max, then offset min and max afterwards; the rectangle starts at (-50,-50)..(50,50)
        { 750, 1334, new(0.5f, 1f), new(0.5f, 1f), new(-50f, -135f), new(50f, -35f) },
        { 750, 1334, new(0f, 0f), new(0.5f, 1f), new(-50f, 0f), new(50f, -35f) },
        { 1334, 750, new(0f, 0.5f), new(0f, 0.5f), new(10f, -50f), new(110f, 50f) },
        { 1334, 750, new(0f, 0f), new(0.5f, 1f), new(10f, -50f), new(0f, 50f) },
        // anchored to the right edge, which the notch never reaches
        { 1334, 750, new(1f, 0.5f), new(1f, 0.5f), new(-50f, -50f), new(50f, 50f) },
        { 750, 1334, new(0f, 0f), new(1f, 1f), new(-50f, -50f), new(50f, 50f) },
    };

    [Theory]
    [MemberData(nameof(NotchCases))]
    public void NotchSizeMonoMovesTheNearEdgeClearOfTheNotch(int w, int h, Vector2 anchorMin, Vector2 anchorMax,
        Vector2 offsetMin, Vector2 offsetMax)
    {
        using var engine = EngineWithScreen(w, h);
        using var device = Device(RuntimePlatform.IPhonePlayer, "iPhone11,2");

        var notch = Place<NotchSizeMono>(b =>
        {
            var rect = (RectTransform)b.Transform;
            (rect.AnchorMin, rect.AnchorMax) = (anchorMin, anchorMax);
            (rect.OffsetMin, rect.OffsetMax) = (new Vector2(-50f), new Vector2(50f));
        }, typeof(RectTransform));

        var rect = (RectTransform)notch.Transform;
        Assert.Equal(offsetMin.X, rect.OffsetMin.X, 3);
        Assert.Equal(offsetMin.Y, rect.OffsetMin.Y, 3);
        Assert.Equal(offsetMax.X, rect.OffsetMax.X, 3);
        Assert.Equal(offsetMax.Y, rect.OffsetMax.Y, 3);
    }

    [Fact]
    public void WithoutANotchAStretchedRectangleKeepsItsEdges()
    {
        using var engine = EngineWithScreen(1080, 2340);
        using var device = Device(RuntimePlatform.Android, "Pixel 7");

        var notch = Place<NotchSizeMono>(b =>
        {
            var rect = (RectTransform)b.Transform;
            (rect.AnchorMin, rect.AnchorMax) = (Vector2.Zero, Vector2.One);
            (rect.OffsetMin, rect.OffsetMax) = (new Vector2(12f), new Vector2(-12f));
        }, typeof(RectTransform));

        var rect = (RectTransform)notch.Transform;
        // Offsets of 12 and -12 would expose an edge that was reset to 0 although there is no
        // notch.
        Assert.Equal((new Vector2(12f), new Vector2(-12f)), (rect.OffsetMin, rect.OffsetMax));
    }

    /// <summary>
    /// Vendor 32902 gives Low despite ample cores and memory, and so do 4 cores. Past those checks,
    /// graphics memory below 2000 MB or system memory below 4000 MB means Low, while 6000 and 8000
    /// together reach High. 5999 of graphics memory stays at Mid even with 16384 of system memory.
    /// </summary>
    [Theory]
    [InlineData(0x10DE, 8, 8192, 12288, DevicePerformanceLevel.High)]
    [InlineData(0x10DE, 8, 8192, 6144, DevicePerformanceLevel.Mid)]
    [InlineData(0x10DE, 8, 8192, 3999, DevicePerformanceLevel.Low)]
    [InlineData(0x10DE, 8, 6000, 8000, DevicePerformanceLevel.High)]
    [InlineData(0x10DE, 8, 5999, 16384, DevicePerformanceLevel.Mid)]
    [InlineData(0x10DE, 8, 2000, 4000, DevicePerformanceLevel.Mid)]
    [InlineData(0x10DE, 8, 1999, 16384, DevicePerformanceLevel.Low)]
    [InlineData(0x10DE, 8, 4096, 3999, DevicePerformanceLevel.Low)]
    [InlineData(0x10DE, 4, 8192, 12288, DevicePerformanceLevel.Low)]
    [InlineData(0x10DE, 5, 8192, 12288, DevicePerformanceLevel.High)]
    [InlineData(32902, 16, 16384, 65536, DevicePerformanceLevel.Low)]
    public void TheDeviceClassFollowsVendorCoresAndMemory(int vendor, int cores, int graphicsMB, int systemMB,
        DevicePerformanceLevel level)
    {
        using var engine = new TestEngine(facts: f =>
            (f.GraphicsDeviceVendorId, f.ProcessorCount, f.GraphicsMemoryMB, f.SystemMemoryMB) = (vendor, cores, graphicsMB, systemMB));

        Assert.Equal(level, DevicePerformanceUtil.GetDevicePerformanceLevel());

        // The logs show where the rating stops: nothing for that vendor, the core count alone when
        // it is too low, and all three values once memory is examined.
        string[] expectedLogs = vendor == 32902 ? [] : cores <= 4 ? [$"CPU核心数:{cores}"]
            : [$"CPU核心数:{cores}", $"显存:{graphicsMB}", $"内存:{systemMB}"];
        Assert.Equal(expectedLogs, engine.Logs.Select(m => m.Text));
    }
}
