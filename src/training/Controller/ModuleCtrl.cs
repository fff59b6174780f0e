using Engine;

namespace norvane.fz;

/// <summary><see cref="ModuleCtrl1"/> that also places the button group "Btns" for the mode and, in exam mode, moves
/// "Anim" to the canvas's "ExamAnimPos".</summary>
public class ModuleCtrl : ModuleCtrl1
{
    protected override void SetUp()
    {
        base.SetUp();
        if (canvas?.Find("Btns") is { } btns)
            btns.LocalPosition = btns.LocalPosition with { Y = IsExam ? -53.1f : 0f, Z = 0f };
        if (IsExam && canvas?.Find("ExamAnimPos") is { } examPos && SceneObject.Find("Anim") is { } anim)
            anim.Transform.LocalPosition = examPos.LocalPosition;
    }
}
