namespace norvane.fz;

/// <summary>Narration: its source plays at the stored narration volume.</summary>
public sealed class SpeakVolumeMono : StoredVolumeMono
{
    protected override float StoredVolume => AudioMgr.instance.speakValue;

    protected override void Subscribe(Action onChanged) => AudioMgr.instance.onSpeakVolumeChangedAction += onChanged;

    protected override void Unsubscribe(Action onChanged) => AudioMgr.instance.onSpeakVolumeChangedAction -= onChanged;
}
