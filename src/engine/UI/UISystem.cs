using System.Numerics;

namespace Engine;

/// <summary>The UI of a running engine: its canvases, fitted to the window in the layout phase, and the
/// frame's draw list, built and handed to the renderer in the draw phase.</summary>
public sealed class UISystem
{
    readonly EngineRuntime runtime;
    readonly List<Canvas> canvases = new();
    readonly List<Canvas> drawOrder = new();
    readonly Action<GraphicVisit> populate;

    UISystem(EngineRuntime runtime)
    {
        this.runtime = runtime;
        populate = visit => visit.Graphic.Populate(DrawList, visit.Frame);
        runtime.AddSystem(FramePhase.Layout, new Step(FitCanvases), "UI layout");
        runtime.AddSystem(FramePhase.Draw, new Step(Draw), "UI draw");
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

    /// <summary>The root canvases by sorting order, those of equal order in the order they were enabled.
    /// The list is reused: it holds until the next call.</summary>
    public IReadOnlyList<Canvas> RootsInDrawOrder()
    {
        drawOrder.Clear();
        foreach (var canvas in canvases)
        {
            if (!canvas.IsRoot) continue;
            // Insertion after every canvas of a lower or equal order keeps equal ones in enabling order.
            int at = drawOrder.Count;
            while (at > 0 && drawOrder[at - 1].SortingOrder > canvas.SortingOrder) at--;
            drawOrder.Insert(at, canvas);
        }
        return drawOrder;
    }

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
        CanvasWalk.Visit(RootsInDrawOrder(), WindowSize.Y, DrawList, populate);
        runtime.Backends.Renderer.Render(DrawList, (int)WindowSize.X, (int)WindowSize.Y);
    }

    sealed class Step(Action step) : IFrameSystem
    {
        void IFrameSystem.Step() => step();
    }
}
