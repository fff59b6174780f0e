using Engine;

namespace norvane.fz;

/// <summary>A <see cref="LongClickHelper"/> with two more events, from the sixth and from the seventh repeat on.</summary>
public class LongClickHelper_xfgb : LongClickHelper
{
    public EngineEvent? m_OnLongpress6;
    public EngineEvent? m_OnLongpress7;

    public override void helper()
    {
        base.helper();
        if (curCount >= 6) m_OnLongpress6?.Invoke();
        if (curCount >= 7) m_OnLongpress7?.Invoke();
    }
}
