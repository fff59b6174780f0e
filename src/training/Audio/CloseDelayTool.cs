namespace norvane.fz;

/// <summary>Hides its object <see cref="delaySecond"/> seconds of real time after each time it is shown.</summary>
public sealed class CloseDelayTool : Engine.Behaviour
{
    public float delaySecond = 0.15f;

    CountTimeModel? countdown;

    protected override void OnEnable()
    {
        countdown = CountTimeMgr.Count(delaySecond, isRealTime: true);
        if (countdown is null)
        {
            SceneObject.SetActive(false);
            return;
        }
        countdown.OnEnd(() => SceneObject.SetActive(false)).Begin();
    }

    // A countdown left running would hide the object early if it is shown again before that countdown ends.
    protected override void OnDisable()
    {
        countdown?.Stop();
        countdown = null;
    }
}
