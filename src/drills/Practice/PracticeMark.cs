using Engine;

namespace norvane.fz;

/// <summary>The application's mark on a practice screen, drawn just behind the top bar.</summary>
static class PracticeMark
{
    const string Template = "Prefabs/PalmoImg";

    /// <summary>Places the mark under <paramref name="root"/> at the sibling index of its top bar (first without one).</summary>
    public static void Place(Transform root)
    {
        if (Resources.Load<SceneObject>(Template) is not { } template)
        {
            Log.Warning($"The watermark template \"{Template}\" is missing; the practice screen has none");
            return;
        }
        var mark = Templates.Instantiate(template, root).Transform;
        mark.SiblingIndex = root.Find("NewTopPanel")?.SiblingIndex ?? 0;
    }
}
