using System.Diagnostics.CodeAnalysis;
using Engine;

namespace norvane.fz;

/// <summary>Makes countdowns and keeps the one behaviour that runs them.</summary>
public static class CountTimeMgr
{
    const string ObjectName = "【CountTimeObject】";

    static CountTimeBehaviour? _countTimeObject;

    /// <summary>The behaviour that runs every countdown. Its object belongs to the current scene, so after a
    /// scene change (or a new engine) the next use makes a new one.</summary>
    public static CountTimeBehaviour CountTimeObject
    {
        get
        {
            EnsureCountTimeObject();
            return _countTimeObject;
        }
    }

    /// <summary>A stopped countdown of <paramref name="time"/> seconds in steps of 0.1 s of game time; none when
    /// <paramref name="time"/> is 0 or less.</summary>
    public static CountTimeModel? Count(float time) => Count(time, UpdateLevel.S0, isRealTime: false);

    public static CountTimeModel? Count(float time, UpdateLevel level) => Count(time, level, isRealTime: false);

    public static CountTimeModel? Count(float time, bool isRealTime) => Count(time, UpdateLevel.S0, isRealTime);

    public static CountTimeModel? Count(float time, UpdateLevel level, bool isRealTime)
    {
        EnsureCountTimeObject();
        return time > 0f ? new CountTimeModel(time, level, isRealTime) : null;
    }

    [MemberNotNull(nameof(_countTimeObject))]
    static void EnsureCountTimeObject()
    {
        if (EngineObject.IsAlive(_countTimeObject)) return;
        _countTimeObject = new SceneObject(ObjectName).AddComponent<CountTimeBehaviour>();
    }
}
