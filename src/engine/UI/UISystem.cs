using System.Numerics;

namespace Engine;

/// <summary>The UI of a running engine: its canvases, fitted to the window in the layout phase, and the
/// frame's draw list, built and handed to the renderer in the draw phase.</summary>
public sealed class UISystem
{
    readonly EngineRuntime runtime;
    readonly List<Canvas> canvases = new();

    UISystem(EngineRuntime runtime)
    {
        this.runtime = runtime;
        runtime.AddSystem(FramePhase.Layout, new Step(FitCanvases));
        runtime.AddSystem(FramePhase.Draw, new Step(Draw));
        // A UI takes the pointer from its first frame on, so nothing has to remember to make the event system.
        EventSystem.For(runtime);
    }

    public static UISystem For(EngineRuntime runtime) => runtime.Service(() => new UISystem(runtime));

    /// <summary>The canvases that are enabled, in the order they were enabled.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>The draw list of the last drawn frame.</summary>
    public DrawList DrawList { get; } = new();

    /// <summary>Called after the canvases are fitted in the layout phase: the layout rebuild of dirty rectangles.</summary>
    public event Action? LayoutPass;

    internal void Add(Canvas canvas)
    {
        if (!canvases.Contains(canvas)) canvases.Add(canvas);
    }

    internal void Remove(Canvas canvas) => canvases.Remove(canvas);

    Vector2 WindowSize => new(runtime.Backends.Window.Width, runtime.Backends.Window.Height);

    void FitCanvases()
    {
        var size = WindowSize;
        foreach (var canvas in canvases) canvas.FitTo(size);
        LayoutPass?.Invoke();
    }

    void Draw()
    {
        DrawList.Clear();
        var list = DrawList;
        CanvasWalk.Visit(canvases, WindowSize.Y, list, visit => visit.Graphic.Populate(list, visit.Frame));
        runtime.Backends.Renderer.Render(list, (int)WindowSize.X, (int)WindowSize.Y);
    }

    sealed class Step(Action step) : IFrameSystem
    {
        void IFrameSystem.Step() => step();
    }
}
