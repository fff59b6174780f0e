namespace Engine;

/// <summary>Plays a timeline asset on the objects of its scene. While playing, the tracks are evaluated in the
/// timelines phase of each frame, after the time advanced by the scaled time of the frame; at the duration it holds
/// and stays playing, so the end can be seen. The time counts only frames played through: the frame in which playing
/// begins, or in which the time is set, shows that time as it is. A time that is set is shown by the next
/// evaluation: <see cref="Evaluate"/>, or the frame's own while playing.
/// Track paths start with the name of a root object of the player's scene; they are bound on first use and again
/// after <see cref="Rebind"/>, another asset or another <see cref="AudioSource"/>.</summary>
public sealed class TimelinePlayer : Behaviour
{
    [SerializeField] TimelineAsset? asset;
    [SerializeField] bool playOnAwake;
    [SerializeField] AudioSource? audioSource;

    TimelineGraph? graph;
    double time;
    bool playing;
    bool holdThisFrame;

    /// <summary>The timeline played. Another asset stops the clips of the old one and starts at time 0; whether the
    /// player plays does not change.</summary>
    public TimelineAsset? Asset
    {
        get => asset;
        set
        {
            if (ReferenceEquals(asset, value)) return;
            Unbind();
            asset = value;
            time = 0;
            holdThisFrame = true;
        }
    }

    /// <summary>Play when the player first starts (before the first per-frame updates), so behaviours that wake with
    /// it can still switch this off.</summary>
    public bool PlayOnAwake { get => playOnAwake; set => playOnAwake = value; }

    /// <summary>Seconds from the start, from 0 to <see cref="Duration"/> (values outside are brought inside).</summary>
    public double Time
    {
        get => time;
        set
        {
            time = double.IsNaN(value) ? 0 : Math.Clamp(value, 0, Duration);
            holdThisFrame = true;
            graph?.Jumped();
        }
    }

    public double Duration => asset?.Duration ?? 0;

    /// <summary>Where audio tracks without a target play: the source the document names ("audioSource"), otherwise
    /// one of the player's own, added to its object (without play on awake) when first asked for. Its own is a source
    /// of its own even when the object has others, whose clips the tracks would otherwise replace. Another source
    /// takes effect from the next evaluation.</summary>
    public AudioSource AudioSource
    {
        get
        {
            if (!EngineObject.IsAlive(audioSource))
            {
                audioSource = SceneObject.AddComponent<AudioSource>();
                audioSource.PlayOnAwake = false;
            }
            return audioSource;
        }
        set
        {
            if (ReferenceEquals(audioSource, value)) return;
            Unbind();
            audioSource = value;
        }
    }

    public bool IsPlaying => playing;

    /// <summary>Starts or resumes playing from the current time.</summary>
    public void Play()
    {
        if (playing) return;
        playing = true;
        holdThisFrame = true;
    }

    /// <summary>Stops advancing; the clips that were playing hear that they stopped, after the player stopped playing.</summary>
    public void Pause()
    {
        if (!playing) return;
        playing = false;
        graph?.Stop();
    }

    /// <summary>Plays on from where the player was paused.</summary>
    public void Resume() => Play();

    /// <summary>Puts the bound objects in the state of the current time now.</summary>
    public void Evaluate() => Graph?.Evaluate(time, playing);

    /// <summary>Every track of the asset that acts on the scene, in timeline order; <see cref="TimelineTrack.Group"/>
    /// tells the group each sits in.</summary>
    public IReadOnlyList<OutputTrack> OutputTracks => asset?.OutputTracks ?? [];

    /// <summary>The object <paramref name="track"/> is bound to for this player, or null.</summary>
    public SceneObject? GetBinding(OutputTrack track) => Graph?.TargetOf(track);

    /// <summary>Finds the tracks' objects again at the next use (after objects were made or renamed).</summary>
    public void Rebind() => Unbind();

    TimelineGraph? Graph
    {
        get
        {
            if (graph is null && asset is not null) graph = new TimelineGraph(this, asset);
            return graph;
        }
    }

    protected override void OnEnable() => TimelineSystem.For(EngineRuntime.Require()).Add(this);

    protected override void Start()
    {
        if (playOnAwake) Play();
    }

    protected override void OnDisable()
    {
        Pause();
        if (EngineRuntime.Current is { } runtime) TimelineSystem.For(runtime).Remove(this);
    }

    internal void Advance(float deltaTime)
    {
        if (!playing) return;
        if (!holdThisFrame) time = Math.Min(time + deltaTime, Duration);
        holdThisFrame = false;
        Evaluate();
    }

    void Unbind()
    {
        if (playing) graph?.Stop();
        graph = null;
    }
}
