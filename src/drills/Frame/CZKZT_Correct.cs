using Engine;

namespace norvane.fz;

/// <summary>The drill's "correct" panel: the box's text and buttons fade in.</summary>
public sealed class CZKZT_Correct : DrillResultPanel
{
    protected override SoundType Sound => SoundType.OP_OverCompleted;

    protected override bool Passed => true;

    protected override void RevealContents(Transform box)
    {
        FadeIn(box.GetChild(2), textOnly: true);
        FadeIn(box.GetChild(1));
        FadeIn(box.GetChild(0));
    }
}
