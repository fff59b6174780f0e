using Engine;

namespace norvane.fz;

/// <summary>Starts a practice scene on the host controller: in exam mode a learner new to practising first sees the
/// new-user guide; the fire-lift check has a guide of its own and goes straight to the spoken guide.</summary>
public sealed class ZhuJiOptScene : OptSceneBase
{
    public const string FireLiftScenePrefix = "检查、测试消防电梯";

    protected override bool MutesStudyObjectsInExam => false;

    protected override void StartExam()
    {
        if (SceneManager.ActiveScene.Name.StartsWith(FireLiftScenePrefix, StringComparison.Ordinal)) PlayAudioGuild();
        else PlayNewGuild();
    }
}
