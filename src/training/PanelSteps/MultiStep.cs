using Engine;

namespace norvane.fz;

/// <summary>One part of an answer in several parts: its pointing hand and the events that keep the scene in the
/// part's state while the timeline stays in [<see cref="openTimer"/>, <see cref="closeTimer"/>].</summary>
[Serializable]
public sealed class MultiStep
{
    public EngineEvent? openEvent;
    public EngineEvent? closeEvent;
    public float openTimer;
    public float closeTimer;
    public string name = "";
    public SceneObject? hand;
    public bool isOpen;
}
