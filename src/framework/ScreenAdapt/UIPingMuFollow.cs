using Engine;

namespace norvane.fz;

/// <summary>Puts its object at the world position of another once, when it starts.</summary>
public sealed class UIPingMuFollow : Behaviour
{
    public Transform? pingmuFollow;

    protected override void Start()
    {
        if (pingmuFollow is null)
        {
            Log.Error($"UIPingMuFollow on '{Name}': nothing to follow; set 'pingmuFollow' in the scene");
            return;
        }
        Transform.Position = pingmuFollow.Position;
    }
}
