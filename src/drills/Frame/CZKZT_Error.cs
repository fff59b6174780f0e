using Engine;

namespace norvane.fz;

/// <summary>The drill's "wrong" panel: the box's buttons fade in while its bar (box child 2) fills.</summary>
public sealed class CZKZT_Error : DrillResultPanel
{
    const float FillSeconds = 0.5f;

    protected override SoundType Sound => SoundType.OP_OverFailed;

    protected override bool Passed => false;

    protected override void RevealContents(Transform box)
    {
        FadeIn(box.GetChild(1));
        FadeIn(box.GetChild(0));
        if (box.GetChild(2).SceneObject.GetComponent<Image>() is { } bar) Fill(bar, FillSeconds);
        else Log.Error($"CZKZT_Error '{Name}': \"bg\" child 2 needs an Image to fill");
    }
}
