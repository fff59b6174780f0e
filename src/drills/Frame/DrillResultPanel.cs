using System.Collections;
using System.Numerics;
using Engine;

namespace norvane.fz;

/// <summary>A drill's result panel: the first time it is shown it plays its sound and opens its box "bg" and header
/// "top", fades in the box's contents, greys the next-procedure button (bg child 0) after the last procedure, and
/// after a while drops the header image's special material. It reports the run to the host once: a pass in the open
/// mode, a failure only after an exam. Its buttons go to the next procedure or retry.</summary>
public abstract class DrillResultPanel : Behaviour
{
    const float BoxSeconds = 0.2f, HeaderSeconds = 0.4f, FadeSeconds = 0.3f;
    const float MaterialSeconds = 3f;
    static readonly Color NoNextColor = new(200f / 255f, 200f / 255f, 200f / 255f, 1f);

    bool shown;

    protected abstract SoundType Sound { get; }

    /// <summary>Whether the panel tells of a passed run.</summary>
    protected abstract bool Passed { get; }

    /// <summary>Fades in the contents of the result box, all tweens targeting this panel.</summary>
    protected abstract void RevealContents(Transform box);

    protected override void OnEnable()
    {
        if (shown) return;
        shown = true;
        StartRoutine(Open());
    }

    protected override void OnDisable() => Tweens.Kill(this);

    public void ClickNext() => Global.JumpNextOPScene(OPMode.Exam);

    public void ClickReset() => Global.JumpOPScene(Global.curOPItemModel, Global.curOPId);

    IEnumerator Open()
    {
        if (GetComponent<Image>() is { } image) image.RaycastTarget = false;
        AudioMgr.instance.PlayOneShot(Sound);
        var box = Transform.Find("bg");
        var header = Transform.Find("top");
        if (box is null || header is null || box.ChildCount < 3 || header.ChildCount < 1)
        {
            Log.Error($"{GetType().Name} '{Name}' needs a child \"bg\" with three children and a child \"top\" with one");
            yield break;
        }
        var headerImage = header.GetChild(0);

        ScaleTo(box, Vector3.One, BoxSeconds);
        ScaleTo(header, header.LocalScale with { Y = 1f }, HeaderSeconds);
        yield return new WaitForSeconds(HeaderSeconds);
        ScaleTo(headerImage, headerImage.LocalScale with { Y = 1f }, HeaderSeconds);
        yield return new WaitForSeconds(HeaderSeconds);
        RevealContents(box);

        if (!Global.JudgeHasNextOPScene()) GreyOut(box.GetChild(0));
        ReportResult();

        yield return new WaitForSeconds(MaterialSeconds);
        if (headerImage.SceneObject.GetComponent<Image>() is { } glowing) glowing.Material = null;
    }

    /// <summary>Tells the host what the run did (the steps the drill reported to the practice list) and its result.</summary>
    void ReportResult()
    {
        int mode = Global.curOPId;
        if (!Passed && mode != OPMode.Exam) return;
        int result = Passed ? mode : OPResult.ExamFailed;
        if (OptStepListPanel.instance is { } list) Global.RecordRun(list.EndRun(result));
        Global.CompleteMission(result);
    }

    void ScaleTo(Transform part, Vector3 scale, float seconds) =>
        Tween.To(() => part.LocalScale, s => part.LocalScale = s, scale, seconds, this);

    /// <summary>Fades the part in: through its canvas group when it has one (a button with its label), otherwise its
    /// graphic, or the text below it when <paramref name="textOnly"/>.</summary>
    protected void FadeIn(Transform part, bool textOnly = false)
    {
        if (!textOnly && part.SceneObject.GetComponent<CanvasGroup>() is { } group)
        {
            Tween.To(() => group.Alpha, a => group.Alpha = a, 1f, FadeSeconds, this);
            return;
        }
        Graphic? graphic = textOnly ? part.SceneObject.GetComponentInChildren<Text>() : part.SceneObject.GetComponent<Graphic>();
        if (graphic is null)
        {
            Log.Error($"{GetType().Name} '{Name}': \"{part.Name}\" has nothing to fade in");
            return;
        }
        Tween.To(() => graphic.Color.A, a => graphic.Color = graphic.Color with { A = a }, 1f, FadeSeconds, this);
    }

    protected void Fill(Image image, float seconds)
    {
        image.FillAmount = 0f;
        Tween.To(() => image.FillAmount, f => image.FillAmount = f, 1f, seconds, this);
    }

    static void GreyOut(Transform next)
    {
        if (next.SceneObject.GetComponent<Button>() is not { } button) return;
        button.Interactable = false;
        var colors = button.Colors;
        colors.DisabledColor = NoNextColor;
        button.Colors = colors;
    }
}
