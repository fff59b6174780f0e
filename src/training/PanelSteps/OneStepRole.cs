using Engine;

namespace norvane.fz;

/// <summary>A pause answered by one step button, the one named <see cref="rightBtnName"/>.</summary>
public sealed class OneStepRole : StepRoleBase
{
    /// <summary>Raised with the button's name when the pause has been answered.</summary>
    public static Action<string>? OnOneStepRoleComplete
    {
        get => runOnOneStepRoleComplete.Value;
        set => runOnOneStepRoleComplete.Value = value;
    }

    static readonly RunLocal<Action<string>?> runOnOneStepRoleComplete = new("OneStepRole.OnOneStepRoleComplete");

    public string rightBtnName = "按钮_";

    public override void Show() => SceneObject.SetActive(true);
    public override void Show_Hint() => SceneObject.SetActive(true);
    public override void Hide() => SceneObject.SetActive(false);

    public override IReadOnlyList<string> AwaitedNames => [rightBtnName];

    public override int OnComplete(string rightBtnName)
    {
        if (rightBtnName != this.rightBtnName) return StepAnswer.Wrong;
        OnOneStepRoleComplete?.Invoke(rightBtnName);
        return StepAnswer.Complete;
    }
}
