using Engine;

namespace norvane.fz;

/// <summary>Runs the routines of every countdown; it lives on "【CountTimeObject】" in the current scene.</summary>
public sealed class CountTimeBehaviour : Behaviour
{
    public void PrintT(string msg) => Log.Info(msg);
}
