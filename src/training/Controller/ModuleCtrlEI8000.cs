using System.Globalization;
using Engine;

namespace norvane.fz;

/// <summary>The EI8000 controller panel: study plays its own timeline with its own objects; the exams of a procedure
/// take turns over its variants (other alarm addresses, other faults) for the run of the application.</summary>
public sealed class ModuleCtrlEI8000 : ModuleCtrlBase2
{
    /// <summary>One exam variant: its timeline and the objects only it shows.</summary>
    [Serializable]
    public sealed class Exam
    {
        public TimelineAsset? timeline;
        public List<SceneObject> lisGo = new();
    }

    public TimelineAsset? studyTimeline;
    public List<SceneObject> lisStudyGo = new();
    public List<Exam> lisRandomExam = new();

    protected override void Awake()
    {
        base.Awake();
        foreach (var go in lisStudyGo) go.SetActive(!IsExam);
        var timeline = studyTimeline;
        if (IsExam && lisRandomExam.Count > 0)
        {
            var procedure = Host.curProcedure;
            int chosen = ExamRotation.instance.Next(procedure.parent + procedure.zhujiIndex.ToString(CultureInfo.InvariantCulture), lisRandomExam.Count);
            for (int i = 0; i < lisRandomExam.Count; i++)
                foreach (var go in lisRandomExam[i].lisGo) go.SetActive(i == chosen);
            timeline = lisRandomExam[chosen].timeline;
        }
        if (timeline is not null && GetComponent<TimelinePlayer>() is { } player) player.Asset = timeline;
    }

    protected override void Start()
    {
        base.Start();
        moduleTopPanel?.RefershZhuJi("", "");
    }
}

/// <summary>Which exam variant each procedure played last, for the run of the application (it is not stored).</summary>
public sealed class ExamRotation
{
    /// <summary>The variant last chosen, by procedure key.</summary>
    public readonly Dictionary<string, int> dicExamIndex = new(StringComparer.Ordinal);

    public static ExamRotation instance =>
        (EngineRuntime.Current ?? throw new InvalidOperationException("No engine is running: the exam rotation lives in a running engine"))
        .Service(() => new ExamRotation());

    /// <summary>The variant the next exam of <paramref name="key"/> plays: 0 the first time, then each in turn of
    /// <paramref name="count"/>.</summary>
    public int Next(string key, int count)
    {
        int chosen = dicExamIndex.TryGetValue(key, out int last) && last + 1 < count ? last + 1 : 0;
        dicExamIndex[key] = chosen;
        return chosen;
    }
}
