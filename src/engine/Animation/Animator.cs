namespace Engine;

/// <summary>A value an <see cref="Animator"/> track changes on its own object.</summary>
public enum AnimatedProperty
{
    /// <summary>The local scale's x and y together.</summary>
    Scale,
    ScaleX,
    ScaleY,
    LocalPositionX,
    LocalPositionY,
    /// <summary>The alpha of the object's canvas group.</summary>
    CanvasGroupAlpha,
    /// <summary>The alpha of the colour of the object's graphic.</summary>
    GraphicAlpha,
}

/// <summary>A property's value at a time of the clip.</summary>
[Serializable]
public sealed class AnimatorKey
{
    [SerializeField] float time;
    [SerializeField] float value;

    public AnimatorKey() { }

    public AnimatorKey(float time, float value)
    {
        this.time = time;
        this.value = value;
    }

    public float Time => time;
    public float Value => value;
}

/// <summary>Keys on one property, in ascending time; values between keys are interpolated linearly and held
/// before the first key and after the last.</summary>
[Serializable]
public sealed class AnimatorTrack
{
    [SerializeField] AnimatedProperty property;
    [SerializeField] List<AnimatorKey> keys = new();

    public AnimatorTrack() { }

    public AnimatorTrack(AnimatedProperty property, params AnimatorKey[] keys)
    {
        this.property = property;
        this.keys = [.. keys];
    }

    public AnimatedProperty Property => property;
    public IReadOnlyList<AnimatorKey> Keys => keys;

    public float Evaluate(float time)
    {
        if (time <= keys[0].Time) return keys[0].Value;
        for (int i = 1; i < keys.Count; i++)
        {
            var (a, b) = (keys[i - 1], keys[i]);
            if (time > b.Time) continue;
            float span = b.Time - a.Time;
            return span <= 0f ? b.Value : a.Value + (b.Value - a.Value) * ((time - a.Time) / span);
        }
        return keys[^1].Value;
    }

    /// <summary>Why the track cannot play, or null when it can.</summary>
    internal string? Problem()
    {
        if (keys.Count == 0) return "has no keys";
        for (int i = 1; i < keys.Count; i++)
            if (keys[i].Time < keys[i - 1].Time)
                return $"has key {i} at {keys[i].Time} s before key {i - 1} at {keys[i - 1].Time} s; order the keys by time";
        return null;
    }
}

/// <summary>A looping animation: tracks on properties of one object. It lasts <see cref="Length"/> seconds,
/// or up to its last key when no length is given.</summary>
[Serializable]
public sealed class AnimatorClip
{
    [SerializeField] float length;
    [SerializeField] List<AnimatorTrack> tracks = new();

    public AnimatorClip() { }

    public AnimatorClip(float length, params AnimatorTrack[] tracks)
    {
        this.length = length;
        this.tracks = [.. tracks];
    }

    public IReadOnlyList<AnimatorTrack> Tracks => tracks;

    public float Length => length > 0f
        ? length
        : tracks.Where(t => t.Keys.Count > 0).Select(t => t.Keys[^1].Time).DefaultIfEmpty(0f).Max();
}

/// <summary>Plays its clip in a loop on its own object while enabled, in game time (a highlight pulse). Enabling
/// starts the clip from the beginning; disabling stops it and puts the animated properties back as they were.</summary>
public sealed class Animator : Behaviour
{
    [SerializeField] AnimatorClip clip = new();
    [SerializeField] float speed = 1f;

    readonly List<AnimatorTrack> playing = new();
    readonly Dictionary<AnimatedProperty, float> startValues = new();
    float time;
    float length;

    /// <summary>The clip; giving a playing animator another clip stops the old one and starts the new one.</summary>
    public AnimatorClip Clip
    {
        get => clip;
        set
        {
            if (IsActiveAndEnabled) Stop();
            clip = value;
            if (IsActiveAndEnabled) Play();
        }
    }

    /// <summary>Clip seconds per second of game time.</summary>
    public float Speed { get => speed; set => speed = value; }

    /// <summary>Where in the clip the animation is, in seconds.</summary>
    public float PlaybackTime => time;

    protected override void OnEnable() => Play();

    protected override void OnDisable() => Stop();

    protected override void Update()
    {
        if (playing.Count == 0) return;
        time = length > 0f ? (time + Time.DeltaTime * speed) % length : 0f;
        if (time < 0f) time += length;
        Evaluate();
    }

    void Play()
    {
        time = 0f;
        length = clip.Length;
        foreach (var track in clip.Tracks)
        {
            if (Problem(track) is { } problem)
            {
                Log.Error($"Animator on '{Name}': the {track.Property} track {problem}");
                continue;
            }
            playing.Add(track);
            foreach (var channel in Channels(track.Property)) startValues.TryAdd(channel, Read(channel));
        }
        Evaluate();
    }

    void Stop()
    {
        foreach (var (channel, value) in startValues) Write(channel, value);
        playing.Clear();
        startValues.Clear();
    }

    void Evaluate()
    {
        foreach (var track in playing)
        {
            float value = track.Evaluate(time);
            if (track.Property == AnimatedProperty.Scale)
            {
                Write(AnimatedProperty.ScaleX, value);
                Write(AnimatedProperty.ScaleY, value);
            }
            else Write(track.Property, value);
        }
    }

    string? Problem(AnimatorTrack track) => track.Problem() ?? track.Property switch
    {
        AnimatedProperty.CanvasGroupAlpha when GetComponent<CanvasGroup>() is null => "needs a CanvasGroup on the object; add one or remove the track",
        AnimatedProperty.GraphicAlpha when GetComponent<Graphic>() is null => "needs a graphic (an image or a text) on the object; add one or remove the track",
        _ => null,
    };

    static AnimatedProperty[] Channels(AnimatedProperty property) =>
        property == AnimatedProperty.Scale ? [AnimatedProperty.ScaleX, AnimatedProperty.ScaleY] : [property];

    float Read(AnimatedProperty channel) => channel switch
    {
        AnimatedProperty.ScaleX => Transform.LocalScale.X,
        AnimatedProperty.ScaleY => Transform.LocalScale.Y,
        AnimatedProperty.LocalPositionX => Transform.LocalPosition.X,
        AnimatedProperty.LocalPositionY => Transform.LocalPosition.Y,
        AnimatedProperty.CanvasGroupAlpha => GetComponent<CanvasGroup>()!.Alpha,
        AnimatedProperty.GraphicAlpha => GetComponent<Graphic>()!.Color.A,
        _ => throw new ArgumentOutOfRangeException(nameof(channel), channel, "Not a single animated value"),
    };

    void Write(AnimatedProperty channel, float value)
    {
        var t = Transform;
        switch (channel)
        {
            case AnimatedProperty.ScaleX: t.LocalScale = t.LocalScale with { X = value }; break;
            case AnimatedProperty.ScaleY: t.LocalScale = t.LocalScale with { Y = value }; break;
            case AnimatedProperty.LocalPositionX: t.LocalPosition = t.LocalPosition with { X = value }; break;
            case AnimatedProperty.LocalPositionY: t.LocalPosition = t.LocalPosition with { Y = value }; break;
            case AnimatedProperty.CanvasGroupAlpha when GetComponent<CanvasGroup>() is { } group: group.Alpha = value; break;
            case AnimatedProperty.GraphicAlpha when GetComponent<Graphic>() is { } graphic: graphic.Color = graphic.Color with { A = value }; break;
        }
    }
}
