using System.Numerics;

namespace Engine;

/// <summary>One graphic met by a walk of the canvases, with what the hierarchy above it decides.</summary>
public readonly record struct GraphicVisit(Graphic Graphic, GraphicFrame Frame, GroupState Group, Rect? Clip);

/// <summary>Walks the canvases' trees in draw order (canvases by sorting order, then depth first in sibling
/// order), so drawing and raycasting agree on what is on top. Inactive objects and disabled graphics are
/// skipped; canvas groups and masks apply to everything below them.</summary>
public static class CanvasWalk
{
    /// <summary>Window-space transform of canvas space: y flips, the origin moves to the top-left corner.</summary>
    public static Matrix3x2 CanvasToWindow(float windowHeight) => new(1f, 0f, 0f, -1f, 0f, windowHeight);

    /// <summary>Visits the graphics under <paramref name="roots"/>, root canvases already in draw order
    /// (<see cref="UISystem.RootsInDrawOrder"/>).</summary>
    public static void Visit(IReadOnlyList<Canvas> roots, float windowHeight, DrawList? list, Action<GraphicVisit> visit)
    {
        var toWindow = CanvasToWindow(windowHeight);
        for (int i = 0; i < roots.Count; i++)
        {
            var canvas = roots[i];
            var parent = canvas.Transform.Parent;
            var parentWorld = parent?.LocalToWorldMatrix ?? Matrix4x4.Identity;
            Walk(canvas.Transform, parentWorld, toWindow, GroupState.Open, null, list, visit);
        }
    }

    static void Walk(Transform t, Matrix4x4 parentWorld, Matrix3x2 toWindow, GroupState group, Rect? clip,
        DrawList? list, Action<GraphicVisit> visit)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveInHierarchy || obj.IsDestroyed) return;
        var world = t.LocalMatrix * parentWorld;
        foreach (var component in obj.Components)
        {
            if (component is CanvasGroup { IsActiveAndEnabled: true } g)
            {
                group = g.IgnoreParentGroups
                    ? new GroupState(g.Alpha, g.Interactable, g.BlocksRaycasts)
                    : new GroupState(group.Alpha * g.Alpha, group.Interactable && g.Interactable, group.BlocksRaycasts && g.BlocksRaycasts);
            }
        }
        var local = Flatten(world) * toWindow;
        bool masked = false;
        if (obj.GetComponent<RectMask>() is { IsActiveAndEnabled: true } && t is RectTransform rect)
        {
            var bounds = WindowBounds(rect.Rect, local);
            clip = clip is { } outer ? outer.Intersect(bounds) : bounds;
            if (list is not null)
            {
                ref var push = ref list.Add(DrawKind.PushClip);
                push.Clip = clip.Value;
            }
            masked = true;
        }
        foreach (var component in obj.Components)
            if (component is Graphic { IsActiveAndEnabled: true } graphic)
                visit(new GraphicVisit(graphic, new GraphicFrame(local, group.Alpha), group, clip));
        foreach (var child in t.Children)
            Walk(child, world, toWindow, group, clip, list, visit);
        if (masked && list is not null) list.Add(DrawKind.PopClip);
    }

    /// <summary>The 2D part of a world matrix: rotation about the vertical axis becomes a horizontal squeeze.</summary>
    public static Matrix3x2 Flatten(Matrix4x4 m) => new(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);

    /// <summary>Axis-aligned window bounds of a local rectangle under a local-to-window transform.</summary>
    public static Rect WindowBounds(Rect local, Matrix3x2 toWindow)
    {
        Span<Vector2> corners =
        [
            Vector2.Transform(local.Min, toWindow), Vector2.Transform(new Vector2(local.X, local.YMax), toWindow),
            Vector2.Transform(local.Max, toWindow), Vector2.Transform(new Vector2(local.XMax, local.Y), toWindow),
        ];
        var min = corners[0];
        var max = corners[0];
        foreach (var c in corners)
        {
            min = Vector2.Min(min, c);
            max = Vector2.Max(max, c);
        }
        return Rect.FromMinMax(min, max);
    }
}
