namespace norvane.fz;

/// <summary>Narration: its source plays at the stored narration volume.</summary>
public sealed class SpeakVolumeMono : StoredVolumeMono
{
    protected override float StoredVolume => AudioMgr.instance.speakValue;

    protected override void Subscribe(AudioMgr manager, Action onChanged) => manager.onSpeakVolumeChangedAction += onChanged;

    protected override void Unsubscribe(AudioMgr manager, Action onChanged) => manager.onSpeakVolumeChangedAction -= onChanged;
}
