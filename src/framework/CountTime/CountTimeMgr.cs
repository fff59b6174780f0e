using Engine;

namespace norvane.fz;

/// <summary>Makes countdowns and keeps the one behaviour that runs them.</summary>
public static class CountTimeMgr
{
    const string ObjectName = "【CountTimeObject】";

    static readonly RunLocal<CountTimeBehaviour?> countTimeObject = new("CountTimeMgr.CountTimeObject");

    /// <summary>The behaviour of this run that runs every countdown. Its object belongs to the current scene, so after a
    /// scene change the next use makes a new one.</summary>
    public static CountTimeBehaviour CountTimeObject => EnsureCountTimeObject();

    /// <summary>A stopped countdown of <paramref name="time"/> seconds in steps of 0.1 s of game time; none when
    /// <paramref name="time"/> is 0 or less.</summary>
    public static CountTimeModel? Count(float time) => Count(time, UpdateLevel.S0, isRealTime: false);

    public static CountTimeModel? Count(float time, UpdateLevel level) => Count(time, level, isRealTime: false);

    public static CountTimeModel? Count(float time, bool isRealTime) => Count(time, UpdateLevel.S0, isRealTime);

    public static CountTimeModel? Count(float time, UpdateLevel level, bool isRealTime)
    {
        _ = EnsureCountTimeObject();
        return time > 0f ? new CountTimeModel(time, level, isRealTime) : null;
    }

    static CountTimeBehaviour EnsureCountTimeObject()
    {
        if (countTimeObject.Value is { } made && EngineObject.IsAlive(made)) return made;
        return countTimeObject.Value = new SceneObject(ObjectName).AddComponent<CountTimeBehaviour>();
    }
}
