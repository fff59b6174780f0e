namespace norvane.fz;

/// <summary>Starts a hands-on practice scene: in exam mode its study objects fall silent and the spoken guide leads
/// straight into the exam.</summary>
public sealed class ShiCaoOptScene : OptSceneBase
{
    protected override bool MutesStudyObjectsInExam => true;

    protected override void StartExam() => PlayAudioGuild();
}
