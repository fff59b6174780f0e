using Engine;

namespace norvane.fz;

/// <summary>Holds the audio source of its own object at one of the stored volumes times <see cref="ratio"/>, and
/// follows changes of that volume while enabled. Without an audio source it does nothing.</summary>
public abstract class StoredVolumeMono : Behaviour
{
    public float ratio = 1f;

    protected AudioSource? audioSource;
    readonly Action refresh;
    // Unsubscribing goes to the manager subscribed to: asking for the manager while the engine shuts down would
    // make a new one in the dying run.
    AudioMgr? subscribedTo;

    protected StoredVolumeMono() => refresh = RefreshVolume;

    /// <summary>The stored volume this component applies.</summary>
    protected abstract float StoredVolume { get; }

    protected abstract void Subscribe(AudioMgr manager, Action onChanged);
    protected abstract void Unsubscribe(AudioMgr manager, Action onChanged);

    protected override void Awake() => audioSource = GetComponent<AudioSource>();

    protected override void OnEnable()
    {
        RefreshVolume();
        subscribedTo = AudioMgr.instance;
        Subscribe(subscribedTo, refresh);
    }

    protected override void OnDisable()
    {
        if (subscribedTo is null)
            return;
        Unsubscribe(subscribedTo, refresh);
        subscribedTo = null;
    }

    void RefreshVolume()
    {
        if (audioSource is not null)
            audioSource.Volume = StoredVolume * ratio;
    }
}
