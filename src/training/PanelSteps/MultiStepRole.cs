using Engine;

namespace norvane.fz;

/// <summary>A pause answered by several step buttons, the names of <see cref="rightBtnName"/> separated by ';', in that
/// order when <see cref="isOrderby"/>, in any order otherwise.</summary>
public sealed class MultiStepRole : StepRoleBase
{
    /// <summary>Raised with the name of each part answered correctly.</summary>
    public static Action<string>? OnMultiStepCompleteOne
    {
        get => runOnMultiStepCompleteOne.Value;
        set => runOnMultiStepCompleteOne.Value = value;
    }

    static readonly RunLocal<Action<string>?> runOnMultiStepCompleteOne = new("MultiStepRole.OnMultiStepCompleteOne");

    public string rightBtnName = "按钮_1;按钮_2;按钮_3;按钮_4;按钮_5;按钮_6";
    public bool isOrderby = true;

    /// <summary>The parts answered so far; cleared only by <see cref="Show"/>.</summary>
    [NonSerialized] public List<string> lisAnswerBtnName = new();

    List<string>? _lisBtnName;
    MultiStepRoleHelper? _helper;

    /// <summary><see cref="rightBtnName"/> split at ';', worked out on first use and kept.</summary>
    public List<string> lisBtnName => _lisBtnName ??= rightBtnName.Split(';').ToList();

    MultiStepRoleHelper? Helper => _helper ??= GetComponent<MultiStepRoleHelper>();

    public override void Show()
    {
        SceneObject.SetActive(true);
        lisAnswerBtnName.Clear();
        for (int i = 0; i < lisBtnName.Count; i++) Helper?.ShowHand(i, !isOrderby || i == 0);
    }

    public override void Show_Hint()
    {
        SceneObject.SetActive(true);
        for (int i = 0; i < lisBtnName.Count; i++)
            Helper?.ShowHand(i, isOrderby ? i == lisAnswerBtnName.Count : !lisAnswerBtnName.Contains(lisBtnName[i]));
    }

    public override void Hide() => SceneObject.SetActive(false);

    public override IReadOnlyList<string> AwaitedNames => isOrderby
        ? lisBtnName.Skip(lisAnswerBtnName.Count).Take(1).ToList()
        : lisBtnName.Except(lisAnswerBtnName).ToList();

    public override int OnComplete(string rightBtnName)
    {
        int answered = lisAnswerBtnName.Count;
        bool right = isOrderby
            ? answered < lisBtnName.Count && lisBtnName[answered] == rightBtnName
            : lisBtnName.Contains(rightBtnName) && !lisAnswerBtnName.Contains(rightBtnName);
        if (!right) return StepAnswer.Wrong;

        lisAnswerBtnName.Add(rightBtnName);
        if (IModuleCtrl2.instance is { curOPId: 1 }) Hide();
        OnMultiStepCompleteOne?.Invoke(rightBtnName);
        return lisAnswerBtnName.Count < lisBtnName.Count ? StepAnswer.PartDone : StepAnswer.Complete;
    }
}
