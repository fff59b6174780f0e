using Engine;

/// <summary>The loading picture's bar while the launcher works without a known amount: its fill sweeps across the
/// track and back, so a start that waits for the network does not look stopped. Real time, so it moves whatever the
/// time scale.</summary>
public sealed class BusyBar : Behaviour
{
    /// <summary>Seconds of one sweep from one end of the track to the other.</summary>
    public float sweepSeconds = 1.2f;

    RectTransform? fill;

    protected override void Awake()
    {
        fill = Transform.Find("Fill") as RectTransform;
        if (fill is null) Log.Error($"{SceneObject.Name}: the busy bar has no child \"Fill\" to sweep; the bar stays still");
    }

    protected override void Update()
    {
        if (fill is null || sweepSeconds <= 0) return;
        float track = ((RectTransform)Transform).Rect.Width - fill.Rect.Width;
        float phase = Time.RealTime / sweepSeconds % 2f;
        float along = phase <= 1f ? phase : 2f - phase;
        // Eased at the ends so the fill turns rather than bounces.
        float eased = along * along * (3f - 2f * along);
        fill.AnchoredPosition = new(-track / 2f + eased * track, fill.AnchoredPosition.Y);
    }
}
