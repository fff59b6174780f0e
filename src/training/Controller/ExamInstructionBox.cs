using Engine;

namespace norvane.fz;

/// <summary>The spoken exam instruction written out on screen while it speaks, with a button that skips the rest of
/// it. Scenes without the box ("ExamPanel/Instruction" holding a button "SkipBtn") only hear the instruction.</summary>
public sealed class ExamInstructionBox
{
    public const string Path = "ExamPanel/Instruction";

    readonly SceneObject? box;

    public ExamInstructionBox(Transform? interfaceRoot)
    {
        box = interfaceRoot?.Find(Path)?.SceneObject;
        if (box?.Transform.Find("SkipBtn")?.SceneObject.GetComponent<Button>() is { } skip)
            skip.OnClick.AddListener(() => Skipped = true);
        else if (box is not null)
            Log.Error($"The exam instruction box '{ObjectPath.Of(box)}' has no button \"SkipBtn\"; the instruction cannot be skipped");
    }

    /// <summary>The learner asked to begin at once.</summary>
    public bool Skipped { get; private set; }

    public void Show(bool shown) => box?.SetActive(shown);
}
