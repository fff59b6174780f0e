using Engine;

namespace norvane.fz;

/// <summary><see cref="TimeLineCtrl2"/> for scenes whose groups of controls can be hidden: the jump to the next track
/// skips the controls of a hidden group, and a click plays no sound of its own.</summary>
public sealed class TimeLineCtrl3 : TimeLineCtrl2
{
    protected override bool ClickSounds => false;

    protected override int NextTrackIndex(int index)
    {
        int next = index + 1;
        while (next < listAllTA.Count && next < listObjs.Count && listObjs[next].Transform.Parent is { } group && !group.SceneObject.ActiveInHierarchy)
            next++;
        return next;
    }
}
