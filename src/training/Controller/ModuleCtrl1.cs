namespace norvane.fz;

/// <summary>The smallest module controller: study mode plays after a short wait; exam mode first speaks the exam
/// instruction from the audio source of its own object (shown written out, and skippable, where the scene has the
/// box), then plays from just before the first pause.</summary>
public class ModuleCtrl1 : ModuleCtrlBase
{
    protected override void BeginPlayback() => StartPlaybackRoutine();
}
