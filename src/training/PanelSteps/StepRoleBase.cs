using Engine;

namespace norvane.fz;

/// <summary>The answer checker of a pause in a panel-based procedure: shown when the pause is reached, it judges the
/// names of the step buttons the learner presses.</summary>
public abstract class StepRoleBase : Behaviour
{
    public abstract void Show();
    public abstract void Show_Hint();
    public abstract void Hide();

    /// <summary>Judges a pressed button's name: <see cref="StepAnswer.Wrong"/>, <see cref="StepAnswer.Complete"/> or
    /// <see cref="StepAnswer.PartDone"/>.</summary>
    public abstract int OnComplete(string rightBtnName);

    /// <summary>The names of the buttons that would be right now (any of them, for an answer in no order).</summary>
    public abstract IReadOnlyList<string> AwaitedNames { get; }
}
