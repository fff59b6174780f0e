using System.Collections;
using Engine;

namespace norvane.fz;

/// <summary>A choice question on the controller: the answer toggles, judged by whether the right one is on.</summary>
public sealed class HaiWan_Select : DeviceDrill
{
    /// <summary>The toggle of the right answer.</summary>
    public Toggle? objRight;

    protected override bool IsComplete => objRight!.IsOn;

    protected override void OnFirstEnable() => StartRoutine(PlaceMarkNextFrame());

    /// <summary>Any answer toggle.</summary>
    public void ClickSelect() => Global.PlayClickSound();

    IEnumerator PlaceMarkNextFrame()
    {
        yield return null;
        PracticeMark.Place(Transform.Root);
    }
}
